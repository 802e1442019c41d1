using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Builds the toolkit's widgets in the game's look: buttons, progress bars, tabs, a vertical list
/// and a number box. Each comes back with its parts wired (target graphics, masks, caret colours);
/// place it with <see cref="UiBuilder.At{T}"/> or <see cref="UiBuilder.Fill{T}"/>.
/// </summary>
public static class WidgetBuilder
{
    /// <summary>A white label with an ink outline: the game's headline and button text.</summary>
    public static Text Label(Transform parent, string name, string text, int size, Color? color = null, float outline = 4f)
    {
        var t = UiBuilder.CreateText(name, parent, text, size, color ?? Color.White);
        t.outlineWidth = outline;
        t.outlineColor = UiPalette.Ink;
        return t;
    }

    /// <summary>A push button tinted <paramref name="color"/> with <paramref name="label"/> on its face.</summary>
    public static Button Button(Transform parent, string name, string label, Color color, int fontSize = 60)
    {
        var img = UiBuilder.CreateImage(name, parent, color, SpriteFactory.Button(), ImageType.Sliced);
        img.raycastTarget = true;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        var text = Label(img.transform, "Label", label, fontSize).Fill();
        text.bestFit = true;
        text.resizeTextMinSize = 20;
        // The face stands on a lip: centre the text on the face, not on the whole sprite.
        var rt = text.rectTransform;
        rt.offsetMin = new Vector2(24f, 14f);
        rt.offsetMax = new Vector2(-24f, -6f);
        return button;
    }

    /// <summary>
    /// A progress bar: a sunken track holding a horizontally filled bar (<paramref name="fill"/>; set its
    /// <see cref="Image.fillAmount"/>).
    /// </summary>
    public static Image Bar(Transform parent, string name, Color fillColor, float amount, out Image fill)
    {
        var track = UiBuilder.CreateImage(name, parent, Color.White, SpriteFactory.BarTrack(), ImageType.Sliced);
        fill = UiBuilder.CreateImage("Fill", track.transform, fillColor, SpriteFactory.BarFill(), ImageType.Filled);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = amount;
        var rt = fill.rectTransform;
        rt.Stretch();
        rt.offsetMin = new Vector2(7f, 7f);
        rt.offsetMax = new Vector2(-7f, -7f);
        return track;
    }

    /// <summary>A tab of a row of tabs: dim while off, a bright panel while on. Give the row one group.</summary>
    public static Toggle Tab(Transform parent, string name, string label, Color color, ToggleGroup? group)
    {
        var bg = UiBuilder.CreateImage(name, parent, Color.Lerp(color, UiPalette.Ink, 0.55f), SpriteFactory.RoundedPanel(30, 0.85f, 3));
        bg.raycastTarget = true;
        var on = UiBuilder.CreateImage("On", bg.transform, color, SpriteFactory.Button(30), ImageType.Sliced).Fill();
        var toggle = bg.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = bg;
        toggle.graphic = on;
        var text = Label(bg.transform, "Label", label, 46).Fill();
        text.bestFit = true;
        text.resizeTextMinSize = 20;
        text.rectTransform.offsetMin = new Vector2(14f, 8f);
        text.rectTransform.offsetMax = new Vector2(-14f, -4f);
        toggle.group = group;
        return toggle;
    }

    /// <summary>
    /// A vertical list: a masked viewport over <paramref name="content"/>, which stacks its children from the top
    /// (<paramref name="spacing"/> apart) and grows to hold them. Add rows under <paramref name="content"/>.
    /// </summary>
    public static ScrollRect VerticalList(Transform parent, string name, float spacing, out RectTransform content)
    {
        var bg = UiBuilder.CreateImage(name, parent, UiPalette.Panel, SpriteFactory.RoundedPanel(36, 0.9f));
        bg.raycastTarget = true;
        var viewport = GameObject.CreateUI("Viewport", bg.transform);
        viewport.layer = GameLayers.UI;
        var vrt = (RectTransform)viewport.transform;
        vrt.Stretch();
        vrt.offsetMin = new Vector2(16f, 16f);
        vrt.offsetMax = new Vector2(-16f, -16f);
        viewport.AddComponent<RectMask>();
        var list = GameObject.CreateUI("Content", viewport.transform);
        list.layer = GameLayers.UI;
        content = (RectTransform)list.transform;
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        content.anchoredPosition = Vector2.Zero;
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing;
        layout.childForceExpand = true;
        list.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = bg.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = vrt;
        scroll.content = content;
        scroll.vertical = true;
        scroll.horizontal = false;
        return scroll;
    }

    /// <summary>A light box to type into, with a grey hint while it is empty.</summary>
    public static InputField InputBox(Transform parent, string name, string hint, InputField.ContentType type)
    {
        var bg = UiBuilder.CreateImage(name, parent, UiPalette.PanelLight, SpriteFactory.RoundedPanel(24, 0.88f, 4), ImageType.Sliced);
        bg.raycastTarget = true;
        var text = UiBuilder.CreateText("Text", bg.transform, "", 54, UiPalette.Ink, TextAnchor.MiddleLeft).Fill();
        text.wrap = false;
        text.rectTransform.offsetMin = new Vector2(30f, 0f);
        text.rectTransform.offsetMax = new Vector2(-30f, 0f);
        var placeholder = UiBuilder.CreateText("Placeholder", bg.transform, hint, 54, new Color(0.45f, 0.42f, 0.55f, 0.8f), TextAnchor.MiddleLeft).Fill();
        placeholder.wrap = false;
        placeholder.rectTransform.offsetMin = new Vector2(30f, 0f);
        placeholder.rectTransform.offsetMax = new Vector2(-30f, 0f);
        var field = bg.gameObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        field.textComponent = text;
        field.placeholder = placeholder;
        field.contentType = type;
        field.caretColor = UiPalette.Ink;
        return field;
    }
}
