using System.Numerics;
using Engine;
using Game.Content;
using Lumora.Controller;

namespace Lumora.Tests.Enemies;

/// <summary>A floor, the tuning, and a log of every call the enemies make into the rest of the game.</summary>
public abstract class EnemyTest : GameTest
{
    protected readonly List<string> calls = new();

    protected EnemyTest()
    {
        Tuning.EnsureGameData();
        EnemyLinks.IsStartGame = _ => true;
        EnemyLinks.VibrateShort = () => calls.Add("vibrate");
        EnemyLinks.ShakeCamera = s => calls.Add("shake " + s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        EnemyLinks.HeroShowPerform = _ => calls.Add("perform");
        EnemyLinks.HeroCheckEnd = _ => calls.Add("checkEnd");
        EnemyLinks.HeroShieldBack = _ => calls.Add("shieldBack");
        EnemyLinks.HeroOnHit = (_, _, _) => calls.Add("heroHit");
        EnemyLinks.OnCombo = () => calls.Add("combo");
        EnemyLinks.KillEnemy = () => calls.Add("killEnemy");
    }

    protected static GameObject Floor(float top = 0f)
    {
        var go = new GameObject("Floor") { tag = "Ground" };
        go.transform.position = new Vector3(0f, top - 0.5f, EnemyController.PlayPlaneZ);
        go.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 6f);
        return go;
    }

    /// <summary>A copy of an enemy prefab standing on the floor at <paramref name="x"/>.</summary>
    protected static EnemyController Spawn(string path, float x = 0f, bool tutorial = false)
    {
        var prefab = Resources.Load<GameObject>(path) ?? throw new Xunit.Sdk.XunitException($"no prefab '{path}'");
        var go = Object.Instantiate(prefab);
        go.transform.position = new Vector3(x, 0.02f, EnemyController.PlayPlaneZ);
        var e = go.GetComponent<EnemyController>()!;
        e.isTutorial = tutorial;
        return e;
    }

    /// <summary>The thrower holds its barrel before it, as a room's "barrel" option makes it.</summary>
    protected static ThrowEnemy HoldingBarriel(EnemyController e)
    {
        var t = (ThrowEnemy)e;
        t.isHasBarriel = true;
        t.barriel!.SetActive(true);
        return t;
    }

    /// <summary>A hero stand-in: tagged and layered like the hero, carrying its controller.</summary>
    protected static PlayerController Hero(float x)
    {
        var go = new GameObject("Hero") { tag = "Player", layer = GameLayers.Player };
        go.transform.position = new Vector3(x, 0.8f, EnemyController.PlayPlaneZ);
        return go.AddComponent<PlayerController>();
    }

    /// <summary>A hero stand-in with a body, so that hit volumes meet it, on the layer of a standing or a moving hero.</summary>
    protected static PlayerController Body(float x, bool moving)
    {
        var hero = Hero(x);
        // Only its layer matters here: the hero's own code, which moves it between the two, stays off.
        hero.enabled = false;
        hero.gameObject.layer = moving ? GameLayers.PlayerMove : GameLayers.Player;
        hero.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        hero.gameObject.AddComponent<SphereCollider>().radius = 0.4f;
        return hero;
    }

    protected static void MoveTo(PlayerController hero, Vector3 p) => hero.transform.position = p;
}
