using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Handlers may change the world they are told about; the calls of the step still come out whole.</summary>
public class ReentrancyTests : PhysicsTest
{
    sealed class SelfDestroyer : Behaviour
    {
        public bool immediate;
        public int calls;
        protected override void OnCollisionEnter(Collision collision)
        {
            calls++;
            if (immediate) DestroyImmediate(gameObject);
            else Destroy(gameObject);
        }
    }

    sealed class Spawner : Behaviour
    {
        public Rigidbody? spawned;
        protected override void OnTriggerEnter(Collider other)
        {
            if (spawned != null) return;
            spawned = Ball(new Vector3(10f, 5f, 0f), name: "spawned");
            other.gameObject.layer = 3;
            other.enabled = false;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_handler_that_destroys_its_own_object(bool immediate)
    {
        var floor = Floor();
        var floorLog = floor.gameObject.AddComponent<ContactLog>();
        var a = Ball(new Vector3(0f, 1f, 0f), name: "a");
        var destroyer = a.gameObject.AddComponent<SelfDestroyer>();
        destroyer.immediate = immediate;
        var log = a.gameObject.AddComponent<ContactLog>(); // after the destroyer on the same object
        var b = Ball(new Vector3(3f, 1f, 0f), name: "b");

        Steps(60);
        Assert.Equal(1, destroyer.calls);
        Assert.True(a.gameObject.IsDestroyed);
        // An immediate destruction silences the object's later handlers in the same call.
        Assert.Equal(immediate ? 0 : 1, log.Count("CollisionEnter"));
        // The other side got its enter in the same step and its exit once the ball was gone.
        Assert.Equal(1, floorLog.calls.Count(c => c == "CollisionEnter:a"));
        Assert.Equal(1, floorLog.calls.Count(c => c == "CollisionExit:a"));
        Assert.Contains("CollisionEnter:b", floorLog.calls);
        Assert.True(b.transform.position.Y > 0.4f, "the other ball still rests on the floor");
    }

    [Fact]
    public void A_handler_may_add_bodies_change_layers_and_disable_colliders()
    {
        var zone = StaticBox(Vector3.Zero, new Vector3(2f), "zone");
        zone.isTrigger = true;
        var spawner = zone.gameObject.AddComponent<Spawner>();
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var ball = Ball(new Vector3(0f, 1.6f, 0f), 0.25f);
        Steps(40);
        Assert.NotNull(spawner.spawned);
        Assert.True(spawner.spawned!.transform.position.Y < 4f, "the body added in the handler is simulated");
        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        Assert.Equal(3, ball.gameObject.layer);
    }

    sealed class Thrower : Behaviour
    {
        protected override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_handler_does_not_stop_the_others()
    {
        var floor = Floor();
        floor.gameObject.AddComponent<Thrower>();
        var log = floor.gameObject.AddComponent<ContactLog>();
        Ball(new Vector3(0f, 1f, 0f));
        Steps(60);
        Assert.Equal(1, log.Count("CollisionEnter"));
    }
}
