using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class TunnellingTests : PhysicsTest
{
    [Theory]
    [InlineData(CollisionDetectionMode.Discrete, 60f)]    // switches continuous detection on by itself
    [InlineData(CollisionDetectionMode.Discrete, 150f)]
    [InlineData(CollisionDetectionMode.Continuous, 150f)]
    [InlineData(CollisionDetectionMode.ContinuousSpeculative, 300f)]
    public void A_fast_sphere_does_not_pass_a_thin_wall(CollisionDetectionMode mode, float speed)
    {
        Engine.Simulation.Physics.gravity = Vector3.Zero;
        var wall = StaticBox(new Vector3(5f, 0f, 0f), new Vector3(0.1f, 4f, 4f), "wall");
        var wallLog = wall.gameObject.AddComponent<ContactLog>();
        var ball = Ball(Vector3.Zero, 0.2f);
        ball.collisionDetectionMode = mode;
        ball.velocity = new Vector3(speed, 0f, 0f);
        Steps(30);
        Assert.True(ball.transform.position.X < 5f, $"the ball got through to {ball.transform.position}");
        Assert.Equal(1, wallLog.Count("CollisionEnter"));
    }

    [Fact]
    public void A_slow_body_moves_without_continuous_detection()
    {
        // Continuous detection costs work; the automatic switch leaves ordinary movement alone.
        Engine.Simulation.Physics.gravity = Vector3.Zero;
        var ball = Ball(Vector3.Zero, 0.5f);
        ball.velocity = new Vector3(5f, 0f, 0f);
        Steps(2);
        Assert.False(PhysicsModuleProbe.Ccd(ball));
        ball.velocity = new Vector3(100f, 0f, 0f);
        Steps(1);
        Assert.True(PhysicsModuleProbe.Ccd(ball));
    }
}

static class PhysicsModuleProbe
{
    public static bool Ccd(Rigidbody rb) => rb.body?.jitter?.EnableCcd ?? false;
}
