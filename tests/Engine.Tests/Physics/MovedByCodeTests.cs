using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>The world finds colliders where code last put them, however the move reached their transform.</summary>
public class MovedByCodeTests : PhysicsTest
{
    [Theory]
    [InlineData("itself")]
    [InlineData("its parent")]
    [InlineData("a second collider on it")]
    [InlineData("after it was switched off and on")]
    [InlineData("on a moving body")]
    public void A_wall_moved_by_code_is_hit_where_it_went(string how)
    {
        var holder = new GameObject("holder");
        var wall = StaticBox(new Vector3(2f, 0f, 0f), new Vector3(0.2f, 4f, 4f), "wall");
        wall.transform.SetParent(holder.transform, true);
        if (how == "a second collider on it")
        {
            var second = wall.gameObject.AddComponent<BoxCollider>();
            second.size = wall.size;
            second.center = new Vector3(0f, 0f, 5f);
        }
        if (how == "on a moving body") holder.AddComponent<Rigidbody>().isKinematic = true;
        Assert.Equal(1.9f, Distance(), 4);
        Steps(3);
        if (how == "after it was switched off and on")
        {
            wall.enabled = false;
            Steps(1);
            wall.enabled = true;
            Steps(1);
        }

        var mover = how is "its parent" or "on a moving body" ? holder.transform : wall.transform;
        mover.position += new Vector3(3f, 0f, 0f);
        Assert.Equal(4.9f, Distance(), 4);
        if (how == "a second collider on it")
            Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitX, out var h, 100f) && MathF.Abs(h.distance - 4.9f) < 1e-4f);
        Steps(1);
        Assert.Equal(4.9f, Distance(), 4);
    }

    static float Distance() => Engine.Simulation.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var h, 100f) ? h.distance : -1f;
}
