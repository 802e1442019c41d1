using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class TransformTests : EngineTest
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_rotation_scale_and_position()
    {
        var p = new GameObject("p").transform;
        p.position = new Vector3(1, 0, 0);
        p.rotation = VectorMath.Euler(0, 0, 90);
        p.localScale = new Vector3(2, 2, 2);
        var c = new GameObject("c", p).transform;
        c.localPosition = new Vector3(1, 0, 0);
        Near(new Vector3(1, 2, 0), c.position);
        Near(new Vector3(0, 1, 0), c.right);
        c.position = new Vector3(1, 4, 0);
        Near(new Vector3(2, 0, 0), c.localPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_or_drops_the_world_pose(bool keepWorld)
    {
        var a = new GameObject("a").transform;
        a.position = new Vector3(5, 0, 0);
        a.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.position = new Vector3(7, 1, 0);
        child.SetParent(a, keepWorld);
        if (keepWorld)
        {
            Near(new Vector3(7, 1, 0), child.position);
            Near(new Vector3(0.5f, 0.5f, 0.5f), child.localScale);
        }
        else
        {
            Near(new Vector3(7, 1, 0), child.localPosition);
            Near(new Vector3(19, 2, 0), child.position);
        }
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 180, 0)]
    [InlineData(10, 270, 350)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = VectorMath.Euler(x, y, z);
        var back = VectorMath.Euler(VectorMath.ToEuler(q));
        Assert.True(VectorMath.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // Rolling 90 about z first turns right into up; then yawing 90 about y leaves up alone.
        var q = VectorMath.Euler(0, 90, 90);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, q));
    }

    // A pose read off a transform and put back must leave it exactly as it was: normalising a rotation that is
    // already normalised moves some of them in their last bits, and a replay put back that way drifts from the
    // pose it copies.
    [Fact]
    public void A_local_pose_put_back_as_read_leaves_the_transform_exactly_as_it_was()
    {
        var random = new Random(5);
        var parent = new GameObject("p").transform;
        var t = new GameObject("c", parent).transform;
        var other = new GameObject("d", parent).transform;
        for (int i = 0; i < 200; i++)
        {
            t.localRotation = new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            t.localPosition = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
            t.localScale = new Vector3(random.NextSingle() + 0.5f);
            other.SetLocalPose(t.localPosition, t.localRotation, t.localScale);
            Assert.Equal(t.localRotation, other.localRotation);
            Assert.Equal(t.localToWorldMatrix, other.localToWorldMatrix);
        }
    }
}
