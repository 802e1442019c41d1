using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class ForceTests : PhysicsTest
{
    static Rigidbody FloatingBall(float mass)
    {
        Engine.Simulation.Physics.gravity = Vector3.Zero;
        var rb = Ball(Vector3.Zero);
        rb.mass = mass;
        return rb;
    }

    [Theory]
    // Force and acceleration are spread over the next step; impulse and velocity change act at once.
    [InlineData(ForceMode.Force, 0f, 0.1f)]          // 10 N / 2 kg * 0.02 s
    [InlineData(ForceMode.Acceleration, 0f, 0.2f)]   // 10 m/s^2 * 0.02 s
    [InlineData(ForceMode.Impulse, 5f, 5f)]          // 10 N s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void Each_mode_changes_the_velocity_by_the_expected_amount(ForceMode mode, float atOnce, float afterStep)
    {
        var rb = FloatingBall(2f);
        Steps(1); // the body enters the world at its first step
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        Assert.Equal(atOnce, rb.velocity.X, 4);
        Steps(1);
        Assert.Equal(afterStep, rb.velocity.X, 4);
        Steps(1);
        Assert.Equal(afterStep, rb.velocity.X, 4); // a force lasts one step
    }

    sealed class Pusher : Behaviour
    {
        public Rigidbody body = null!;
        public int left = 1;
        protected override void FixedUpdate()
        {
            if (left-- > 0) body.AddForce(new Vector3(0f, 0f, 50f));
        }
    }

    [Fact]
    public void A_force_added_in_FixedUpdate_moves_the_body_in_that_same_step()
    {
        // The library would apply it a step late; the module turns it into a velocity change before the step.
        var rb = FloatingBall(1f);
        rb.gameObject.AddComponent<Pusher>().body = rb;
        Steps(1);
        Assert.Equal(1f, rb.velocity.Z, 4);                        // 50 N / 1 kg * 0.02 s
        Assert.Equal(0.02f, rb.transform.position.Z, 4);           // and it already moved with it
    }

    [Fact]
    public void A_force_at_an_offset_point_also_turns_the_body()
    {
        var rb = FloatingBall(1f);
        Steps(1);
        rb.AddForceAtPosition(new Vector3(0f, 0f, 10f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        Assert.Equal(10f, rb.velocity.Z, 4);
        // Pushing +z on the +x side turns the body about -y.
        Assert.True(rb.angularVelocity.Y < -1f, $"spin {rb.angularVelocity}");
    }

    [Fact]
    public void Velocity_set_before_the_body_exists_is_kept()
    {
        Engine.Simulation.Physics.gravity = Vector3.Zero;
        var rb = Ball(Vector3.Zero);
        rb.velocity = new Vector3(3f, 0f, 0f);
        rb.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        Steps(1);
        Assert.Equal(4f, rb.velocity.X, 4);
        Assert.Equal(0.08f, rb.transform.position.X, 4);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces()
    {
        var rb = FloatingBall(1f);
        rb.isKinematic = true;
        Steps(1);
        rb.AddForce(Vector3.UnitX * 100f, ForceMode.Impulse);
        rb.AddForce(Vector3.UnitX * 100f);
        Steps(3);
        Assert.Equal(Vector3.Zero, rb.transform.position);
    }

    [Fact]
    public void Drag_slows_a_body_by_its_share_per_second()
    {
        var rb = FloatingBall(1f);
        rb.drag = 1f;
        rb.velocity = new Vector3(10f, 0f, 0f);
        Steps(50);
        // 2 % per step for 50 steps.
        Assert.Equal(10f * MathF.Pow(0.98f, 50), rb.velocity.X, 2);
    }

    [Fact]
    public void Gravity_follows_the_setting_and_useGravity()
    {
        Engine.Simulation.Physics.gravity = new Vector3(0f, -10f, 0f);
        var falling = Ball(new Vector3(0f, 10f, 0f), name: "falling");
        var floating = Ball(new Vector3(5f, 10f, 0f), name: "floating");
        floating.useGravity = false;
        Steps(50);
        Assert.Equal(-10f, falling.velocity.Y, 3);
        Assert.Equal(0f, floating.velocity.Y, 5);
        Assert.Equal(10f, floating.transform.position.Y, 5);
    }
}
