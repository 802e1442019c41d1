using System.Numerics;
using Engine;
using Lumora.UI;

namespace Game.Content;

/// <summary>
/// The overlays of play over the room: the slow-motion vignette (clear in the middle, tinted cool towards the
/// edges) and the red flash of the hero's death. Neither ever takes a press.
/// </summary>
public static class PlayOverlayBuilder
{
    static readonly Color DeathRed = new(0.9f, 0.05f, 0.05f, 0f);

    public static void Build(Transform parent)
    {
        BuildShade(parent);
        BuildDeathFlash(parent);
    }

    static ScreenFlash BuildDeathFlash(Transform parent)
    {
        var image = Overlay("DeathFlash", parent, DeathRed, null);
        var flash = image.gameObject.AddComponent<ScreenFlash>();
        flash.image = image;
        return flash;
    }

    static Image Overlay(string name, Transform parent, Color color, Sprite? sprite)
    {
        var image = UiBuilder.CreateImage(name, parent, color, sprite);
        image.raycastTarget = false;
        image.rectTransform.Stretch();
        image.transform.SetAsFirstSibling();
        image.enabled = false;
        return image;
    }

    static readonly Color Tint = new(0.3f, 0.62f, 1f, 0f);
    const int Size = 128;

    static SlowMotionShade BuildShade(Transform parent)
    {
        var image = Overlay("SlowMotionShade", parent, Tint, Vignette());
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
