using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// A value that each run has its own copy of, made the first time the run asks for it: the way a static field of
/// the game or the engine stays one value per run instead of one per process.
/// <code>static readonly RuntimeLocal&lt;State&gt; state = new(() =&gt; new State());</code>
/// </summary>
public sealed class RuntimeLocal<T> where T : class
{
    readonly int index = Runtime.NewSlot();
    readonly Func<T> create;

    public RuntimeLocal(Func<T> create) => this.create = create;

    /// <summary>The current run's copy.</summary>
    public T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var runtime = Runtime.Current;
            var value = runtime.Slot(index);
            return value != null ? Unsafe.As<T>(value) : runtime.Fill(index, create());
        }
    }
}
