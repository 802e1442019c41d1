using System.Numerics;

namespace Engine.UI;

/// <summary>Shows a sprite (or a plain colour) in its rectangle; filled images show a fraction of it.</summary>
public sealed class Image : Graphic
{
    /// <summary>Canvas units per sprite pixel at a sprite's default 100 pixels per unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    [Serialized] Sprite? _sprite;
    public Sprite? sprite { get => _sprite; set { _sprite = value; LayoutRebuilder.MarkForRebuild(this); } }
    /// <summary>A whole texture shown in place of the sprite, such as the render texture of a camera filming elsewhere.</summary>
    public Texture? texture;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top. Radial: 0 from the bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    [Serialized] float _fillAmount = 1f;
    /// <summary>Shows the sprite at its own proportions, centred in the rectangle, instead of stretched over it.</summary>
    public bool preserveAspect;

    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    /// <summary>The sprite's size in canvas units: its pixels at 100 pixels per unit, scaled by its own pixels per unit.</summary>
    public Vector2 nativeSize =>
        sprite == null ? Vector2.Zero : sprite.size * (ReferencePixelsPerUnit / MathF.Max(sprite.pixelsPerUnit, 1e-3f));

    public float preferredWidth => nativeSize.X;
    public float preferredHeight => nativeSize.Y;

    /// <summary>Sizes the rectangle to the sprite (see <see cref="nativeSize"/>), keeping the anchors and pivot.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        // With stretching anchors the size delta is relative to the parent; make the rectangle itself native.
        var current = rt.rect.size;
        rt.sizeDelta += nativeSize - current;
    }

    /// <summary>
    /// The part of the local rectangle the sprite covers: the whole rectangle, or with <see cref="preserveAspect"/>
    /// (simple and filled images) the largest centred rectangle of the sprite's proportions.
    /// </summary>
    public Rect GetDrawingRect()
    {
        var rect = rectTransform.rect;
        if (!preserveAspect || sprite == null || type == ImageType.Sliced) return rect;
        return FitAspect(rect, sprite.size);
    }

    /// <summary>The largest rectangle of <paramref name="shape"/>'s proportions centred in <paramref name="rect"/>.</summary>
    public static Rect FitAspect(Rect rect, Vector2 shape)
    {
        if (shape.X <= 0 || shape.Y <= 0 || rect.width <= 0 || rect.height <= 0) return rect;
        float want = shape.X / shape.Y, have = rect.width / rect.height;
        if (have > want)
        {
            float nw = rect.height * want;
            return new Rect(rect.x + (rect.width - nw) * 0.5f, rect.y, nw, rect.height);
        }
        float nh = rect.width / want;
        return new Rect(rect.x, rect.y + (rect.height - nh) * 0.5f, rect.width, nh);
    }
}
