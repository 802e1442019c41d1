using Engine;

namespace Platform;

/// <summary>
/// Delivers the completions of every platform service on the engine's main thread, at the start of the frame
/// (right after input), so that game code never sees a callback on a worker thread or inside its own call.
/// Delayed work counts real (unscaled) seconds, because the game stops game time while a full-screen ad is up.
/// The work waiting belongs to the run (<see cref="Queue"/>); the frame loop's hook itself holds nothing.
/// </summary>
public sealed class MainThread : IEngineModule
{
    static readonly RuntimeLocal<MainThreadQueue> queue = new(() => new MainThreadQueue());

    /// <summary>The frame loop's hook; it drains the queue of the run whose frame it is.</summary>
    public static MainThread Instance { get; } = new();

    MainThread() { }

    /// <summary>The current run's queue. Work started on a worker thread takes it along and posts to it from there.</summary>
    public static MainThreadQueue Queue => queue.Value;

    /// <summary>Registers the dispatcher with the frame loop (again after an engine reset); safe to call often.</summary>
    public static void EnsureInstalled()
    {
        if (EngineLoop.GetModule<MainThread>() != null) return;
        Queue.ClaimThread();
        EngineLoop.AddModule(Instance);
    }

    /// <summary>Whether the caller runs on the thread that runs the frames (a thread without a run never does).</summary>
    public static bool IsMainThread => Runtime.IsRunning && Queue.IsMainThread;

    /// <summary>Runs <paramref name="action"/> on the main thread at the next drain point. A worker thread has no run to post to: it posts to the <see cref="Queue"/> it took along.</summary>
    public static void Post(Action action)
    {
        if (Runtime.IsRunning) Queue.Post(action);
        else Log.Error("platform: work was posted from a thread without a run and is dropped; post to the run's MainThread.Queue");
    }

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="realSeconds"/> of unscaled time have passed.</summary>
    public static void PostAfter(double realSeconds, Action action) => Queue.PostAfter(realSeconds, action);

    /// <summary>Work waiting to run (queued and timed).</summary>
    public static int PendingCount => Queue.PendingCount;

    void IEngineModule.OnInput() => Drain();

    /// <summary>Runs everything that is due. The frame loop calls it; tests may too.</summary>
    public static void Drain() => Queue.Drain();
}
