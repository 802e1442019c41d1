using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Player;
using Lumora.Controller;

namespace Lumora.Tests.Player;

/// <summary>
/// A small room built in code around the hero: a floor, a ceiling and two walls (thin tagged boxes with their
/// <see cref="ReferenceENV"/>), with rock behind them, the touch surface and the pools of the gameplay scene,
/// and the hero from its prefab. Input goes through the real pointer path.
/// </summary>
public abstract class HeroTest : GameTest
{
    public const float PlayZ = -6.9f;
    protected const float FloorY = 0f, CeilingY = 7f, LeftX = -5f, RightX = 5f;

    protected GameObject floor = null!, ceiling = null!, leftWall = null!, rightWall = null!;
    protected PlayerController hero = null!;
    protected ListenInput input = null!;

    protected HeroTest(InputScript? script = null) : base(script)
    {
        Tuning.EnsureGameData();
        PlayerController.random = new Random(7);
    }

    /// <summary>The surfaces of the room; <paramref name="ceilingY"/> moves the ceiling's face.</summary>
    protected void BuildRoom(float ceilingY = CeilingY)
    {
        floor = Surface("Ground", ENV_TYPE.GROUND, new Vector3(0, FloorY, PlayZ), Vector3.UnitY, 10f);
        ceiling = Surface("Celing", ENV_TYPE.CELING, new Vector3(0, ceilingY, PlayZ), -Vector3.UnitY, 10f);
        // A wall whose face looks right stands on the hero's left.
        leftWall = Surface("Wall", ENV_TYPE.WALL_LEFT, new Vector3(LeftX, ceilingY / 2, PlayZ), Vector3.UnitX, ceilingY);
        rightWall = Surface("Wall", ENV_TYPE.WALL_RIGHT, new Vector3(RightX, ceilingY / 2, PlayZ), -Vector3.UnitX, ceilingY);
        input = GamePlayScene.BuildTouchSurface();
        var pools = new GameObject("ControlPool").AddComponent<ControlPool>();
        pools.listPool.Add(new ItemPool(POOL_TYPE.FX_WEB, 2, Resources.Load<GameObject>(ResourcePaths.WebSplash)!));
    }

    /// <summary>A surface: a thin box whose face is at <paramref name="face"/>, rock behind it, a reference point on the face.</summary>
    protected static GameObject Surface(string tag, ENV_TYPE type, Vector3 face, Vector3 normal, float length)
    {
        var go = new GameObject(tag + " " + type) { tag = tag, layer = GameLayers.Default };
        bool horizontal = MathF.Abs(normal.Y) > 0.5f;
        go.transform.position = face - normal * 0.03f;
        go.AddComponent<BoxCollider>().size = horizontal ? new Vector3(length, 0.1f, 2f) : new Vector3(0.1f, length, 2f);
        var env = go.AddComponent<ReferenceENV>();
        env.envType = type;
        var pos = new GameObject("posCheck", go.transform);
        pos.transform.position = face;
        env.posCheck = pos.transform;

        var rock = new GameObject("Rock") { layer = GameLayers.Default };
        rock.transform.position = face - normal * 0.6f;
        rock.AddComponent<BoxCollider>().size = horizontal ? new Vector3(length, 1f, 2f) : new Vector3(1f, length, 2f);
        return go;
    }

    /// <summary>
    /// The hero standing on the floor at <paramref name="x"/>, facing right or left, after its first frames; play
    /// has begun (the hero takes presses) unless <paramref name="started"/> is false.
    /// </summary>
    protected PlayerController SpawnHero(float x, bool faceRight = true, float y = FloorY + CONFIG.POS_GROUND, bool started = true)
    {
        var go = Object.Instantiate(Resources.Load<GameObject>(ResourcePaths.Hero)!);
        go.transform.position = new Vector3(x, y, PlayZ);
        go.transform.localScale = new Vector3(1, 1, faceRight ? 1 : -1);
        hero = go.GetComponent<PlayerController>()!;
        hero.isStartGame = started;
        host.Run(0.2);
        return hero;
    }

    // The pointer, in picture pixels; the aim follows the drag, not where on the picture it happens.
    protected static readonly Vector2 PressPoint = new(270, 300);

    protected void Press(Vector2 at)
    {
        host.SetPointer(at, true);
        host.Step();
    }

    protected void Drag(Vector2 to, int frames = 3)
    {
        host.SetPointer(to, true);
        for (int i = 0; i < frames; i++) host.Step();
    }

    protected void Release(Vector2 at)
    {
        host.SetPointer(at, false);
        host.Step();
    }

    /// <summary>Press, hold long enough not to be a tap, drag by <paramref name="drag"/> pixels, release.</summary>
    protected void Swipe(Vector2 drag, double holdSeconds = 0.3)
    {
        Press(PressPoint);
        Drag(PressPoint + drag, 2);
        host.Run(holdSeconds);
        Release(PressPoint + drag);
    }

    /// <summary>A drag whose aim is exactly <paramref name="aim"/> (a screen direction) for the hero's facing now.</summary>
    protected Vector2 DragFor(Vector2 aim, float length = 200f)
    {
        // The aiming origin lies 30 pixels behind the press point.
        var origin = PressPoint + new Vector2(-30f * hero.Facing, 0f);
        return origin + Vector2.Normalize(aim) * length - PressPoint;
    }

    /// <summary>Presses, drags to aim along <paramref name="aim"/> and holds a moment; the drag to release at comes back.</summary>
    protected Vector2 AimAlong(Vector2 aim)
    {
        var drag = DragFor(aim);
        Press(PressPoint);
        Drag(PressPoint + drag, 2);
        host.Run(0.3);
        return drag;
    }

    protected bool RunUntil(Func<bool> condition, double seconds) => host.RunUntil(condition, (int)(seconds * 60) + 1);
}
