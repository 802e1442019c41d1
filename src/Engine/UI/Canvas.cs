using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Root of a screen-space UI. Its rectangle covers the picture; children are laid out in reference units
/// (1080 x 1920 by default) scaled to the picture's width. Canvases draw and take pointers in rising
/// <see cref="sortingOrder"/>, equal orders in the order they were enabled. A canvas under another one is part of
/// its root's hierarchy: it draws in the root's order, and switching it off hides what is under it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    public Vector2 referenceResolution = new(1080f, 1920f);
    /// <summary>0 matches the reference width, 1 the height, in between a blend (in log space).</summary>
    public float matchWidthOrHeight;

    public float scaleFactor { get; private set; } = 1f;

    /// <summary>Whether this canvas is the root of its hierarchy (nested canvases follow their root).</summary>
    public bool isRootCanvas => transform.parent == null;

    protected override void Awake()
    {
        if (transform is not RectTransform) Log.Error($"canvas '{name}' needs an object made with GameObject.CreateUI");
    }

    protected override void OnEnable()
    {
        var list = RenderWorld.canvases;
        list.Remove(this);
        // Kept in drawing order: after every canvas of the same or a lower order.
        int at = list.Count;
        while (at > 0 && list[at - 1].sortingOrder > sortingOrder) at--;
        list.Insert(at, this);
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
        LayoutRebuilder.Rebuild(rt);
    }

    /// <summary>Converts a picture point (pixels, origin bottom left) to a point in this canvas's reference units.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var p = transform.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(p.X, p.Y);
    }
}
