using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>
/// A fresh engine with the physics module per test. One frame of 0.02 s is exactly one fixed step, so
/// <see cref="Steps"/> counts physics steps.
/// </summary>
public abstract class PhysicsTest : EngineTest
{
    protected const float Dt = 0.02f;

    protected PhysicsTest()
    {
        PhysicsModule.Install();
        Log.ConsoleEnabled = false;
    }

    public override void Dispose()
    {
        base.Dispose();
        Log.ConsoleEnabled = true;
    }

    protected static void Steps(int count) => Frames(count, Dt);

    protected static BoxCollider StaticBox(Vector3 position, Vector3 size, string name = "box")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>A floor whose top face is at y = 0.</summary>
    protected static BoxCollider Floor(float size = 20f) => StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), "floor");

    protected static Rigidbody Ball(Vector3 position, float radius = 0.5f, string name = "ball")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    protected static Rigidbody Crate(Vector3 position, float size = 1f, string name = "crate")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(size);
        return go.AddComponent<Rigidbody>();
    }
}

/// <summary>Writes down every physics call its object receives, with the step it came in.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> calls = new();
    public Collision? lastCollision;
    public Action<ContactLog, string, Object>? onCall;

    void Note(string what, Object other)
    {
        calls.Add($"{what}:{other.name}");
        onCall?.Invoke(this, what, other);
    }

    protected override void OnCollisionEnter(Collision c) { lastCollision = c; Note("CollisionEnter", c.collider); }
    protected override void OnCollisionStay(Collision c) { lastCollision = c; Note("CollisionStay", c.collider); }
    protected override void OnCollisionExit(Collision c) { lastCollision = c; Note("CollisionExit", c.collider); }
    protected override void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);
    protected override void OnTriggerStay(Collider other) => Note("TriggerStay", other);
    protected override void OnTriggerExit(Collider other) => Note("TriggerExit", other);

    public int Count(string what) => calls.Count(c => c.StartsWith(what + ":", StringComparison.Ordinal));
    public string? Last => calls.Count > 0 ? calls[^1] : null;
}
