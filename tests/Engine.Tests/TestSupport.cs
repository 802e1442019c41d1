using Engine;

// The engine is one process-wide world: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Engine.Tests;

/// <summary>A fresh engine per test, with a frame runner that drives the real loop.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        EngineLoop.ResetAll();
        Store.Current = new MemoryStore();
    }

    /// <summary>Runs frames of the given real length.</summary>
    protected static void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) EngineLoop.Frame(dt, default);
    }

    public virtual void Dispose() => EngineLoop.ResetAll();
}

/// <summary>Records every lifecycle call with the frame it came in.</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Calls = new();
    void Note(string what) => Calls.Add($"{gameObject.name}.{what}@{Time.frameCount}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
