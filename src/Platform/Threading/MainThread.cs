using System.Collections.Concurrent;
using Engine;

namespace Platform;

/// <summary>
/// Delivers the completions of every platform service on the engine's main thread, at the start of the frame
/// (right after input), so that game code never sees a callback on a worker thread or inside its own call.
/// Work may be posted from any thread; delayed work counts real (unscaled) seconds, because the game stops
/// game time while a full-screen ad is up.
/// </summary>
public sealed class MainThread : IEngineModule
{
    readonly struct Timed(double due, long order, Action action)
    {
        public readonly double due = due;
        public readonly long order = order;
        public readonly Action action = action;
    }

    static readonly ConcurrentQueue<Action> queue = new();
    static readonly List<Timed> timers = new(32);
    static readonly List<Action> dueBuffer = new(32);
    static readonly object timerGate = new();
    static long timerOrder;
    static int mainThreadId = Environment.CurrentManagedThreadId;

    public static MainThread Instance { get; } = new();

    MainThread() { }

    /// <summary>Registers the dispatcher with the frame loop (again after an engine reset); safe to call often.</summary>
    public static void EnsureInstalled()
    {
        if (EngineLoop.GetModule<MainThread>() == null)
        {
            mainThreadId = Environment.CurrentManagedThreadId;
            EngineLoop.AddModule(Instance);
        }
    }

    /// <summary>Whether the caller runs on the thread that runs the frames.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Runs <paramref name="action"/> on the main thread at the next drain point. Any thread.</summary>
    public static void Post(Action action) => queue.Enqueue(action);

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="realSeconds"/> of unscaled time have passed. Any thread.</summary>
    public static void PostAfter(double realSeconds, Action action)
    {
        if (double.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        lock (timerGate) timers.Add(new Timed(Time.unscaledTimeAsDouble + realSeconds, timerOrder++, action));
    }

    /// <summary>Work waiting to run (queued and timed).</summary>
    public static int PendingCount
    {
        get { lock (timerGate) return queue.Count + timers.Count; }
    }

    void IEngineModule.OnInput() => Drain();

    /// <summary>Runs everything that is due. The frame loop calls it; tests may too.</summary>
    public static void Drain()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        // Only what was queued before the drain began runs now; work posted by a handler waits a frame,
        // so a handler that re-posts itself cannot stall the frame.
        if (!queue.IsEmpty)
        {
            int n = queue.Count;
            for (int i = 0; i < n && queue.TryDequeue(out var action); i++) Run(action);
        }

        double now = Time.unscaledTimeAsDouble;
        lock (timerGate)
        {
            if (timers.Count == 0) return;
            // Timers fire in the order they fall due; equal times keep the order they were posted in.
            while (true)
            {
                int best = -1;
                for (int i = 0; i < timers.Count; i++)
                {
                    var t = timers[i];
                    if (t.due > now + 1e-9) continue;
                    if (best < 0 || t.due < timers[best].due || (t.due == timers[best].due && t.order < timers[best].order)) best = i;
                }
                if (best < 0) break;
                dueBuffer.Add(timers[best].action);
                timers.RemoveAt(best);
            }
        }
        for (int i = 0; i < dueBuffer.Count; i++) Run(dueBuffer[i]);
        dueBuffer.Clear();
    }

    static void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"platform callback failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    public static void Clear()
    {
        while (queue.TryDequeue(out _)) { }
        lock (timerGate) timers.Clear();
        dueBuffer.Clear();
    }
}
