using System.Collections;
using System.Reflection;
using Engine;

namespace Game.Content.Xmas;

/// <summary>
/// Turns a template built for the main mode into its Christmas variant without building it twice: a component
/// is replaced by one of a derived class that takes over its settings, and every reference to the old one in
/// the template points to the new one.
/// </summary>
public static class ComponentSwap
{
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static TNew Replace<TNew>(Component old) where TNew : Component, new()
    {
        if (!old.GetType().IsAssignableFrom(typeof(TNew)))
            throw new ArgumentException($"{typeof(TNew).Name} does not derive from {old.GetType().Name}", nameof(old));
        var fresh = old.gameObject.AddComponent<TNew>();
        for (var t = old.GetType(); t != null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(Fields))
                if (IsSetting(f)) f.SetValue(fresh, f.GetValue(old));
        var root = old.transform.root;
        foreach (var c in root.GetComponentsInChildren<Component>(true))
            if (!ReferenceEquals(c, old)) Repoint(c, old, fresh);
        Object.DestroyImmediate(old);
        return fresh;
    }

    /// <summary>The fields a copy of the template takes over: the same ones the engine copies.</summary>
    static bool IsSetting(FieldInfo f) =>
        !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute)) && (f.IsPublic || f.IsDefined(typeof(SerializedAttribute)));

    static void Repoint(Component holder, Component old, Component fresh)
    {
        for (var t = holder.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Fields))
            {
                var value = f.GetValue(holder);
                if (ReferenceEquals(value, old) && f.FieldType.IsInstanceOfType(fresh)) f.SetValue(holder, fresh);
                else if (value is IList list && value is not string) ReplaceInList(list, old, fresh);
            }
        }
    }

    static void ReplaceInList(IList list, Component old, Component fresh)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], old)) list[i] = fresh;
    }
}
