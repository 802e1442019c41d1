using System.Numerics;
using Engine;

namespace Game.Content.Tutorial;

/// <summary>
/// The mini screen's canvas: a framed picture of the demonstration in the middle of the screen with its caption
/// under it, the anchor in the header's band it shrinks into at the first tap (where it hides no part of the room),
/// and the hand hint that comes with the first tap and goes at the next press. The caption is the one instruction
/// until the first tap, the hand's gesture the one after it.
/// </summary>
public static class TutorialMiniScreen
{
    /// <summary>Under the screens, so the result panels cover it, and above the dimming mark.</summary>
    public const int CanvasOrder = ScreenObjects.ScreensOrder - 5;
    public const string PanelName = "MiniScreen";
    public const string PictureName = "Picture";
    public const string UpAnchorName = "UpAnchor";
    public const string CaptionName = "Caption";
    public const string HandName = "Hand";
    const float PanelWidth = 480f, PanelHeight = 380f, PictureWidth = 440f, PictureHeight = 330f;
    const float CaptionWidth = 760f, CaptionHeight = 150f;
    /// <summary>
    /// Once up, the panel's size and the height of its middle: small enough to sit in the header's band, between
    /// the restart button and the money, no lower than the restart button's foot (134 below the top).
    /// </summary>
    const float UpScale = 0.32f, UpY = -70f;

    public sealed record Parts(GameObject view, Transform miniScreen, Transform upAnchor, GameObject[] marks, GameObject hand);

    public static Parts Build(Transform parent, RenderTexture picture, string caption, string handText)
    {
        var go = GameObject.CreateUI("TutorialMiniScreen", parent);
        go.layer = GameLayers.UI;
        go.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var canvas = go.transform;

        var up = GameObject.CreateUI(UpAnchorName, canvas);
        ((RectTransform)up.transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, UpY), Vector2.Zero);
        // The controller takes the anchor's scale as the panel's size up there.
        up.transform.localScale = new Vector3(UpScale, UpScale, 1f);

        var panel = UiBuilder.CreateImage(PanelName, canvas, UiPalette.Panel, SpriteFactory.RoundedPanel(40, 0.85f, 5)).At(0.5f, 0.5f, 0, 240, PanelWidth, PanelHeight);
        var frame = UiBuilder.CreateImage("Frame", panel.transform, UiPalette.Ink, SpriteFactory.RoundedPanel(16)).At(0.5f, 0.5f, 0, 0, PictureWidth + 16, PictureHeight + 16);
        var image = UiBuilder.CreateImage(PictureName, frame.transform, Color.White).At(0.5f, 0.5f, 0, 0, PictureWidth, PictureHeight);
        image.texture = picture;
        // Under the panel on a backing of its own, large enough to read at a glance on a phone-sized window.
        var backing = UiBuilder.CreateImage(CaptionName, panel.transform, UiPalette.Panel, SpriteFactory.RoundedPanel(40, 0.85f, 5)).At(0.5f, 0f, 0, -CaptionHeight * 0.5f - 16, CaptionWidth, CaptionHeight);
        var label = WidgetBuilder.Label(backing.transform, "Text", caption, 60, UiPalette.Gold, 4f).At(0.5f, 0.5f, 0, 0, CaptionWidth - 40, CaptionHeight - 20);
        label.bestFit = true;
        label.resizeTextMinSize = 44;

        var hand = Hand(canvas, handText);
        go.SetActive(false);
        return new Parts(go, panel.transform, up.transform, [backing.gameObject], hand);
    }

    /// <summary>A fingertip ring with the gesture spelled out under it; it hides itself at the next press.</summary>
    static GameObject Hand(Transform canvas, string text)
    {
        var root = ScreenParts.Group(canvas, HandName);
        ((RectTransform)root.transform).Place(new Vector2(0.5f, 0.47f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 320));
        UiBuilder.CreateImage("Glow", root.transform, new Color(1f, 1f, 1f, 0.35f), SpriteFactory.SoftGlow(256)).At(0.5f, 1f, 0, -90, 220, 220);
        UiBuilder.CreateImage("Fingertip", root.transform, Color.White, SpriteFactory.Circle(96)).At(0.5f, 1f, 0, -90, 90, 90);
        WidgetBuilder.Label(root.transform, "Gesture", text, 60, Color.White, 5f).At(0.5f, 0f, 0, 50, 900, 90);
        root.AddComponent<TutorialView>();
        return root;
    }
}
