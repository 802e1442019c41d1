using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>
/// The listeners of a UI event (a button's click, a toggle's change). Listeners run in the order they were
/// added; one that throws is logged and the rest still run; listeners added or removed while the event runs take
/// effect from the next time.
/// <para>
/// When the owner is copied by <see cref="Object.Instantiate{T}(T, Transform?)"/> the listeners are copied
/// with their targets remapped: a method of a component inside the copied hierarchy (<c>screen.ClickStartGame</c>)
/// calls the copy's component, and a lambda's captured objects (<c>() =&gt; tile.Select()</c>, <c>this</c>) are
/// redirected the same way. Targets outside the copied hierarchy stay shared.
/// </para>
/// </summary>
public abstract class UIEventBase : ICopyRemappable
{
    private protected Delegate[] calls = Array.Empty<Delegate>();

    public int listenerCount => calls.Length;

    private protected void Add(Delegate d)
    {
        var next = new Delegate[calls.Length + 1];
        Array.Copy(calls, next, calls.Length);
        next[^1] = d;
        calls = next;
    }

    private protected void Remove(Delegate d)
    {
        int i = Array.IndexOf(calls, d);
        if (i < 0)
        {
            // Method groups make a new delegate every time they are named; find the equal one.
            for (int k = 0; k < calls.Length; k++) if (calls[k].Equals(d)) { i = k; break; }
            if (i < 0) return;
        }
        var next = new Delegate[calls.Length - 1];
        Array.Copy(calls, 0, next, 0, i);
        Array.Copy(calls, i + 1, next, i, calls.Length - i - 1);
        calls = next;
    }

    public void RemoveAllListeners() => calls = Array.Empty<Delegate>();

    private protected static void Report(Exception e, Delegate d) =>
        Log.Error($"UI event listener {d.Method.DeclaringType?.Name}.{d.Method.Name} failed: {e}");

    public object CopyRemapped(Func<Object?, Object?> remap)
    {
        var copy = (UIEventBase)MemberwiseClone();
        var clones = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var next = new Delegate[calls.Length];
        for (int i = 0; i < calls.Length; i++) next[i] = ListenerCopier.Copy(calls[i], remap, clones);
        copy.calls = next;
        return copy;
    }
}
