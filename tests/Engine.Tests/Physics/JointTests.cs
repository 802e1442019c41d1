using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class JointTests : PhysicsTest
{
    /// <summary>A thin rod of length one whose joint sits at its start and whose twist axis runs along it (local x).</summary>
    static (Rigidbody rb, CharacterJoint joint) Rod(string name, Vector3 start, Rigidbody? connected = null, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = start;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 0.1f, 0.1f);
        box.center = new Vector3(0.5f, 0f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        var joint = go.AddComponent<CharacterJoint>();
        joint.connectedBody = connected;
        joint.axis = Vector3.UnitX;
        return (rb, joint);
    }

    static float TiltDegrees(Transform t) => VectorMath.Angle(Vector3.UnitX, t.TransformDirection(Vector3.UnitX));

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(120f)] // more than gravity needs: it hangs straight down
    public void The_swing_limit_holds_a_rod_that_gravity_pulls_down(float limit)
    {
        var (rb, joint) = Rod("rod", new Vector3(0f, 5f, 0f));
        joint.swingLimit = limit;
        rb.angularDrag = 3f; // let it settle
        Steps(250);
        float expected = MathF.Min(limit, 90f);
        Assert.InRange(TiltDegrees(rb.transform), expected - 4f, expected + 3f);
        Assert.Equal(new Vector3(0f, 5f, 0f), joint.worldAnchor, new Vec3Near(0.02f));
    }

    [Fact]
    public void The_twist_limit_stops_a_spin_about_the_axis()
    {
        Engine.Simulation.Physics.gravity = Vector3.Zero;
        var (rb, joint) = Rod("rod", Vector3.Zero);
        joint.swingLimit = 5f;
        joint.lowTwistLimit = -20f;
        joint.highTwistLimit = 20f;
        Steps(1);
        rb.angularVelocity = new Vector3(8f, 0f, 0f);
        float most = 0f;
        for (int i = 0; i < 60; i++)
        {
            Steps(1);
            var q = rb.transform.rotation;
            most = MathF.Max(most, MathF.Abs(2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI));
        }
        Assert.InRange(most, 15f, 26f);
    }

    [Fact]
    public void A_chain_of_links_hangs_together()
    {
        Rigidbody? previous = null;
        var links = new List<(Rigidbody rb, CharacterJoint joint)>();
        for (int i = 0; i < 5; i++)
        {
            var link = Rod($"link{i}", new Vector3(i, 5f, 0f), previous);
            link.joint.swingLimit = 180f;
            link.joint.lowTwistLimit = -180f;
            link.joint.highTwistLimit = 180f;
            link.rb.angularDrag = 2f; // let it settle
            link.rb.drag = 0.5f;
            links.Add(link);
            previous = link.rb;
        }
        // The first link hangs from the world; the others from the link before them.
        Steps(300);
        for (int i = 1; i < links.Count; i++)
        {
            var end = links[i - 1].rb.transform.TransformPoint(new Vector3(1f, 0f, 0f));
            Assert.Equal(end, links[i].joint.worldAnchor, new Vec3Near(0.05f));
        }
        Assert.True(links[^1].rb.transform.position.Y < 1.5f, "the chain hangs down");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Joined_bodies_do_not_collide_unless_asked(bool enableCollision, bool staysOverlapping)
    {
        Engine.Simulation.Physics.gravity = Vector3.Zero;
        var a = Crate(Vector3.Zero, 1f, "a");
        var b = Crate(new Vector3(0.5f, 0f, 0f), 1f, "b");
        var joint = b.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = a;
        joint.anchor = new Vector3(-0.5f, 0f, 0f);
        joint.enableCollision = enableCollision;
        var log = a.gameObject.AddComponent<ContactLog>();
        Steps(30);
        Assert.Equal(staysOverlapping, log.calls.Count == 0);
    }

    [Fact]
    public void Ragdoll_bones_follow_their_transforms_while_kinematic_and_fall_once_dynamic()
    {
        Floor();
        var root = new GameObject("enemy");
        root.transform.position = new Vector3(0f, 2f, 0f);
        var pelvis = new GameObject("pelvis", root.transform);
        pelvis.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.3f, 0.3f);
        var pelvisBody = pelvis.AddComponent<Rigidbody>();
        var (thigh, hip) = Rod("thigh", new Vector3(0f, 1.85f, 0f), pelvisBody, pelvis.transform);
        thigh.transform.rotation = VectorMath.Euler(0f, 0f, -90f); // pointing down
        hip.swingLimit = 70f;
        var bones = new[] { pelvisBody, thigh };
        foreach (var bone in bones) bone.isKinematic = true;

        Steps(10);
        root.transform.position = new Vector3(1f, 2f, 0f); // the animator moves the character
        Steps(10);
        Assert.Equal(1f, pelvis.transform.position.X, 4);
        Assert.Equal(2f, pelvis.transform.position.Y, 4);

        foreach (var bone in bones) bone.isKinematic = false;
        Steps(150);
        Assert.True(pelvis.transform.position.Y < 0.6f, $"the pelvis fell: {pelvis.transform.position}");
        // The hip held the thigh to the pelvis.
        Assert.Equal(pelvis.transform.TransformPoint(new Vector3(0f, -0.15f, 0f)), hip.worldAnchor, new Vec3Near(0.1f));
    }
}

public class JointLifetimeTests : PhysicsTest
{
    [Fact]
    public void A_joint_whose_connected_body_goes_away_lets_go_and_comes_back_with_it()
    {
        Engine.Simulation.Physics.gravity = new Vector3(0f, -9.81f, 0f);
        var anchor = Crate(new Vector3(0f, 5f, 0f), 0.5f, "anchor");
        anchor.isKinematic = true;
        var weight = Crate(new Vector3(1f, 5f, 0f), 0.5f, "weight");
        var joint = weight.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = anchor;
        joint.anchor = new Vector3(-1f, 0f, 0f);
        joint.swingLimit = 180f;
        Steps(30);
        Assert.True(joint.isBuilt);
        Assert.True(weight.transform.position.Y > 3.5f, "it hangs from the anchor");

        anchor.gameObject.SetActive(false);
        Steps(30);
        Assert.False(joint.isBuilt);
        Assert.True(weight.transform.position.Y < 3f, "it fell once the anchor was gone");

        anchor.gameObject.SetActive(true);
        Steps(1);
        Assert.True(joint.isBuilt);
        Object.Destroy(weight.gameObject);
        Steps(2); // the joint goes with its object, without complaint
        Assert.False(joint.isBuilt);
    }
}

sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
