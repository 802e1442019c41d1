using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// A settings row in the popups' style: a round coloured badge with the setting's icon, its name, and a
/// sliding switch at the right end. The whole row takes the press.
/// </summary>
public static class IconSwitch
{
    public const float Width = 780, Height = 140;

    public static Toggle Build(Transform parent, string name, string label, Sprite icon, Color badge, bool isOn)
    {
        var go = GameObject.CreateUI(name, parent);
        go.layer = GameLayers.UI;
        var row = go.AddComponent<Image>();
        row.sprite = SpriteFactory.RoundedPanel(36, 0.9f);
        row.type = ImageType.Sliced;
        row.color = UiPalette.Ink with { a = 0.45f };
        UiBuilder.CreateImage("Badge", go.transform, badge, SpriteFactory.Circle(128)).At(0f, 0.5f, 18, 0, 110, 110, 0f, 0.5f);
        UiBuilder.CreateImage("Icon", go.transform, Color.White, icon).At(0f, 0.5f, 26, 0, 94, 94, 0f, 0.5f);
        // The name takes the room between the badge and the switch, shrinking to fit a narrow row.
        var title = WidgetBuilder.Label(go.transform, "Label", label, 50, null, 3f).Fill();
        var nameRect = (RectTransform)title.transform;
        nameRect.offsetMin = new Vector2(148, 0);
        nameRect.offsetMax = new Vector2(-210, 0);
        title.alignment = TextAnchor.MiddleLeft;
        title.bestFit = true;
        var off = UiBuilder.CreateImage("Switch", go.transform, Color.White, PopupIcons.Switch(false)).At(1f, 0.5f, -22, 0, 176, 92, 1f, 0.5f);
        var on = UiBuilder.CreateImage("On", off.transform, Color.White, PopupIcons.Switch(true)).Fill();
        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = off;
        toggle.graphic = on;
        toggle.isOn = isOn;
        return toggle;
    }
}
