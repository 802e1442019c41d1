using System.Numerics;

namespace Engine;

/// <summary>
/// Root of a screen-space UI. Its rectangle covers the picture; children are laid out in reference units
/// (1080 x 1920 by default) scaled to the picture's width.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    public Vector2 referenceResolution = new(1080f, 1920f);
    /// <summary>0 matches the reference width, 1 the height, in between a blend (in log space).</summary>
    public float matchWidthOrHeight;

    public float scaleFactor { get; private set; } = 1f;

    RectTransform Rect => (RectTransform)transform;

    protected override void Awake()
    {
        if (transform is not RectTransform) Log.Error($"canvas '{name}' needs an object made with GameObject.CreateUI");
    }

    protected override void OnEnable()
    {
        if (!RenderWorld.canvases.Contains(this)) RenderWorld.canvases.Add(this);
        RenderWorld.canvases.Sort((a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
        UpdateLayout();
    }

    protected override void OnDisable() => RenderWorld.canvases.Remove(this);
    protected override void OnDestroy() => RenderWorld.canvases.Remove(this);

    /// <summary>Fits the canvas to the picture and lays out everything under it.</summary>
    public void UpdateLayout()
    {
        if (transform is not RectTransform rt || rt.parent != null) return;
        float sw = Screen.width, sh = Screen.height;
        float lw = MathF.Log2(sw / referenceResolution.X), lh = MathF.Log2(sh / referenceResolution.Y);
        scaleFactor = MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight));
        rt.localScale = new Vector3(scaleFactor, scaleFactor, 1f);
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(sw / scaleFactor, sh / scaleFactor));
        rt.localPosition = new Vector3(sw * 0.5f, sh * 0.5f, 0);
        rt.LayoutTree();
    }
}

/// <summary>Multiplies the alpha of everything below it and can stop it catching pointers.</summary>
public sealed class CanvasGroup : Component
{
    [Serialized] float _alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
}
