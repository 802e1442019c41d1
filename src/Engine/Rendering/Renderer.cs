namespace Engine.Rendering;

/// <summary>Base of things drawn in the 3D world.</summary>
public abstract class Renderer : Component
{
    [Serialized] bool _enabled = true;
    [Serialized] Material[] _materials = Array.Empty<Material>();
    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;
    public int sortingOrder;

    public bool enabled { get => _enabled; set => _enabled = value; }
    public bool isVisible => _enabled && IsAttached && gameObject.activeInHierarchy;

    /// <summary>The first material.</summary>
    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => _materials = value == null ? Array.Empty<Material>() : [value];
    }

    public Material? material { get => sharedMaterial; set => sharedMaterial = value; }

    public Material[] sharedMaterials { get => _materials; set => _materials = value ?? Array.Empty<Material>(); }
    public Material[] materials { get => _materials; set => _materials = value ?? Array.Empty<Material>(); }

    // Whether this renderer is in the run's list: a room of a thousand renderers looked through the list for each one.
    bool listed;

    internal override void OnActivated()
    {
        if (listed) return;
        listed = true;
        RenderWorld.renderers.Add(this);
    }

    internal override void OnDeactivated() => Unlist();
    internal override void OnRemoved() => Unlist();

    void Unlist()
    {
        if (!listed) return;
        listed = false;
        RenderWorld.renderers.Remove(this);
    }
}
