namespace Engine.Core;

/// <summary>
/// Base of everything that lives in the scene graph. Destruction is deferred to the end of the frame;
/// afterwards <see cref="IsDestroyed"/> is true and <see cref="ObjectExtensions.Exists"/> says false.
/// </summary>
public abstract class Object
{
    [Serialized] string _name = "";

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool destroyQueued;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Queues the object for destruction at the end of the current frame.</summary>
    public static void Destroy(Object? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.destroyQueued) return;
        World.QueueDestroy(obj);
    }

    /// <summary>Queues destruction after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(Object? obj, float delay)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delay <= 0f) { Destroy(obj); return; }
        World.QueueDelayedDestroy(obj, delay);
    }

    /// <summary>Destroys at once, running OnDisable and OnDestroy now. For tools and tests.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        World.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and everything under it) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(Object? obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go == null) return;
        go.transform.root.gameObject.survivesLoad = true;
    }

    /// <summary>Copies a hierarchy (see <see cref="Instantiator"/>); the copy wakes at once.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Object
        => Instantiator.Instantiate(template, parent, null);

    /// <summary>Copies a hierarchy and places the copy's root at a world pose.</summary>
    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : Object
        => Instantiator.Instantiate(template, parent, (position, rotation));

    /// <summary>First component of type T on an object active in the scene, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => World.FindFirst<T>();

    /// <summary>Every component of type T on objects active in the scene, in creation order.</summary>
    public static List<T> FindObjectsOfType<T>() where T : class => World.FindAll<T>();

    /// <summary>The same, into a list the caller keeps (emptied first).</summary>
    public static List<T> FindObjectsOfType<T>(List<T> into) where T : class => World.FindAll(into);
}
