using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class CompoundTests : PhysicsTest
{
    /// <summary>A dumbbell: a body on the root with two child boxes one metre either side of it.</summary>
    static (Rigidbody rb, BoxCollider left, BoxCollider right) Dumbbell(Vector3 at)
    {
        var root = new GameObject("dumbbell");
        root.transform.position = at;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 4f;
        BoxCollider Part(string name, float x)
        {
            var go = new GameObject(name, root.transform);
            go.transform.localPosition = new Vector3(x, 0f, 0f);
            return go.AddComponent<BoxCollider>();
        }
        return (rb, Part("left", -1f), Part("right", 1f));
    }

    [Fact]
    public void Child_colliders_are_one_body_that_rests_on_both_parts()
    {
        Floor();
        var (rb, left, right) = Dumbbell(new Vector3(0f, 3f, 0f));
        Assert.Same(rb, left.attachedRigidbody);
        Steps(200);
        Assert.Equal(0.5f, rb.transform.position.Y, 1);
        Assert.Equal(0.5f, left.transform.position.Y, 1);
        Assert.Equal(0.5f, right.transform.position.Y, 1);
        Assert.Equal(-1f, left.transform.position.X, 2);
        Assert.Equal(1f, right.transform.position.X, 2);
        Assert.Equal(1, PhysicsModule.Instance.bodyCount - 1); // the floor and the one body
    }

    [Fact]
    public void The_centre_of_mass_follows_the_solid_colliders()
    {
        var root = new GameObject("lopsided");
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var heavy = new GameObject("heavy", root.transform);
        heavy.transform.localPosition = new Vector3(2f, 0f, 0f);
        heavy.AddComponent<BoxCollider>();
        var sensor = new GameObject("sensor", root.transform);
        sensor.transform.localPosition = new Vector3(-5f, 0f, 0f);
        sensor.AddComponent<SphereCollider>().isTrigger = true; // triggers weigh nothing
        Steps(1);
        Assert.Equal(new Vector3(2f, 0f, 0f), rb.centerOfMass);
        Assert.Equal(new Vector3(2f, 0f, 0f), rb.worldCenterOfMass);
    }

    [Fact]
    public void An_offset_bone_on_a_joint_swings_down_like_a_pendulum()
    {
        // The library turns bodies about their position; the module puts that at the centre of mass, so gravity
        // pulls on the middle of an offset collider and the bone swings.
        var bone = new GameObject("bone");
        bone.transform.position = new Vector3(0f, 5f, 0f);
        bone.transform.rotation = VectorMath.Euler(0f, 0f, 80f);
        var box = bone.AddComponent<BoxCollider>();
        box.size = new Vector3(0.2f, 1f, 0.2f);
        box.center = new Vector3(0f, -0.5f, 0f);
        bone.AddComponent<Rigidbody>();
        var joint = bone.AddComponent<CharacterJoint>();
        joint.swingLimit = 180f;
        joint.lowTwistLimit = -180f; joint.highTwistLimit = 180f;
        Steps(300);
        var tip = bone.transform.TransformPoint(new Vector3(0f, -1f, 0f));
        Assert.True(tip.Y < 4.2f, $"the tip hangs below the anchor: {tip}");
        Assert.Equal(5f, bone.transform.position.Y, 1);
    }

    [Fact]
    public void Collision_calls_go_to_the_child_collider_object_and_to_the_body_object()
    {
        Floor();
        var (rb, left, right) = Dumbbell(new Vector3(0f, 1f, 0f));
        var bodyLog = rb.gameObject.AddComponent<ContactLog>();
        var leftLog = left.gameObject.AddComponent<ContactLog>();
        Steps(40);
        Assert.Equal(1, leftLog.Count("CollisionEnter"));
        Assert.Equal(2, bodyLog.Count("CollisionEnter")); // once per part
        Assert.All(bodyLog.calls, c => Assert.EndsWith(":floor", c));
        var hit = leftLog.lastCollision!;
        Assert.Equal("floor", hit.collider.name);
        Assert.Null(hit.rigidbody);
        Assert.True(hit.contactCount > 0);
        Assert.True(hit.GetContact(0).normal.Y > 0.9f, "the normal points from the floor to the part");
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.25f)]
    public void Colliders_scale_with_the_lossy_scale(float scale, float restingHeight)
    {
        Floor();
        var parent = new GameObject("scaled");
        parent.transform.localScale = new Vector3(scale);
        var ball = new GameObject("ball", parent.transform);
        ball.transform.position = new Vector3(0f, 3f, 0f);
        ball.AddComponent<SphereCollider>(); // radius 0.5
        ball.AddComponent<Rigidbody>();
        Steps(150);
        Assert.Equal(restingHeight, ball.transform.position.Y, 1);
        Assert.Equal(restingHeight, ball.GetComponent<SphereCollider>()!.bounds.extents.X, 4);
    }

    [Fact]
    public void A_mesh_collider_uses_the_hull_of_the_vertices()
    {
        Floor();
        var mesh = new Mesh
        {
            name = "pyramid",
            vertices = [new(-1f, 0f, -1f), new(1f, 0f, -1f), new(1f, 0f, 1f), new(-1f, 0f, 1f), new(0f, 2f, 0f), new(0f, 0.5f, 0f)],
        };
        var go = new GameObject("pyramid");
        go.transform.position = new Vector3(0f, 2f, 0f);
        go.AddComponent<MeshCollider>().sharedMesh = mesh;
        go.AddComponent<Rigidbody>();
        Steps(150);
        Assert.Equal(0f, go.transform.position.Y, 1);
        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(2f, hit.point.Y, 1);
    }

    [Fact]
    public void A_degenerate_mesh_is_left_out_with_a_warning()
    {
        using var log = Log.StartCapture();
        var flat = new Mesh { name = "flat", vertices = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 1f)] };
        var go = new GameObject("flat");
        go.AddComponent<MeshCollider>().sharedMesh = flat;
        Steps(1);
        Assert.True(log.Contains(LogLevel.Warning, "mesh collider on 'flat'"));
        Assert.False(Engine.Simulation.Physics.Raycast(new Vector3(0.5f, 5f, 0.5f), -Vector3.UnitY));
    }

    [Fact]
    public void Moving_a_child_collider_reshapes_its_body_and_reparenting_moves_it_to_another()
    {
        var (rb, left, right) = Dumbbell(Vector3.Zero);
        rb.useGravity = false;
        Steps(1);
        left.transform.localPosition = new Vector3(-3f, 0f, 0f);
        Steps(1);
        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(-3f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(left, hit.collider);

        var other = new GameObject("other").AddComponent<Rigidbody>();
        other.useGravity = false;
        right.transform.SetParent(other.transform, true);
        Steps(1);
        Assert.Same(other, right.attachedRigidbody);
        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(1f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(other, hit.rigidbody);
    }
}
