/*
 * Builds the nodes of the scene graph and manages their components, flags and lookups.
 * Construction sets the flags, attaches a transform, registers with World, links to the parent and
 * then, unless the object is still being assembled by a copy, asks World to activate it.
 * Components other than the transform come in through AddComponentInstance, which fills the
 * components list that the lookups scan. A change of the active flag goes through SetActive to
 * World, and the static searches are handed to World entirely.
 */
namespace Engine.Core;

/// <summary>A node of the scene graph: name, tag, layer, active flag, components and a transform.</summary>
public sealed class GameObject : Object
{
    [Serialized] string _tag = "Untagged";
    [Serialized] int _layer;
    [Serialized] bool _activeSelf = true;

    /// <summary>
    /// Slot 0 holds the transform, put there by the constructor and relied on by ReplaceTransform;
    /// the others follow in the order they were added.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal bool activeInHierarchyCache;
    internal bool survivesLoad;
    internal bool isTemplate;
    /// <summary>
    /// While set, the constructor and AddComponentInstance leave out their activation calls to
    /// World, so a half-built copy is not activated before its fields are filled.
    /// </summary>
    internal bool constructing;
    internal long creationIndex;

    public Transform transform { get; private set; }

    /// <summary>Creates a live object in the scene, at the root or under <paramref name="parent"/>.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null) : this(name, parent, false) { }

    /// <summary>Creates an object with a <see cref="RectTransform"/> for the UI canvas.</summary>
    public static GameObject CreateUI(string name, Transform? parent) => new(name, parent, true);

    /// <summary>
    /// Creates the root of a template hierarchy (a prefab): it lives outside every scene and never wakes;
    /// children created under it are templates too. <see cref="Object.Instantiate{T}(T, Transform?)"/> makes live copies.
    /// </summary>
    public static GameObject CreateTemplate(string name, bool rect = false)
    {
        var go = new GameObject(name, null, rect, template: true);
        return go;
    }

    internal GameObject(string name, Transform? parent, bool rect, bool template = false, bool constructing = false)
    {
        this.name = name;
        // Worked out from the parent at construction, so a child built under a template is a
        // template even when the caller did not ask for one.
        isTemplate = template || (parent != null && parent.gameObject.isTemplate);
        this.constructing = constructing;
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        World.Register(this);
        transform.SetParentInternal(parent, false);
        // Comes last because by now the object has its transform, its registration and its parent.
        if (!constructing) World.ActivateSubtreeIfNeeded(this);
    }

    internal void ReplaceTransform(Transform t)
    {
        // Slot 0 and the property change together so that lookups and direct access give the same
        // transform; attaching the new one is not done here.
        components[0] = t;
        transform = t;
    }

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string t) => string.Equals(_tag, t, StringComparison.Ordinal);

    /// <summary>Layer index 0..31; physics picks up a change at its next step.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            // An index outside 0..31 is dropped without an error, and setting the present value
            // raises no event, so handlers hear of real changes only.
            if (value < 0 || value > 31) return;
            if (_layer == value) return;
            _layer = value;
            layerChanged.Value.handlers?.Invoke(this);
        }
    }

    internal static event Action<GameObject>? LayerChanged { add => layerChanged.Value.handlers += value; remove => layerChanged.Value.handlers -= value; }

    sealed class Handlers { public Action<GameObject>? handlers; }
    static readonly RuntimeLocal<Handlers> layerChanged = new(() => new Handlers());

    public bool activeSelf => _activeSelf;
    /// <summary>
    /// The second test makes a destroyed object report false whatever the cache still holds.
    /// </summary>
    public bool activeInHierarchy => activeInHierarchyCache && !IsDestroyed;

    /// <summary>The scene the object belongs to, or null for templates.</summary>
    public Scene? scene => isTemplate ? null : SceneManager.ActiveSceneOrNull;

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        // The flag is stored before the two calls, so whatever they run already sees the new
        // value.
        _activeSelf = value;
        transform.StructureChanged();
        World.RefreshActivation(this);
    }

    /// <summary>
    /// Sets the flag without telling World; Instantiator uses it while copying and, for a live
    /// copy, refreshes activation once for the whole tree.
    /// </summary>
    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        AddComponentInstance(c);
        return c;
    }

    internal void AddComponentInstance(Component c)
    {
        // The constructor has already placed the transform, so another is refused before anything
        // is attached or listed.
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.Attach(this);
        components.Add(c);
        transform.StructureChanged();
        // World hears of the component last, when it is attached and listed, so code run from here
        // can find it through GetComponent.
        if (!constructing && !isTemplate) World.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        // Goes in list order, so of several matches the one added first wins. T may be an
        // interface or a base class.
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? c) where T : class
    {
        c = GetComponent<T>();
        return c != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) result.Add(t);
        return result.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A live starting object must be active all the way up. Templates skip this test and are
        // filtered by the children's own flags alone.
        if (!includeInactive && !activeInHierarchy && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!includeInactive && !child.activeSelf) continue;
            // Searches a whole branch before the next sibling, so a deep match under child 0 beats
            // a direct match on child 1.
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        // One list is handed down the recursion, which puts an object's matches before those of
        // its children.
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    internal void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        // Looks at the object's own flag, and returning here cuts off the whole subtree: an active
        // grandchild below an inactive child is not collected.
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) result.Add(t);
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++) tr.GetChild(i).gameObject.CollectInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at the object itself and climbs to the root; active flags play no part.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a live object by name among the scene's root objects and their children (first match, depth first).</summary>
    public static GameObject? Find(string name) => World.FindByName(name);

    /// <summary>First active object carrying the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => World.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.FindAllByTag(tag);

    /// <summary>
    /// Hands out the live list and not a copy, so adding a component while enumerating it makes the
    /// enumerator throw.
    /// </summary>
    public IReadOnlyList<Component> Components => components;
}
