using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Platform;

/// <summary>Small builders for the overlays the services draw with the engine's UI model.</summary>
internal static class OverlayUi
{
    /// <summary>A root canvas that survives scene loads, so a scene change cannot tear an ad or the form away.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = GameObject.CreateUI(name, null);
        // The canvas list is sorted when a canvas is enabled, so the order must be set before it wakes.
        go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.SetActive(true);
        Object.DontDestroyOnLoad(go);
        return go;
    }

    public static Image Panel(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        // A sprite with a border is nine-sliced, so its rounded corners keep their size at any size of panel.
        if (sprite != null && sprite.border != Vector4.Zero) image.type = ImageType.Sliced;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = GameObject.CreateUI(name, parent);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A button with a rounded background of corner <paramref name="radius"/> (0: square).</summary>
    public static OverlayButton Button(Transform parent, string name, string caption, int fontSize, Color background, Color textColor, Action onClick, int radius = 32)
    {
        var image = Panel(parent, name, background, radius > 0 ? OverlayStyle.Rounded(radius) : null);
        var button = image.gameObject.AddComponent<OverlayButton>();
        button.onClick = onClick;
        var label = Label(image.transform, "Label", caption, fontSize, textColor);
        Rect(label).Stretch();
        return button;
    }

    public static RectTransform Rect(Component c) => (RectTransform)c.transform;

    /// <summary>Places an element at a point of its parent (anchor and pivot alike), offset and sized in canvas units.</summary>
    public static void Place(Component c, Vector2 anchor, Vector2 offset, Vector2 size) => Rect(c).Place(anchor, anchor, offset, size);
}
