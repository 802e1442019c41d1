using System.Numerics;

namespace Engine.UI;

/// <summary>Base of UI elements that draw: a colour and whether the element catches pointers.</summary>
public abstract class Graphic : Behaviour
{
    [Serialized] Color _color = Color.White;
    public bool raycastTarget = true;

    public Color color { get => _color; set => _color = value; }
    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Whether it stands on a rectangle; a graphic on a plain transform is neither drawn nor pressed.</summary>
    internal bool HasRect => transform is RectTransform;

    protected override void Awake()
    {
        if (!HasRect) Log.Error($"UI element '{name}' needs an object made with GameObject.CreateUI; it is not shown");
    }

    /// <summary>
    /// A multiplier on top of <see cref="color"/> that buttons and toggles set for their pressed and disabled
    /// looks; it leaves the colour itself (and tweens of it) alone. White when nothing tints the element.
    /// </summary>
    public Color tint { get; set; } = Color.White;

    /// <summary>Colour alpha times the alpha of every canvas group above (up to one that ignores its parents).</summary>
    public float EffectiveAlpha()
    {
        float a = _color.a;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            a *= g.alpha;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    /// <summary>What the drawing side paints with: colour times tint, alpha times the canvas groups above.</summary>
    public Color DrawColor()
    {
        var t = tint;
        return new Color(_color.r * t.r, _color.g * t.g, _color.b * t.b, EffectiveAlpha() * t.a);
    }

    /// <summary>Whether pointers stop here: a raycast target, not switched off by a canvas group above.</summary>
    public bool CatchesPointers()
    {
        if (!raycastTarget || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.blocksRaycasts) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    /// <summary>
    /// The picture rectangle (pixels, origin bottom left) that <see cref="RectMask"/>s above this element clip it
    /// to: the intersection of their axis-aligned bounds. False when no mask is above it. The drawing side sets
    /// this as its scissor; pointers outside it pass through.
    /// </summary>
    public bool TryGetClipRect(out Rect clip) => RectMask.TryGetClip(transform, out clip);

    /// <summary>Whether a picture point hits this element: inside its rectangle and inside every mask above it.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!rectTransform.ContainsScreenPoint(screen)) return false;
        return !TryGetClipRect(out var clip) || clip.Contains(screen);
    }
}
