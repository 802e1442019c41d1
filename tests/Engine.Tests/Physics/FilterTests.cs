using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class FilterTests : PhysicsTest
{
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(8, 9, false, true)]
    [InlineData(8, 9, true, false)]
    [InlineData(8, 8, true, false)]  // a layer can ignore itself
    [InlineData(8, 10, true, true)]  // only the named pair is ignored
    public void The_layer_matrix_decides_which_pairs_meet(int ballLayer, int floorLayer, bool ignore8And9, bool meets)
    {
        if (ignore8And9) { Layers.IgnoreLayerCollision(8, 9); Layers.IgnoreLayerCollision(8, 8); }
        var floor = Floor();
        floor.gameObject.layer = floorLayer;
        var ball = Ball(new Vector3(0f, 1f, 0f));
        ball.gameObject.layer = ballLayer;
        var log = ball.gameObject.AddComponent<ContactLog>();
        Steps(60);
        Assert.Equal(meets, ball.transform.position.Y > 0f);
        Assert.Equal(meets, log.Count("CollisionEnter") == 1);
    }

    [Fact]
    public void A_layer_change_takes_effect_at_the_next_step()
    {
        Layers.IgnoreLayerCollision(8, 0);
        Floor();
        var ball = Ball(new Vector3(0f, 0.5f, 0f));
        Steps(30);
        Assert.True(ball.transform.position.Y > 0.45f);
        ball.gameObject.layer = 8;
        Steps(1);
        float afterOne = ball.transform.position.Y;
        Steps(30);
        Assert.True(ball.transform.position.Y < afterOne - 0.5f, "it drops through the floor");
    }

    [Fact]
    public void Ignoring_one_pair_lets_those_two_pass_and_no_one_else()
    {
        var floor = Floor();
        var ghost = Ball(new Vector3(0f, 1f, 0f), name: "ghost");
        var solid = Ball(new Vector3(3f, 1f, 0f), name: "solid");
        Engine.Simulation.Physics.IgnoreCollision(ghost.GetComponent<SphereCollider>(), floor);
        Assert.True(Engine.Simulation.Physics.GetIgnoreCollision(floor, ghost.GetComponent<SphereCollider>()));
        Steps(60);
        Assert.True(ghost.transform.position.Y < -1f);
        Assert.True(solid.transform.position.Y > 0.4f);

        Engine.Simulation.Physics.IgnoreCollision(solid.GetComponent<SphereCollider>(), floor);
        Steps(60);
        Assert.True(solid.transform.position.Y < -1f, "an ignore set while resting drops the body at the next step");
    }
}
