using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Small helpers for building screens in code.</summary>
public static class UiBuilder
{
    public static Canvas CreateCanvas(string name, int sortingOrder)
    {
        var go = GameObject.CreateUI(name, null);
        go.layer = GameLayers.UI;
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.UpdateLayout();
        return canvas;
    }

    public static Image CreateImage(string name, Transform parent, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple)
    {
        var go = GameObject.CreateUI(name, parent);
        go.layer = GameLayers.UI;
        var img = go.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        img.type = sprite?.border != Vector4.Zero && type == ImageType.Simple && sprite != null ? ImageType.Sliced : type;
        img.raycastTarget = false;
        return img;
    }

    public static Text CreateText(string name, Transform parent, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = GameObject.CreateUI(name, parent);
        go.layer = GameLayers.UI;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        return t;
    }

    /// <summary>Makes a control the screen's way back, which Escape or the pad's B presses.</summary>
    public static T GoesBack<T>(this T c) where T : Component
    {
        c.gameObject.AddComponent<BackControl>();
        return c;
    }

    /// <summary>Anchors an element to a point of its parent (fractions) with a pivot, an offset and a size.</summary>
    public static T At<T>(this T c, float ax, float ay, float x, float y, float w, float h, float px = 0.5f, float py = 0.5f) where T : Component
    {
        ((RectTransform)c.transform).Place(new Vector2(ax, ay), new Vector2(px, py), new Vector2(x, y), new Vector2(w, h));
        return c;
    }

    /// <summary>Stretches an element over its parent.</summary>
    public static T Fill<T>(this T c) where T : Component
    {
        ((RectTransform)c.transform).Stretch();
        return c;
    }
}
