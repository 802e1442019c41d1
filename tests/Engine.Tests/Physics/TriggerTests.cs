using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class TriggerTests : PhysicsTest
{
    static (BoxCollider zone, ContactLog zoneLog) Zone(Vector3 at, Vector3 size)
    {
        var zone = StaticBox(at, size, "zone");
        zone.isTrigger = true;
        return (zone, zone.gameObject.AddComponent<ContactLog>());
    }

    [Fact]
    public void A_body_falling_through_a_trigger_gets_enter_stay_exit_and_is_not_pushed()
    {
        var (_, zoneLog) = Zone(Vector3.Zero, new Vector3(4f, 1f, 4f));
        var ball = Ball(new Vector3(0f, 3f, 0f), 0.25f);
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        Steps(60);

        foreach (var log in new[] { zoneLog, ballLog })
        {
            Assert.Equal(1, log.Count("TriggerEnter"));
            Assert.True(log.Count("TriggerStay") > 2);
            Assert.Equal(1, log.Count("TriggerExit"));
            Assert.Equal(0, log.Count("CollisionEnter"));
        }
        Assert.Equal("TriggerEnter:ball", zoneLog.calls[0]);
        Assert.Equal("TriggerEnter:zone", ballLog.calls[0]);
        Assert.Equal("TriggerExit:zone", ballLog.Last);
        // Free fall all the way: the trigger took nothing from it.
        Assert.Equal(-9.81f * 60 * Dt, ball.velocity.Y, 3);
    }

    [Fact]
    public void The_enter_call_comes_after_the_first_step_that_starts_overlapping()
    {
        // Overlaps are tested when a step begins, on the poses the previous step wrote; the call follows that step.
        var (_, zoneLog) = Zone(Vector3.Zero, new Vector3(4f, 1f, 4f));
        var ball = Ball(new Vector3(0f, 2f, 0f), 0.25f);
        var before = new List<float>();
        while (zoneLog.Count("TriggerEnter") == 0 && before.Count < 100)
        {
            before.Add(ball.transform.position.Y);
            Steps(1);
        }
        const float touching = 0.5f + 0.25f; // top of the zone plus the radius
        Assert.True(before[^1] < touching, "the step that made the call began overlapping");
        Assert.True(before[^2] >= touching, "the step before did not");
    }

    [Fact]
    public void A_trigger_on_a_rigid_body_reports_to_both_its_object_and_the_body_object()
    {
        Engine.Simulation.Physics.gravity = Vector3.Zero;
        var root = new GameObject("hero");
        var rb = root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<ContactLog>();
        var sensor = new GameObject("sensor", root.transform);
        sensor.transform.localPosition = new Vector3(0f, 1f, 0f);
        var sensorCollider = sensor.AddComponent<SphereCollider>();
        sensorCollider.isTrigger = true;
        var sensorLog = sensor.AddComponent<ContactLog>();
        var pickup = StaticBox(new Vector3(0f, 1f, 0f), new Vector3(0.5f), "pickup");
        var pickupLog = pickup.gameObject.AddComponent<ContactLog>();

        Steps(2);
        Assert.Equal("TriggerEnter:pickup", sensorLog.calls[0]);
        Assert.Equal("TriggerEnter:pickup", rootLog.calls[0]);
        Assert.Equal("TriggerEnter:sensor", pickupLog.calls[0]);
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Theory]
    [InlineData(false, false, false)] // two static colliders never meet
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]    // a kinematic body's trigger still sees static colliders
    public void At_least_one_side_needs_a_rigid_body(bool withBody, bool kinematic, bool expected)
    {
        var (_, zoneLog) = Zone(Vector3.Zero, new Vector3(2f));
        var go = new GameObject("thing");
        go.AddComponent<BoxCollider>();
        if (withBody)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.isKinematic = kinematic;
        }
        Steps(3);
        Assert.Equal(expected, zoneLog.Count("TriggerEnter") == 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_zone_that_grows_or_shrinks_around_a_body_standing_still_is_tested_again(bool grows)
    {
        // The ball stands off the zone's corner, inside its bounding box: close enough to be tested every step.
        var (zone, zoneLog) = Zone(Vector3.Zero, new Vector3(grows ? 2f : 2.4f));
        var ball = Ball(new Vector3(1.4f, 1.4f, 0f));
        ball.useGravity = false;
        Steps(3);
        Assert.Equal(grows ? 0 : 1, zoneLog.Count("TriggerEnter"));

        zone.size = new Vector3(grows ? 2.4f : 2f);
        Steps(3);
        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
        Assert.Equal(grows ? 0 : 1, zoneLog.Count("TriggerExit"));
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_keeps_staying()
    {
        Floor();
        var (_, zoneLog) = Zone(new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f));
        var crate = Crate(new Vector3(0f, 0.5f, 0f));
        Steps(300);
        Assert.True(crate.IsSleeping());
        int stays = zoneLog.Count("TriggerStay");
        Steps(10);
        Assert.Equal(stays + 10, zoneLog.Count("TriggerStay"));
        Assert.Equal(0, zoneLog.Count("TriggerExit"));
    }
}
