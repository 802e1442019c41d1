using System.Collections.Concurrent;
using Engine;

namespace Platform;

/// <summary>
/// One run's work waiting for its main thread: what was posted, the timed work and the thread that runs the run's
/// frames. A worker thread has no run of its own, so work started on one posts through the queue its run handed it
/// (<see cref="MainThread.Queue"/>, taken on the main thread).
/// </summary>
public sealed class MainThreadQueue
{
    readonly struct Timed(double due, long order, Action action)
    {
        public readonly double due = due;
        public readonly long order = order;
        public readonly Action action = action;
    }

    readonly ConcurrentQueue<Action> queue = new();
    readonly List<Timed> timers = new(32);
    readonly List<Action> dueBuffer = new(32);
    readonly object timerGate = new();
    long timerOrder;
    volatile int mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Whether the caller runs on the thread that runs this run's frames.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    internal void ClaimThread() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Runs <paramref name="action"/> on the main thread at the next drain point. Any thread.</summary>
    public void Post(Action action) => queue.Enqueue(action);

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="realSeconds"/> of unscaled time have passed. Any thread.</summary>
    public void PostAfter(double realSeconds, Action action)
    {
        if (double.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        // The run's clock is read on its own thread: a worker's delay counts from when the main thread takes it up.
        if (!IsMainThread) { Post(() => PostAfter(realSeconds, action)); return; }
        lock (timerGate) timers.Add(new Timed(Time.unscaledTimeAsDouble + realSeconds, timerOrder++, action));
    }

    /// <summary>Work waiting to run (queued and timed).</summary>
    public int PendingCount
    {
        get { lock (timerGate) return queue.Count + timers.Count; }
    }

    /// <summary>Runs everything that is due.</summary>
    public void Drain()
    {
        ClaimThread();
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

    /// <summary>Drops everything waiting.</summary>
    public void Clear()
    {
        while (queue.TryDequeue(out _)) { }
        lock (timerGate) timers.Clear();
        dueBuffer.Clear();
    }
}
