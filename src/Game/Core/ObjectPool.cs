/*
 * Hands out copies of templates and takes them back for reuse. CreatePool registers a template;
 * Spawn then moves a copy from that template's list into the table of copies that are out, and
 * Recycle moves it back. A template that was not registered still spawns, but its copies go
 * untracked and Recycle destroys them. The static methods share both tables through the instance,
 * which is found or made on first use.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Utils;

/// <summary>
/// Copies of templates kept for reuse: per template a list of inactive copies under the pool's object, and for
/// every copy that is out the template it came from.
/// </summary>
public class ObjectPool : Behaviour
{
    static readonly RuntimeLocal<StrongBox<ObjectPool?>> current = new(() => new());

    /// <summary>
    /// Keys are compared by identity, so two templates with equal contents keep separate lists.
    /// </summary>
    readonly Dictionary<GameObject, List<GameObject>> pooledObjects = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<GameObject, GameObject> spawnedObjects = new(ReferenceEqualityComparer.Instance);

    public static ObjectPool instance
    {
        get
        {
            var held = current.Value;
            // A destroyed pool counts as missing. A newly made one starts with empty tables, so
            // templates have to be registered again before their copies are reused.
            if (held.Value.Exists()) return held.Value!;
            held.Value = Object.FindObjectOfType<ObjectPool>();
            if (held.Value == null)
            {
                var go = new GameObject("ObjectPool");
                held.Value = go.AddComponent<ObjectPool>();
            }
            return held.Value;
        }
    }

    /// <summary>
    /// The first call for a template decides its pool: a later one changes nothing, even with a
    /// larger size. A size of 0 still registers an empty list, so copies spawned later are tracked
    /// and reused.
    /// </summary>
    public static void CreatePool(GameObject? template, int initialPoolSize)
    {
        if (template == null || template.IsDestroyed) return;
        var pool = instance;
        if (pool.pooledObjects.ContainsKey(template)) return;
        var list = new List<GameObject>(Math.Max(initialPoolSize, 1));
        pool.pooledObjects[template] = list;
        if (initialPoolSize < 1) return;
        bool wasActive = template.activeSelf;
        // Copies take over the template's active state, so switching it off first keeps them
        // inactive from birth; its own state is restored afterwards.
        template.SetActive(false);
        while (list.Count < initialPoolSize) list.Add(Object.Instantiate(template, pool.transform));
        template.SetActive(wasActive);
        // Room for every copy made up front to be out at once: taking one allocates nothing.
        pool.spawnedObjects.EnsureCapacity(pool.spawnedObjects.Count + initialPoolSize);
    }

    public static GameObject? Spawn(GameObject? template, Transform? parent) => Spawn(template, parent, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Position and rotation are local to the parent. An empty list is no limit: a further copy is
    /// instantiated and joins the pool when recycled.
    /// </summary>
    public static GameObject? Spawn(GameObject? template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        if (template == null || template.IsDestroyed) return null;
        var pool = instance;
        if (pool.pooledObjects.TryGetValue(template, out var list))
        {
            GameObject? obj = null;
            while (list.Count > 0)
            {
                var candidate = list[0];
                list.RemoveAt(0);
                // Copies destroyed while waiting are dropped here, and the search goes on to the
                // next.
                if (candidate.Exists()) { obj = candidate; break; }
            }
            if (obj != null)
            {
                // Placed before activation, so the copy never wakes at its old pose.
                Place(obj, parent, position, rotation);
                obj.SetActive(true);
            }
            else
            {
                obj = Object.Instantiate(template, parent);
                Place(obj, parent, position, rotation);
            }
            pool.spawnedObjects[obj] = template;
            return obj;
        }
        var loose = Object.Instantiate(template, parent);
        Place(loose, parent, position, rotation);
        return loose;
    }

    static void Place(GameObject obj, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var t = obj.transform;
        if (t.parent != parent) t.SetParent(parent, false);
        t.localPosition = position;
        t.localRotation = rotation;
    }

    /// <summary>
    /// Call once per spawn: the first call removes the tracking entry, so a second would destroy
    /// the copy.
    /// </summary>
    public static void Recycle(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        var pool = instance;
        if (pool.spawnedObjects.TryGetValue(obj, out var template))
        {
            pool.spawnedObjects.Remove(obj);
            if (pool.pooledObjects.TryGetValue(template, out var list)) list.Add(obj);
            // Local pose is kept so the copy comes back at its template's scale, whatever it was parented to.
            obj.transform.SetParent(pool.transform, false);
            obj.SetActive(false);
        }
        else Object.Destroy(obj);
    }

    public static void Recycle(Component? c)
    {
        if (c.Exists()) Recycle(c!.gameObject);
    }

    public static bool IsSpawned(GameObject? obj) => obj != null && instance.spawnedObjects.ContainsKey(obj);

    /// <summary>Inactive copies waiting in a template's list (tests and diagnostics).</summary>
    public static int CountPooled(GameObject template) => instance.pooledObjects.TryGetValue(template, out var l) ? l.Count : 0;
}
