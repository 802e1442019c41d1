using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Pieces the screens share: square icon buttons with a caption and a badge, ribbons, dimmed backdrops.</summary>
public static class ScreenParts
{
    /// <summary>An empty full-size UI object to group a screen's or a panel's elements.</summary>
    public static GameObject Group(Transform parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        go.layer = GameLayers.UI;
        ((RectTransform)go.transform).Stretch();
        return go;
    }

    /// <summary>
    /// A screen's root, switched off: its behaviour wakes only once the builder has wired its fields, when the
    /// screen is first shown.
    /// </summary>
    public static GameObject ScreenRoot(Transform parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        go.SetActive(false);
        go.layer = GameLayers.UI;
        ((RectTransform)go.transform).Stretch();
        return go;
    }

    /// <summary>
    /// A square button tinted <paramref name="color"/> with an icon on its face and a caption below it; a badge in
    /// its upper right corner comes back in <paramref name="badge"/>, hidden.
    /// </summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, string caption, Color color, out GameObject badge)
    {
        var img = UiBuilder.CreateImage(name, parent, color, SpriteFactory.Button(40), ImageType.Sliced);
        img.raycastTarget = true;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        UiBuilder.CreateImage("Icon", img.transform, Color.White, icon).At(0.5f, 0.5f, 0, 20, 110, 110);
        var label = WidgetBuilder.Label(img.transform, "Caption", caption, 38, null, 3f).At(0.5f, 0f, 0, 36, 180, 46);
        label.bestFit = true;
        label.resizeTextMinSize = 20;
        var b = UiBuilder.CreateImage("Badge", img.transform, Color.White, IconFactory.Badge()).At(1f, 1f, -8, -8, 72, 72);
        badge = b.gameObject;
        badge.SetActive(false);
        return button;
    }

    /// <summary>A round button with just an icon (restart, close).</summary>
    public static Button RoundButton(Transform parent, string name, Sprite icon, Color color)
    {
        var img = UiBuilder.CreateImage(name, parent, color, SpriteFactory.Button(44), ImageType.Sliced);
        img.raycastTarget = true;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        UiBuilder.CreateImage("Icon", img.transform, Color.White, icon).At(0.5f, 0.5f, 0, 5, 84, 84);
        return button;
    }

    /// <summary>A big headline over a coloured ribbon.</summary>
    public static Text Ribbon(Transform parent, string name, string text, Color color, float y)
    {
        var ribbon = UiBuilder.CreateImage(name, parent, color, SpriteFactory.Button(40), ImageType.Sliced).At(0.5f, 1f, 0, y, 860, 190);
        var t = WidgetBuilder.Label(ribbon.transform, "Text", text, 110, null, 7f).Fill();
        t.rectTransform.offsetMin = new Vector2(30f, 20f);
        t.rectTransform.offsetMax = new Vector2(-30f, -6f);
        t.bestFit = true;
        t.resizeTextMinSize = 40;
        return t;
    }

    public const string BackdropName = "Backdrop";
    public const float ShadeAlpha = 0.72f;

    public static Color ShadeColor(float alpha) => new(0.07f, 0.04f, 0.14f, alpha);

    /// <summary>A dark veil over the whole picture behind a panel; it takes the presses, so the room below stays still.</summary>
    public static Image Backdrop(Transform parent, float alpha = ShadeAlpha)
    {
        var veil = UiBuilder.CreateImage(BackdropName, parent, ShadeColor(alpha)).Fill();
        veil.raycastTarget = true;
        return veil;
    }

    /// <summary>A soft glow behind a headline or an icon.</summary>
    public static Image Glow(Transform parent, Color color, float x, float y, float size) =>
        UiBuilder.CreateImage("Glow", parent, color, SpriteFactory.SoftGlow(256)).At(0.5f, 1f, x, y, size, size);
}
