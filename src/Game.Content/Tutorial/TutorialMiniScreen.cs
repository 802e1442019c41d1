using System.Numerics;
using Engine;

namespace Game.Content.Tutorial;

/// <summary>
/// The mini screen's canvas: a framed picture of the demonstration in the middle of the screen with its caption,
/// the anchor under the header it slides up to, the "tap" hint that goes at the first tap and the hand hint
/// that comes with it and goes at the next press.
/// </summary>
public static class TutorialMiniScreen
{
    /// <summary>Under the screens, so the result panels cover it, and above the dimming mark.</summary>
    public const int CanvasOrder = ScreenObjects.ScreensOrder - 5;
    public const string PanelName = "MiniScreen";
    public const string PictureName = "Picture";
    public const string UpAnchorName = "UpAnchor";
    public const string TapHintName = "TapHint";
    public const string HandName = "Hand";
    const float PanelWidth = 480f, PanelHeight = 420f, PictureWidth = 440f, PictureHeight = 330f;
    /// <summary>Where the panel's middle ends up, below the header.</summary>
    const float UpY = -390f;

    public sealed record Parts(GameObject view, Transform miniScreen, Transform upAnchor, GameObject[] marks, GameObject hand);

    public static Parts Build(Transform parent, RenderTexture picture, string caption, string handText)
    {
        var go = GameObject.CreateUI("TutorialMiniScreen", parent);
        go.layer = GameLayers.UI;
        go.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var canvas = go.transform;

        var up = GameObject.CreateUI(UpAnchorName, canvas);
        ((RectTransform)up.transform).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, UpY), Vector2.Zero);

        var panel = UiBuilder.CreateImage(PanelName, canvas, UiPalette.Panel, SpriteFactory.RoundedPanel(40, 0.85f, 5)).At(0.5f, 0.5f, 0, 200, PanelWidth, PanelHeight);
        var frame = UiBuilder.CreateImage("Frame", panel.transform, UiPalette.Ink, SpriteFactory.RoundedPanel(16)).At(0.5f, 1f, 0, -20, PictureWidth + 16, PictureHeight + 16, 0.5f, 1f);
        var image = UiBuilder.CreateImage(PictureName, frame.transform, Color.White).At(0.5f, 0.5f, 0, 0, PictureWidth, PictureHeight);
        image.texture = picture;
        var label = WidgetBuilder.Label(panel.transform, "Caption", caption, 40, UiPalette.Gold).At(0.5f, 0f, 0, 36, PanelWidth - 36, 56);
        label.bestFit = true;
        label.resizeTextMinSize = 24;

        var tap = WidgetBuilder.Label(canvas, TapHintName, "TAP TO START", 84, Color.White, 6f).At(0.5f, 0.5f, 0, -230, 900, 120);
        var hand = Hand(canvas, handText);
        go.SetActive(false);
        return new Parts(go, panel.transform, up.transform, [tap.gameObject], hand);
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
