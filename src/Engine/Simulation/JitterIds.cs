using System.Runtime.CompilerServices;
using JWorld = Jitter2.World;

namespace Engine.Simulation;

/// <summary>
/// The physics library numbers its shapes, bodies and constraints from one process-wide counter, and those numbers
/// order its contact pairs and so its results. Each run keeps a counter of its own and lends it to the library
/// while it makes such things, one run at a time: a run then gets the same numbers, and plays the same, whether it
/// runs alone or beside other runs on other threads.
/// </summary>
internal static class JitterIds
{
    static readonly object gate = new();
    static bool missing;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "_idCounter")]
    static extern ref ulong LibraryCounter(JWorld? world);

    /// <summary>Puts <paramref name="counter"/> in the library's place until the scope ends, then takes it back.</summary>
    public static Scope Enter(ref ulong counter)
    {
        Monitor.Enter(gate);
        if (!missing)
        {
            try { LibraryCounter(null) = counter; }
            catch (MissingFieldException)
            {
                // Another version of the library: its numbering is its own, and runs side by side may differ.
                missing = true;
                Log.Warning("physics ids cannot be kept per run with this version of the physics library");
            }
        }
        return new Scope(ref counter);
    }

    public readonly ref struct Scope
    {
        readonly ref ulong counter;

        internal Scope(ref ulong counter) => this.counter = ref counter;

        public void Dispose()
        {
            if (!missing) counter = LibraryCounter(null);
            Monitor.Exit(gate);
        }
    }
}
