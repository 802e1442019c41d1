using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Pairs end when one side leaves the world, not only when the two move apart.</summary>
public class ExitTests : PhysicsTest
{
    /// <summary>A crate resting on a floor, inside a trigger zone: one collision pair and one trigger pair.</summary>
    (Rigidbody crate, ContactLog floorLog, ContactLog zoneLog, BoxCollider floor, BoxCollider zone) Scene()
    {
        var floor = Floor();
        var floorLog = floor.gameObject.AddComponent<ContactLog>();
        var zone = StaticBox(new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), "zone");
        zone.isTrigger = true;
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var crate = Crate(new Vector3(0f, 0.5f, 0f));
        Steps(10);
        Assert.Equal(1, floorLog.Count("CollisionEnter"));
        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
        return (crate, floorLog, zoneLog, floor, zone);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("destroy collider")]
    [InlineData("destroy rigidbody")]
    [InlineData("layer ignored by both")]
    public void The_other_side_hears_an_exit_at_the_next_step(string action)
    {
        var (crate, floorLog, zoneLog, _, _) = Scene();
        var go = crate.gameObject;
        switch (action)
        {
            case "disable collider": go.GetComponent<BoxCollider>()!.enabled = false; break;
            case "deactivate object": go.SetActive(false); break;
            case "destroy object": Object.Destroy(go); break;
            case "destroy collider": Object.Destroy(go.GetComponent<BoxCollider>()); break;
            // Without its body the crate is a static collider: it no longer meets the static floor or zone.
            case "destroy rigidbody": Object.Destroy(crate); break;
            case "layer ignored by both":
                Layers.IgnoreLayerCollision(8, 0);
                go.layer = 8;
                break;
        }
        // The destruction happens at the end of this frame; the exits come with the next step.
        Steps(2);
        Assert.Equal("CollisionExit:crate", floorLog.Last);
        Assert.Equal("TriggerExit:crate", zoneLog.Last);
        Assert.Equal(1, floorLog.Count("CollisionExit"));
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        Steps(3);
        Assert.Equal(1, floorLog.Count("CollisionExit"));
        Assert.Equal("CollisionExit:crate", floorLog.Last);
    }

    [Fact]
    public void A_disabled_trigger_ends_its_pairs_and_a_reenabled_one_starts_again()
    {
        var (_, _, zoneLog, _, zone) = Scene();
        zone.enabled = false;
        Steps(2);
        Assert.Equal("TriggerExit:crate", zoneLog.Last);
        zone.enabled = true;
        Steps(2);
        Assert.Equal(2, zoneLog.Count("TriggerEnter"));
    }

    [Fact]
    public void A_sleeping_pair_still_exits_when_a_side_is_disabled()
    {
        var (crate, floorLog, _, _, _) = Scene();
        Steps(300);
        Assert.True(crate.IsSleeping());
        int stays = floorLog.Count("CollisionStay");
        Steps(5);
        Assert.Equal(stays + 5, floorLog.Count("CollisionStay")); // asleep, still touching
        crate.GetComponent<BoxCollider>()!.enabled = false;
        Steps(1);
        Assert.Equal("CollisionExit:crate", floorLog.Last);
    }
}
