/*
 * Copies a template hierarchy in two passes. CopyTree first builds the new objects and components,
 * noting each component pair in copies and each old-to-new link in map. CopyFields then fills the
 * new components, with Remap redirecting references through the finished map. After that come the
 * OnCopied calls, the optional pose and, for a live copy, one activation of the whole tree.
 * PlanFor decides by reflection which fields of a component type are copied.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Copies hierarchies. Every object of the template gets a new object with the same name, tag, layer, active
/// flag and local pose; every component a fresh instance (constructor and field initialisers run) whose public
/// fields and fields marked <see cref="SerializedAttribute"/> are taken from the template. References to objects
/// inside the copied hierarchy are redirected to their copies; references outside it stay shared. Arrays and
/// lists are copied element by element under the same rule.
/// </summary>
public static class Instantiator
{
    sealed class Plan(FieldInfo[] fields)
    {
        public readonly FieldInfo[] fields = fields;
    }

    /// <summary>
    /// Field lists by component type, worked out once and reused by later copies; they are read and
    /// written under the lock in PlanFor.
    /// </summary>
    static readonly Dictionary<Type, Plan> plans = new();

    internal static T Instantiate<T>(T template, Transform? parent, (Vector3 pos, Quaternion rot)? pose) where T : Object
    {
        ArgumentNullException.ThrowIfNull(template);
        GameObject src = template switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("only objects and components can be copied"),
        };
        // The destination alone decides: a template copied to the root or under a live parent
        // becomes live, and anything copied under a template becomes a template.
        bool intoTemplate = parent != null && parent.gameObject.isTemplate;
        // Keys compare by identity, so an Equals override on a component cannot merge two
        // originals into one entry.
        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component src, Component dst)>();
        var root = CopyTree(src, parent, intoTemplate, map, copies);
        // Needs the complete map, since a field on the first object may point to a component on
        // the last one.
        foreach (var (s, d) in copies) CopyFields(s, d, map);
        // A separate loop, so that each OnCopied call finds the fields of the whole copy already
        // filled.
        foreach (var (s, d) in copies) d.OnCopied(s);
        if (pose is { } p) root.transform.SetPositionAndRotation(p.pos, p.rot);
        // Activation waits until fields and pose are in place, so components do not start from
        // default values.
        if (!intoTemplate) World.RefreshActivation(root);
        if (template is GameObject) return (T)(Object)root;
        return (T)map[template];
    }

    static GameObject CopyTree(GameObject src, Transform? parent, bool intoTemplate, Dictionary<Object, Object> map, List<(Component, Component)> copies)
    {
        var dst = new GameObject(src.name, null, src.transform is RectTransform, template: intoTemplate, constructing: true);
        if (parent != null) dst.transform.SetParentInternal(parent, true);
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.tag = src.tag;
        dst.layer = src.layer;
        if (!src.activeSelf) dst.SetActiveSilently(false);
        // The transform is paired here because the loop below skips it: its copy already exists,
        // made by the constructor.
        copies.Add((src.transform, dst.transform));
        foreach (var c in src.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)(Activator.CreateInstance(c.GetType()) ?? throw new InvalidOperationException(c.GetType().Name));
            dst.AddComponentInstance(copy);
            map[c] = copy;
            copies.Add((c, copy));
        }
        foreach (var child in src.transform.children)
        {
            if (child.IsDestroyed) continue;
            CopyTree(child.gameObject, dst.transform, intoTemplate, map, copies);
        }
        return dst;
    }

    static Plan PlanFor(Type t)
    {
        lock (plans)
        {
            if (plans.TryGetValue(t, out var plan)) return plan;
            var list = new List<FieldInfo>();
            // Climbs class by class because GetFields on a derived type leaves out the private
            // fields of its bases. The climb stops before Component and Object, so fields declared
            // there are not copied by this route.
            for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(Object); cur = cur.BaseType)
            {
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Exclusion wins: a field with either mark is left out even if it is public or
                    // marked as serialized.
                    if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(NotCopiedAttribute))) continue;
                    if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute))) list.Add(f);
                }
            }
            plan = new Plan(list.ToArray());
            plans[t] = plan;
            return plan;
        }
    }

    static void CopyFields(Component src, Component dst, Dictionary<Object, Object> map)
    {
        if (src is Transform st && dst is Transform dt)
        {
            dt.CopyPoseFrom(st);
        }
        foreach (var f in PlanFor(src.GetType()).fields)
            f.SetValue(dst, Remap(f.GetValue(src), map));
        // SetValue writes fields directly, past any property setter, so the transform has to be
        // marked dirty by hand afterwards.
        if (dst is Transform t) t.MarkDirty();
    }

    internal static object? Remap(object? value, Dictionary<Object, Object> map)
    {
        switch (value)
        {
            case null: return null;
            // If root R holds child C, a field pointing at C gets C's copy, while one pointing
            // outside R finds no entry and keeps its target.
            case Object o: return map.TryGetValue(o, out var m) ? m : o;
            case string: return value;
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                var et = arr.GetType().GetElementType()!;
                // Clone is shallow, which is enough for value types; elements of reference types
                // are remapped one by one.
                if (!et.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                return copy;
            }
            // Matches List itself only. A class derived from it, or a dictionary, stays shared
            // with the template unless it implements ICopyRemappable.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            case ICopyRemappable r: return CopyRemapped(r, map);
            default: return value;
        }
    }

    // Apart from Remap: a lambda there made every call of it (one per field of every copied component) allocate
    // its captures, whatever the value was.
    static object CopyRemapped(ICopyRemappable r, Dictionary<Object, Object> map) => r.CopyRemapped(o => (Object?)Remap(o, map));
}
