using System.Numerics;
using Engine;
using Lumora.UI;

namespace Game.Content;

/// <summary>The slow-motion vignette: a full-screen picture, clear in the middle, tinted cool towards the edges; it never takes a press.</summary>
public static class SlowMotionShadeBuilder
{
    static readonly Color Tint = new(0.3f, 0.62f, 1f, 0f);
    const int Size = 128;

    public static SlowMotionShade Build(Transform parent)
    {
        var image = UiBuilder.CreateImage("SlowMotionShade", parent, Tint, Vignette());
        image.raycastTarget = false;
        image.rectTransform.Stretch();
        image.transform.SetAsFirstSibling();
        image.enabled = false;
        var shade = image.gameObject.AddComponent<SlowMotionShade>();
        shade.shade = image;
        return shade;
    }

    /// <summary>Clear inside an ellipse round the middle, rising smoothly to opaque at the corners.</summary>
    static Sprite Vignette()
    {
        var p = new SpritePainter(Size, Size);
        var c = p.centre;
        p.Fill(_ => -1f, q =>
        {
            float d = Vector2.Distance(q, c) / (Size * 0.5f);
            float a = Mathf.Clamp01((d - 0.55f) / 0.6f);
            return new Color(1, 1, 1, a * a * (3f - 2f * a));
        });
        return p.ToSprite("slow-motion-vignette");
    }
}
