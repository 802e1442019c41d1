namespace Engine.Core;

/// <summary>
/// One run of the engine and of the game on it. Every object, scene, clock, input, physics world, service and
/// game-wide value belongs to the runtime that is current on the thread using it; the engine's static API
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>, ...) reads and writes the current runtime.
/// A host starts one, runs its frames and disposes it; a new run is a new runtime, so nothing has to be reset by
/// hand, and two runtimes on two threads never see each other's state.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] static Runtime? current;
    static int slotCount;

    object?[] slots = new object?[Math.Max(64, Volatile.Read(ref slotCount))];
    readonly Runtime? previous;
    bool disposed;

    /// <summary>The run's one random source: everything that draws at random in play draws from it.</summary>
    public Random random;

    Runtime(int seed, Runtime? previous)
    {
        random = new Random(seed);
        this.previous = previous;
    }

    /// <summary>The runtime of the run on this thread.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException(
        "no run is going on this thread: a host starts one with Runtime.Start() before it touches the engine");

    /// <summary>Whether a run is going on this thread (code that may run outside one, such as logging, asks first).</summary>
    public static bool IsRunning => current != null;

    /// <summary>Starts a fresh run on this thread, in place of the current one until it is disposed.</summary>
    public static Runtime Start(int seed = RandomSource.DefaultSeed)
    {
        var runtime = new Runtime(seed, current);
        current = runtime;
        return runtime;
    }

    /// <summary>Starts the run's draws again from <paramref name="newSeed"/>.</summary>
    public void Reseed(int newSeed)
    {
        random = new Random(newSeed);
    }

    /// <summary>Raised once when the run ends, for the parts that hold something outside it (files, native memory).</summary>
    public event Action? Ending;

    /// <summary>Ends the run: its objects are forgotten and the run that was current before it is current again.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var ending = Ending;
        Ending = null;
        ending?.Invoke();
        if (current == this) current = previous;
    }

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal object? Slot(int index) => index < slots.Length ? slots[index] : null;

    internal T Fill<T>(int index, T value) where T : class
    {
        if (index >= slots.Length) Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        slots[index] = value;
        return value;
    }
}
