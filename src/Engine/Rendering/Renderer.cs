namespace Engine.Rendering;

/// <summary>Base of things drawn in the 3D world.</summary>
public abstract class Renderer : Component
{
    [Serialized] bool _enabled = true;
    [Serialized] Material[] _materials = Array.Empty<Material>();
    // Per renderer, never copied with the object: a copy is shaded on its own.
    MaterialPropertyBlock? propertyBlock;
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

    /// <summary>Float properties this renderer draws with in place of its materials' own; null for none.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block) => propertyBlock = block;
    public MaterialPropertyBlock? GetPropertyBlock() => propertyBlock;

    /// <summary>The value of <paramref name="property"/> this renderer draws <paramref name="material"/> with.</summary>
    public float GetFloat(Material material, string property) =>
        propertyBlock != null && propertyBlock.TryGetFloat(property, out float v) ? v : material.GetFloat(property);
}
