using System.Numerics;
using Engine;
using Game.Content.Xmas;
using Lumora.Controller;
using Lumora.Tests.Combat;
using Lumora.View;

namespace Lumora.Tests.Xmas;

/// <summary>
/// The combat room with the Christmas hero in place of the ordinary one, the Christmas enemies from their
/// prefabs and candy, each given its score as a room file would.
/// </summary>
public abstract class XmasTest : CombatTest
{
    protected PlayerXmasController xhero = null!;

    protected void BuildXmasArena(int heroScore, float heroX = -3f)
    {
        BuildRoom();
        map = new GameObject("Map").AddComponent<MapView>();
        ui = new GameObject("UIManager").AddComponent<UIManager>();
        var go = Object.Instantiate(Resources.Load<GameObject>(ResourcePaths.XmasHero)!);
        go.transform.position = new Vector3(heroX, FloorY + CONFIG.POS_GROUND, PlayZ);
        xhero = go.GetComponent<PlayerXmasController>()!;
        xhero.score = heroScore;
        hero = xhero;
        host.Run(0.2);
        hero.isStartGame = true;
    }

    /// <summary>A Christmas enemy from "Prefabs/EnemyXmas…" on the floor at <paramref name="x"/>, facing the hero, started.</summary>
    protected T XEnemy<T>(string path, float x, int score) where T : EnemyController
    {
        var go = Object.Instantiate(Resources.Load<GameObject>(path)!);
        go.transform.position = new Vector3(x, FloorY + 0.02f, PlayZ);
        var enemy = go.GetComponent<T>()!;
        switch (enemy)
        {
            case EnemyXmasController m: m.score = score; break;
            case ThrowXmasEnemyController t: t.score = score; break;
        }
        host.Step();
        float s = enemy.transform.localScale.Y;
        enemy.transform.localScale = new Vector3(s, s, x > xhero.transform.position.X ? -s : s);
        enemy.OnStartGame();
        return enemy;
    }

    protected EnemyXmasController Melee(float x, int score) => XEnemy<EnemyXmasController>("Prefabs/EnemyXmasSword", x, score);
    protected ThrowXmasEnemyController Thrower(float x, int score) => XEnemy<ThrowXmasEnemyController>("Prefabs/EnemyXmasThrowKnife", x, score);

    protected static string Label(TextMesh? label) => label!.text;
}
