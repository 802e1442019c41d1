using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A transform laid out in its parent's rectangle: anchors (fractions of the parent), a pivot (fraction of its own
/// size), an anchored position (pivot offset from the anchor reference point) and a size delta. Under a canvas,
/// world positions are picture pixels with the origin at the bottom left.
/// </summary>
public sealed class RectTransform : Transform
{
    [Serialized] Vector2 _anchorMin = new(0.5f, 0.5f);
    [Serialized] Vector2 _anchorMax = new(0.5f, 0.5f);
    [Serialized] Vector2 _pivot = new(0.5f, 0.5f);
    [Serialized] Vector2 _anchoredPosition;
    [Serialized] Vector2 _sizeDelta = new(100f, 100f);
    bool applying;

    /// <summary>On a root: something under it changed what its layout computes since it was last laid out.</summary>
    internal bool layoutDirty = true;

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; Changed(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; Changed(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; Changed(); } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Moved(); Apply(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; Changed(); } }

    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = this.offsetMax;
            _sizeDelta = offsetMax - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Changed();
        }
    }

    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = this.offsetMin;
            _sizeDelta = value - offsetMin;
            _anchoredPosition = offsetMin + _sizeDelta * _pivot;
            Changed();
        }
    }

    public enum Axis { Horizontal, Vertical }

    /// <summary>Makes the rectangle <paramref name="size"/> long along an axis, whatever the anchors stretch it by.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect.size * (_anchorMax - _anchorMin);
        if (axis == Axis.Horizontal) _sizeDelta.X = size - parentSize.X;
        else _sizeDelta.Y = size - parentSize.Y;
        Changed();
    }

    /// <summary>Fills the parent: anchors at the corners, no offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _sizeDelta = Vector2.Zero; _anchoredPosition = Vector2.Zero;
        Changed();
    }

    /// <summary>Sets anchors and pivot to one point of the parent (0..1 each) and places the element there.</summary>
    public void Place(Vector2 anchor, Vector2 pivotPoint, Vector2 position, Vector2 size)
    {
        _anchorMin = anchor; _anchorMax = anchor; _pivot = pivotPoint; _anchoredPosition = position; _sizeDelta = size;
        Changed();
    }

    Rect ParentRect => parent is RectTransform p ? p.rect : new Rect(0, 0, 0, 0);

    /// <summary>The rectangle in local space (relative to the pivot).</summary>
    public Rect rect
    {
        get
        {
            var pr = ParentRect;
            var size = pr.size * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);
        }
    }

    Vector2 AnchorReference()
    {
        var pr = ParentRect;
        return pr.min + pr.size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    /// <summary>A placement value was set: placed again at once, and laid out with its canvas after LateUpdate.</summary>
    void Changed()
    {
        LayoutRebuilder.MarkForRebuild(this);
        Apply();
    }

    /// <summary>
    /// Only the position changed: that moves nothing else (children hang from the rectangle, not from where it is),
    /// unless a layout group places this element, which then puts it back.
    /// </summary>
    void Moved()
    {
        if (parent is RectTransform p && p.gameObject.GetComponent<LayoutGroup>() != null) LayoutRebuilder.MarkForRebuild(this);
    }

    /// <summary>Recomputes the local position from the anchored one (after the parent changed size).</summary>
    internal void Apply()
    {
        var p = AnchorReference() + _anchoredPosition;
        var lp = localPosition;
        if (MathF.Abs(lp.X - p.X) < 1e-5f && MathF.Abs(lp.Y - p.Y) < 1e-5f) { MarkDirty(); return; }
        applying = true;
        localPosition = new Vector3(p.X, p.Y, lp.Z);
        applying = false;
    }

    internal override void LocalPositionChanged()
    {
        if (applying) return;
        var lp = localPosition;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
        Moved();
    }

    internal override void StructureChanged() => LayoutRebuilder.MarkForRebuild(this);

    /// <summary>The four corners in world space (picture pixels under a canvas): bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>Whether a picture point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var local = InverseTransformPoint(new Vector3(screen, 0));
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Lays out this subtree top-down so positions follow anchors after size changes.</summary>
    internal void LayoutTree()
    {
        Apply();
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform rt) rt.LayoutTree();
    }
}
