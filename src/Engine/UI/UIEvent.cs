using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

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

/// <summary>A UI event without a value (a click).</summary>
public sealed class UIEvent : UIEventBase
{
    public void AddListener(Action call) => Add(call);
    public void RemoveListener(Action call) => Remove(call);

    public void Invoke()
    {
        var list = calls;
        for (int i = 0; i < list.Length; i++)
        {
            try { ((Action)list[i])(); }
            catch (Exception e) { Report(e, list[i]); }
        }
    }
}

/// <summary>A UI event with a value (a toggle's state, a field's text, a scroll position).</summary>
public sealed class UIEvent<T> : UIEventBase
{
    public void AddListener(Action<T> call) => Add(call);
    public void RemoveListener(Action<T> call) => Remove(call);
    /// <summary>A listener that does not need the value.</summary>
    public void AddListener(Action call) => Add(call);
    public void RemoveListener(Action call) => Remove(call);

    public void Invoke(T value)
    {
        var list = calls;
        for (int i = 0; i < list.Length; i++)
        {
            try
            {
                if (list[i] is Action<T> withValue) withValue(value);
                else ((Action)list[i])();
            }
            catch (Exception e) { Report(e, list[i]); }
        }
    }
}

/// <summary>Rebinds a listener to the copy of its target, cloning compiler-made closures with their captures remapped.</summary>
internal static class ListenerCopier
{
    public static Delegate Copy(Delegate d, Func<Object?, Object?> remap, Dictionary<object, object> clones)
    {
        var target = d.Target;
        if (target == null) return d;
        var mapped = CopyTarget(target, remap, clones);
        if (ReferenceEquals(mapped, target)) return d;
        return Delegate.CreateDelegate(d.GetType(), mapped, d.Method);
    }

    static object CopyTarget(object target, Func<Object?, Object?> remap, Dictionary<object, object> clones)
    {
        if (target is Object o) return remap(o) ?? o;
        var type = target.GetType();
        if (!type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.IsValueType) return target;
        if (clones.TryGetValue(target, out var done)) return done;
        clones[target] = target; // a closure that reaches itself again keeps its original on that path
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // A closure is only worth cloning when something it captured moves to the copy.
        object?[] values = new object?[fields.Length];
        bool changed = false;
        for (int i = 0; i < fields.Length; i++)
        {
            var v = fields[i].GetValue(target);
            object? nv = v switch
            {
                Object obj => remap(obj) ?? obj,
                Delegate del => Copy(del, remap, clones),
                null => null,
                _ => v.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false) ? CopyTarget(v, remap, clones) : v,
            };
            values[i] = nv;
            if (!ReferenceEquals(nv, v)) changed = true;
        }
        if (!changed) return target;
        var clone = RuntimeHelpers.GetUninitializedObject(type);
        clones[target] = clone;
        for (int i = 0; i < fields.Length; i++) fields[i].SetValue(clone, values[i]);
        return clone;
    }
}
