using System.Numerics;
using Engine;
using Game.Content.Enemies;
using Lumora.Controller;

namespace Lumora.Tests.Combat;

/// <summary>What the player sees of the aim while holding a press: where the web goes, what is in the way, how long slow motion lasts.</summary>
public class AimGuideTests : CombatTest
{
    Camera camera = null!;

    void BuildWithCamera(float ceilingY = CeilingY)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 3.5f, PlayZ - 20f);
        camera = go.AddComponent<Camera>();
        BuildArena(ceilingY: ceilingY);
    }

    static LineRenderer GuidePart(string name) =>
        GameObject.Find(name)?.GetComponent<LineRenderer>() ?? throw new Xunit.Sdk.XunitException($"no aim guide part '{name}'");

    /// <summary>Whether <paramref name="p"/> lies on the camera's line of sight through <paramref name="seen"/>: it shows on the same pixel.</summary>
    void SeenAt(Vector3 p, Vector3 seen)
    {
        var eye = camera.transform.position;
        var off = Vector3.Cross(Vector3.Normalize(p - eye), Vector3.Normalize(seen - eye)).Length();
        Assert.True(off < 1e-3f, $"{p} is not seen where {seen} is");
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 2f)]
    public void The_dotted_line_runs_from_the_hero_to_the_point_the_web_reaches_and_the_hero_goes_there(float x, float y)
    {
        BuildWithCamera();
        var drag = AimAlong(new Vector2(x, y));
        var dots = GuidePart("Dots");
        Assert.True(dots.enabled);
        Assert.True(dots.dotSpacing > 0f);
        Assert.True(GuidePart("Marker").enabled);

        Assert.True(Physics.Raycast(hero.transform.position, hero.AimDirection(), out var hit, float.PositiveInfinity, LayerMask.GetMask("Default")));
        SeenAt(dots.GetPosition(0), hero.transform.position);
        SeenAt(dots.GetPosition(1), hit.point);
        var surface = hit.transform.gameObject;

        Release(PressPoint + drag);
        Assert.True(RunUntil(() => hero.actionState == ACTION_STATE.IDLE && hero.lastTarget == surface, 2));
        Assert.False(dots.enabled);
    }

    [Fact]
    public void An_enemy_in_the_line_of_aim_is_ringed_and_the_ring_goes_when_the_aim_leaves_it()
    {
        BuildWithCamera();
        var enemy = Enemy(EnemyKind.Sword, 3f);
        var drag = AimAlong(new Vector2(1f, 0f));
        var ring = GuidePart("Blocker");
        Assert.True(ring.enabled);
        var centre = Vector3.Zero;
        for (int i = 0; i < ring.positionCount; i++) centre += ring.GetPosition(i) / ring.positionCount;
        Assert.True(MathF.Abs(centre.X - enemy.transform.position.X) < 0.5f, $"ring at {centre}, enemy at {enemy.transform.position}");

        Drag(PressPoint + DragFor(new Vector2(0f, 1f)), 3);
        Assert.False(ring.enabled);
        Release(PressPoint + drag);
    }

    [Fact]
    public void A_press_in_flight_shows_a_ring_that_empties_over_the_two_seconds_of_slow_motion()
    {
        BuildWithCamera(ceilingY: 30f);
        Swipe(DragFor(new Vector2(0f, 1f)));
        Assert.True(RunUntil(() => hero.idleState == IDLE_STATE.AIR, 0.3));
        host.Step();
        Press(PressPoint);
        host.Step();
        var ring = GuidePart("SlowMotion");
        Assert.True(ring.enabled);
        float full = Arc(ring);
        host.Run(1.0);
        float half = Arc(ring);
        Assert.InRange(half, full * 0.35f, full * 0.65f);
        host.Run(1.1);
        Assert.False(ring.enabled);
        Release(PressPoint);
    }

    /// <summary>The ring's angle from its first point to its last, about the hero, in degrees (clockwise).</summary>
    float Arc(LineRenderer ring)
    {
        var eye = camera.transform.position;
        // Points are drawn towards the camera; their direction from the hero's line of sight is what the player sees.
        var first = ring.GetPosition(0) - eye;
        var last = ring.GetPosition(ring.positionCount - 1) - eye;
        var centre = hero.transform.position - eye;
        var a = Flat(first, centre);
        var b = Flat(last, centre);
        float angle = MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b)) * Mathf.Rad2Deg;
        // Clockwise from the top: a negative turn; a near-full ring wraps to a small positive one.
        return angle <= 0f ? -angle : 360f - angle;
    }

    static Vector2 Flat(Vector3 ray, Vector3 centre)
    {
        // Scaled onto the hero's depth, so the rays compare in the play plane.
        var onPlane = ray * (centre.Z / ray.Z) - centre;
        return new Vector2(onPlane.X, onPlane.Y);
    }
}
