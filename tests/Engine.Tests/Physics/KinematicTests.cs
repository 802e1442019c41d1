using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class KinematicTests : PhysicsTest
{
    [Fact]
    public void A_kinematic_body_is_not_moved_by_what_hits_it()
    {
        var wall = Crate(new Vector3(0f, 1f, 0f), 2f, "wall");
        wall.isKinematic = true;
        var ball = Ball(new Vector3(-5f, 1f, 0f));
        ball.useGravity = false;
        ball.mass = 50f;
        ball.velocity = new Vector3(20f, 0f, 0f);
        Steps(60);
        Assert.Equal(new Vector3(0f, 1f, 0f), wall.transform.position);
        Assert.Equal(Quaternion.Identity, wall.transform.rotation);
        Assert.True(ball.transform.position.X < -1.4f, $"the ball bounced off, at {ball.transform.position}");
    }

    [Fact]
    public void MovePosition_carries_a_kinematic_body_over_one_step_and_pushes_dynamic_ones()
    {
        Floor();
        var pusher = Crate(new Vector3(-2f, 0.5f, 0f), 1f, "pusher");
        pusher.isKinematic = true;
        var crate = Crate(new Vector3(0f, 0.5f, 0f));
        Steps(5);
        for (int i = 1; i <= 40; i++)
        {
            pusher.MovePosition(new Vector3(-2f + i * 0.05f, 0.5f, 0f));
            Steps(1);
            // It lands exactly on the target in the step it was asked to.
            Assert.Equal(-2f + i * 0.05f, pusher.transform.position.X, 4);
        }
        Assert.True(crate.transform.position.X > 0.9f, $"the crate was pushed along, at {crate.transform.position}");
        Steps(5);
        Assert.Equal(0f, pusher.velocity.Length(), 4); // no move asked: it stands still
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform()
    {
        var k = Crate(new Vector3(0f, 5f, 0f), 1f, "k");
        k.isKinematic = true;
        Steps(1);
        k.transform.position = new Vector3(3f, 2f, 1f);
        k.transform.rotation = VectorMath.Euler(0f, 90f, 0f);
        Steps(1);
        Assert.True(Engine.Simulation.Physics.Raycast(new Vector3(3f, 10f, 1f), -Vector3.UnitY, out var hit));
        Assert.Equal(2.5f, hit.point.Y, 3);
        Assert.Equal(new Vector3(3f, 2f, 1f), k.transform.position);
    }

    [Fact]
    public void Switching_a_body_from_kinematic_to_dynamic_lets_it_fall()
    {
        var rb = Crate(new Vector3(0f, 5f, 0f));
        rb.isKinematic = true;
        Steps(20);
        Assert.Equal(5f, rb.transform.position.Y);
        rb.isKinematic = false;
        Steps(1);
        Assert.True(rb.transform.position.Y < 5f, "it falls from its first dynamic step");
        Steps(20);
        Assert.Equal(-9.81f * 21 * Dt, rb.velocity.Y, 2);
    }
}
