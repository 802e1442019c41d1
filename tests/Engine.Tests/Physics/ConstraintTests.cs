using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class ConstraintTests : PhysicsTest
{
    /// <summary>A crate dropped onto a ramp that slopes down along z and is given a spin about every axis.</summary>
    Rigidbody TumblingCrate(RigidbodyConstraints constraints)
    {
        Floor();
        var ramp = StaticBox(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 0.2f, 4f), "ramp");
        ramp.transform.rotation = VectorMath.Euler(25f, 0f, 10f);
        var rb = Crate(new Vector3(0f, 2f, 0.3f));
        rb.constraints = constraints;
        rb.angularVelocity = new Vector3(2f, 3f, 4f);
        rb.velocity = new Vector3(1f, 0f, 1f);
        return rb;
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY)]
    [InlineData(RigidbodyConstraints.FreezePositionZ)]
    [InlineData(RigidbodyConstraints.FreezeRotation)]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationZ)]
    public void Frozen_axes_stay_exactly_where_they_were(RigidbodyConstraints constraints)
    {
        var rb = TumblingCrate(constraints);
        var start = rb.transform.position;
        Steps(150);
        var p = rb.transform.position;
        var euler = rb.transform.eulerAngles;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) Assert.Equal(start.X, p.X);
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) Assert.Equal(start.Z, p.Z);
        if ((constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation)
            Assert.Equal(Quaternion.Identity, rb.transform.rotation);
        else if ((constraints & (RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY)) ==
                 (RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY))
        {
            // Only a turn about z is left.
            var q = rb.transform.rotation;
            Assert.Equal(0f, q.X, 5);
            Assert.Equal(0f, q.Y, 5);
        }
        // The crate was moving on the free axes and the ramp pushed it.
        Assert.NotEqual(start, p);
        _ = euler;
    }

    [Fact]
    public void The_play_plane_lock_keeps_a_body_on_its_z_through_collisions()
    {
        Floor();
        var rb = Crate(new Vector3(0f, 0.5f, 0f), name: "hero");
        rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        // Another crate slams into it at an angle.
        var other = Crate(new Vector3(-3f, 0.5f, 0.4f), name: "other");
        other.velocity = new Vector3(8f, 0f, -1f);
        Steps(100);
        Assert.Equal(0f, rb.transform.position.Z);
        Assert.True(rb.transform.position.X > 0.2f, "it was pushed along x");
    }
}

public class SleepTests : PhysicsTest
{
    [Theory]
    [InlineData(RigidbodyConstraints.None)]
    [InlineData(RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY)]
    public void A_resting_body_falls_asleep_and_a_push_wakes_it(RigidbodyConstraints constraints)
    {
        Floor();
        var crate = Crate(new Vector3(0f, 0.5f, 0f));
        crate.constraints = constraints;
        Steps(200);
        Assert.True(crate.IsSleeping());
        crate.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        Steps(1);
        Assert.False(crate.IsSleeping());
        Assert.True(crate.transform.position.Y > 0.55f, $"it moved in the step after the push: {crate.transform.position}");
    }

    [Fact]
    public void Sleep_stops_a_body_and_WakeUp_lets_it_go_on()
    {
        var ball = Ball(new Vector3(0f, 10f, 0f));
        Steps(5);
        ball.Sleep();
        Assert.True(ball.IsSleeping());
        Steps(5);
        Assert.True(ball.IsSleeping());
        float y = ball.transform.position.Y;
        Assert.Equal(0f, ball.velocity.Y);
        ball.WakeUp(); // takes effect as the next step begins
        Steps(5);
        Assert.False(ball.IsSleeping());
        Assert.True(ball.transform.position.Y < y, "it falls again");
    }
}

public class MaterialTests : PhysicsTest
{
    [Theory]
    [InlineData(0f, 0f, 2.9f, 3.01f)]     // both frictionless: it keeps sliding
    [InlineData(0.6f, 0.6f, -0.01f, 0.01f)] // the default stops it
    [InlineData(0f, 0.6f, 0.5f, 2.5f)]    // the pair uses the average
    public void Sliding_friction_is_the_average_of_the_two_materials(float crateFriction, float floorFriction, float minSpeed, float maxSpeed)
    {
        var floor = Floor();
        floor.sharedMaterial = new PhysicsMaterial { dynamicFriction = floorFriction, staticFriction = floorFriction };
        var crate = Crate(new Vector3(0f, 0.49f, 0f));
        crate.GetComponent<BoxCollider>()!.sharedMaterial = new PhysicsMaterial { dynamicFriction = crateFriction, staticFriction = crateFriction };
        crate.constraints = RigidbodyConstraints.FreezeRotation;
        Steps(10);
        crate.velocity = new Vector3(3f, 0f, 0f);
        Steps(30);
        Assert.InRange(crate.velocity.X, minSpeed, maxSpeed);
    }
}

public class FrozenBodyAgainstAWallTests : PhysicsTest
{
    [Fact]
    public void A_plane_locked_hero_pressed_against_a_ledge_stays_finite_and_on_its_z()
    {
        // With z held by the library's allowed motion as well as every rotation, the contact solver has no give
        // along z and divided by zero here within a few steps; the module holds z itself.
        var slippery = new PhysicsMaterial { dynamicFriction = 0.2f, staticFriction = 0.2f };
        StaticBox(new Vector3(-18f, 1.5f, 0f), new Vector3(1.2f, 0.4f, 4f), "ledge").sharedMaterial = slippery;
        var hero = new GameObject("hero");
        var start = new Vector3(-17.06366f, 0.048915148f, 0f);
        hero.transform.position = start;
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.sharedMaterial = slippery;
        var rb = hero.AddComponent<Rigidbody>();
        rb.mass = 70f;
        rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        for (int i = 0; i < 600; i++)
        {
            // Run into the ledge; when it has slid down past it, put it back up.
            rb.AddForce(new Vector3(-6f - rb.velocity.X, 0f, 0f), ForceMode.VelocityChange);
            Steps(1);
            var p = hero.transform.position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"step {i}: {p}");
            Assert.Equal(0f, p.Z);
            if (p.Y < -5f) { hero.transform.position = start; rb.velocity = Vector3.Zero; }
        }
        Assert.Equal(Quaternion.Identity, hero.transform.rotation);
    }
}
