using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.UI;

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
