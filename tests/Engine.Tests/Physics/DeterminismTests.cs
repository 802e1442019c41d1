using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class DeterminismTests : PhysicsTest
{
    static List<Rigidbody> Pile()
    {
        Floor();
        StaticBox(new Vector3(3f, 1f, 0f), new Vector3(0.5f, 2f, 4f), "wall");
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            var rb = i % 3 == 0 ? Ball(new Vector3(-1f + 0.3f * (i % 4), 1f + i * 0.9f, 0.2f * (i % 3)), 0.4f, $"b{i}")
                                : Crate(new Vector3(-0.5f + 0.35f * (i % 4), 1f + i * 0.9f, 0.15f * (i % 5)), 0.8f, $"c{i}");
            rb.angularVelocity = new Vector3(0.3f * i, -0.2f * i, 0.1f);
            rb.velocity = new Vector3(1.5f, 0f, 0.1f * (i % 2));
            if (i == 5) rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
            bodies.Add(rb);
        }
        return bodies;
    }

    static List<(Vector3, Quaternion)> Run()
    {
        var bodies = Pile();
        for (int s = 0; s < 240; s++)
        {
            if (s == 60) bodies[2].AddForce(new Vector3(0f, 300f, 0f), ForceMode.Impulse);
            Steps(1);
        }
        return bodies.Select(b => (b.transform.position, b.transform.rotation)).ToList();
    }

    [Fact]
    public void Two_identical_runs_give_identical_poses()
    {
        var first = Run();
        List<(Vector3, Quaternion)> second;
        using (Runtime.Start())
        {
            PhysicsModule.Install();
            second = Run();
        }
        Assert.Equal(first, second); // bit for bit
        Assert.Contains(first, p => p.Item1.X > 0.5f); // and something happened
    }
}
