using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class RaycastTests : PhysicsTest
{
    // Three walls across the ray's path at x = 2, 4 and 6, on layers 8, 9 and 10.
    BoxCollider[] Walls()
    {
        var walls = new BoxCollider[3];
        for (int i = 0; i < 3; i++)
        {
            walls[i] = StaticBox(new Vector3(2f + 2f * i, 0f, 0f), new Vector3(0.2f, 4f, 4f), $"wall{i}");
            walls[i].gameObject.layer = 8 + i;
        }
        return walls;
    }

    [Theory]
    [InlineData(-1, "wall0", 1.9f)]
    [InlineData(1 << 9, "wall1", 3.9f)]
    [InlineData((1 << 9) | (1 << 10), "wall1", 3.9f)]
    [InlineData(1 << 10, "wall2", 5.9f)]
    [InlineData(1 << 11, null, 0f)]
    public void The_nearest_hit_within_the_mask(int mask, string? expected, float distance)
    {
        Walls();
        bool hit = Engine.Simulation.Physics.Raycast(Vector3.Zero, new Vector3(3f, 0f, 0f), out var h, 100f, mask);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.collider.name);
        Assert.Equal(distance, h.distance, 4);
        Assert.Equal(new Vector3(distance, 0f, 0f), h.point);
        Assert.Equal(-1f, h.normal.X, 4);
        Assert.Same(h.collider.transform, h.transform);
        Assert.Null(h.rigidbody);
    }

    [Fact]
    public void Max_distance_cuts_the_ray()
    {
        Walls();
        Assert.False(Engine.Simulation.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 1.89f));
        Assert.True(Engine.Simulation.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 1.9f));
    }

    [Fact]
    public void Triggers_are_hit_unless_the_call_or_the_setting_says_not_to()
    {
        var walls = Walls();
        walls[0].isTrigger = true;
        Assert.Equal("wall0", Hit());
        Assert.Equal("wall1", Hit(QueryTriggerInteraction.Ignore));
        Engine.Simulation.Physics.queriesHitTriggers = false;
        Assert.Equal("wall1", Hit());
        Assert.Equal("wall0", Hit(QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit()
    {
        var walls = Walls();
        walls[0].enabled = false;
        Assert.Equal("wall1", Hit());
        walls[1].gameObject.SetActive(false);
        Assert.Equal("wall2", Hit());
        walls[0].enabled = true;
        Assert.Equal("wall0", Hit()); // taken back at once, not at the next step
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it()
    {
        var walls = Walls();
        Assert.Equal("wall1", Hit(origin: new Vector3(2f, 0f, 0f)));
        _ = walls;
    }

    [Fact]
    public void A_hit_on_a_child_collider_reports_the_rigid_body_above_it()
    {
        var root = new GameObject("enemy");
        root.transform.position = new Vector3(3f, 0f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var head = new GameObject("head", root.transform);
        head.transform.localPosition = new Vector3(0f, 1f, 0f);
        head.AddComponent<SphereCollider>();
        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out var hit));
        Assert.Equal("head", hit.collider.name);
        Assert.Same(rb, hit.rigidbody);
        Assert.Same(root.transform, hit.transform);
        Assert.Equal(2.5f, hit.distance, 3);
    }

    [Fact]
    public void RaycastAll_gives_every_hit_nearest_first()
    {
        Walls();
        var hits = Engine.Simulation.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 5f);
        Assert.Equal(["wall0", "wall1"], hits.Select(h => h.collider.name));
        var buffer = new RaycastHit[8];
        Assert.Equal(3, Engine.Simulation.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, buffer));
        Assert.Equal("wall2", buffer[2].collider.name);
    }

    [Fact]
    public void Overlap_and_sphere_cast_queries()
    {
        var walls = Walls();
        Assert.Equal(["wall0", "wall1"], Engine.Simulation.Physics.OverlapSphere(new Vector3(3f, 0f, 0f), 1f).Select(c => c.name));
        Assert.Equal(["wall1"], Engine.Simulation.Physics.OverlapSphere(new Vector3(3f, 0f, 0f), 1f, 1 << 9).Select(c => c.name));
        Assert.Empty(Engine.Simulation.Physics.OverlapSphere(new Vector3(3f, 0f, 0f), 0.8f));
        Assert.Equal(["wall2"], Engine.Simulation.Physics.OverlapBox(new Vector3(6.5f, 0f, 0f), new Vector3(0.45f, 0.1f, 0.1f)).Select(c => c.name));
        // Turned 90 degrees the thin box reaches across both walls.
        var turned = Engine.Simulation.Physics.OverlapBox(new Vector3(3f, 0f, 0f), new Vector3(0.1f, 1.05f, 0.1f), VectorMath.Euler(0f, 0f, 90f));
        Assert.Equal(["wall0", "wall1"], turned.Select(c => c.name));

        Assert.True(Engine.Simulation.Physics.SphereCast(new Vector3(0f, 0f, 0f), 0.5f, Vector3.UnitX, out var hit));
        Assert.Equal("wall0", hit.collider.name);
        Assert.Equal(1.4f, hit.distance, 2);
        Assert.True(hit.normal.X < -0.9f, $"normal {hit.normal}");
        _ = walls;
    }

    static string? Hit(QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal, Vector3? origin = null) =>
        Engine.Simulation.Physics.Raycast(origin ?? Vector3.Zero, Vector3.UnitX, out var h, 100f, -1, q) ? h.collider.name : null;
}
