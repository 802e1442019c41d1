using Engine;

namespace Engine.Tests;

/// <summary>A fresh engine per test, with a frame runner that drives the real loop.</summary>
public abstract class EngineTest : IDisposable
{
    /// <summary>The test's own run: tests run side by side, each on its own runtime.</summary>
    protected readonly Runtime run = Runtime.Start();

    /// <summary>Runs frames of the given real length.</summary>
    protected static void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) EngineLoop.Frame(dt, default);
    }

    public virtual void Dispose() => run.Dispose();
}

/// <summary>Records every lifecycle call with the frame it came in.</summary>
public class Recorder : Behaviour
{
    static readonly RuntimeLocal<List<string>> calls = new(() => new());
    /// <summary>The calls of the current test's run.</summary>
    public static List<string> Calls => calls.Value;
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
