using System.Numerics;
using Engine;
using Game.Content.Enemies;
using Lumora.Controller;
using Lumora.Tests.Player;
using Lumora.View;

namespace Lumora.Tests.Combat;

/// <summary>
/// The hero's small room with a map and the flow manager, and real enemies from their prefabs standing on its
/// floor. Play has begun: the hero may act and the enemies look around.
/// </summary>
public abstract class CombatTest : HeroTest
{
    protected MapView map = null!;
    protected UIManager ui = null!;

    protected CombatTest(InputScript? script = null) : base(script) { }

    /// <summary>The room (its ceiling at <paramref name="ceilingY"/>), the map, the flow manager and the hero standing at <paramref name="heroX"/>.</summary>
    protected void BuildArena(float heroX = 0f, bool heroFacesRight = true, float ceilingY = CeilingY)
    {
        BuildRoom(ceilingY);
        map = new GameObject("Map").AddComponent<MapView>();
        ui = new GameObject("UIManager").AddComponent<UIManager>();
        SpawnHero(heroX, heroFacesRight);
        hero.isStartGame = true;
    }

    /// <summary>An enemy of <paramref name="kind"/> on the floor at <paramref name="x"/>, after its first frame, started.</summary>
    protected EnemyController Enemy(EnemyKind kind, float x, bool facesRight = false)
    {
        var go = Object.Instantiate(Resources.Load<GameObject>(kind.path)!);
        go.transform.position = new Vector3(x, FloorY + 0.02f, PlayZ);
        var enemy = go.GetComponent<EnemyController>()!;
        host.Step();
        float s = enemy.transform.localScale.Y;
        enemy.transform.localScale = new Vector3(s, s, facesRight ? s : -s);
        enemy.OnStartGame();
        return enemy;
    }

    /// <summary>The hero moved to <paramref name="x"/> over <paramref name="seconds"/> on <paramref name="layer"/>, as a slide would carry it.</summary>
    protected void Carry(float x, float seconds, int layer)
    {
        hero.gameObject.layer = layer;
        // Clear of the floor, so that no landing changes the hero's state on the way.
        hero.transform.position += new Vector3(0f, 0.2f, 0f);
        hero.direction = new Vector3(MathF.Sign(x - hero.transform.position.X), 0f, 0f);
        hero.transform.TweenMoveX(x, seconds).SetEase(Ease.Linear);
        host.Run(seconds + 0.1);
    }

    protected SCREEN_CODE Screen => ui.CurrentScreen;
}
