using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>The calls of a step go out in the order of the pairs' colliders, whatever order the pairs began in.</summary>
public class CallOrderTests : PhysicsTest
{
    [Fact]
    public void A_pair_that_began_later_is_still_called_in_collider_order()
    {
        StaticBox(new Vector3(-1f, -0.5f, 0f), new Vector3(2f, 1f, 4f), "first");
        StaticBox(new Vector3(1f, -0.5f, 0f), new Vector3(2f, 1f, 4f), "second");
        var crate = Crate(new Vector3(1.5f, 0.5f, 0f));
        var log = crate.gameObject.AddComponent<ContactLog>();
        Steps(10);
        Assert.Equal(["CollisionEnter:second"], log.calls.Where(c => c.Contains("Enter")).ToArray());

        // Moved over the seam: the pair with the first box begins now, after the one with the second.
        crate.transform.position = new Vector3(0f, 0.5f, 0f);
        Steps(5);
        log.calls.Clear();
        Steps(1);

        Assert.Equal(["CollisionStay:first", "CollisionStay:second"], log.calls);
    }
}
