using System.Numerics;
using Engine;
using Lumora;
using Platform;

namespace Game.Content;

/// <summary>
/// The diagnostics of the loading scene, kept for the whole run: the no-internet dialog with its frame-rate label,
/// and the debug overlay (built only when the run shows it).
/// </summary>
public static class DiagnosticsViews
{
    public const int DialogOrder = 28000;
    public const int DebugOrder = 28500;
    public const string DialogName = "NoInternetDialog";
    public const string WifiButtonName = "WifiSettingsButton";
    public const string CloseButtonName = "NoInternetClose";
    public const string DebugRootName = "DebugView";
    public const string NoAdsToggleName = "DebugNoAds";
    public const string LevelBoxName = "DebugLevelBox";

    static readonly Color Ink = new(0.12f, 0.13f, 0.19f);
    static readonly Color Paper = new(0.96f, 0.95f, 0.92f);
    static readonly Color Accent = new(0.18f, 0.56f, 0.36f);
    static readonly Color Warn = new(0.91f, 0.36f, 0.3f);

    public static void Create(bool showDebug)
    {
        if (SystemCheck.instance.Exists()) return;
        CreateSystemCheck(showFps: showDebug);
        if (showDebug) CreateDebugView();
    }

    static void CreateSystemCheck(bool showFps)
    {
        var root = Canvas("SystemCheck", DialogOrder);
        var check = root.AddComponent<SystemCheck>();

        var dialog = GameObject.CreateUI(DialogName, root.transform);
        dialog.layer = GameLayers.UI;
        ((RectTransform)dialog.transform).Stretch();
        var shade = Panel(dialog.transform, "NoInternetShade", new Color(0f, 0f, 0f, 0.65f));
        shade.raycastTarget = true; // the dialog stands between the player and the game
        shade.Fill();
        var panel = Panel(dialog.transform, "NoInternetPanel", Paper, SpriteFactory.RoundedPanel(40)).At(0.5f, 0.5f, 0, 0, 900, 760);
        // A round badge with the mark, so the dialog reads at a glance.
        var badge = Panel(panel.transform, "NoInternetBadge", Warn, SpriteFactory.Circle(128)).At(0.5f, 1f, 0, -50, 150, 150, 0.5f, 1f);
        UiBuilder.CreateText("Mark", badge.transform, "!", 110, Color.White).Fill();
        UiBuilder.CreateText("NoInternetTitle", panel.transform, "No internet connection", 60, Ink).At(0.5f, 1f, 0, -225, 840, 90, 0.5f, 1f);
        var body = UiBuilder.CreateText("NoInternetText", panel.transform, "Please check your network and try again.", 42, Ink).At(0.5f, 1f, 0, -320, 760, 130, 0.5f, 1f);
        body.fontStyle = FontStyle.Normal;
        body.wrap = true;
        var button = Panel(panel.transform, WifiButtonName, Accent, SpriteFactory.RoundedPanel(32)).At(0.5f, 0f, 0, 60, 600, 140, 0.5f, 0f);
        button.raycastTarget = true;
        button.gameObject.AddComponent<OverlayButton>().onClick = check.GoToWifiSetting;
        UiBuilder.CreateText("Label", button.transform, "Wi-Fi settings", 54, Color.White).Fill();
        // A single-player game plays offline: the notice tells, it does not hold the game.
        var close = Panel(panel.transform, CloseButtonName, Ink, SpriteFactory.Circle(96)).At(1f, 1f, -30, -30, 100, 100, 1f, 1f);
        close.raycastTarget = true;
        close.gameObject.AddComponent<OverlayButton>().onClick = check.CloseInternetDialog;
        close.gameObject.AddComponent<BackControl>();
        UiBuilder.CreateText("Label", close.transform, "X", 56, Color.White).Fill();
        dialog.SetActive(false);
        check._internetDailog = dialog;

        // Where a phone's immediate-mode label would sit: 250 units in from the right edge, 10 down from the top.
        var fps = UiBuilder.CreateText("FpsLabel", root.transform, "", 50, Color.White, TextAnchor.UpperLeft).At(1f, 1f, -250, -130, 150, 50, 0f, 1f);
        fps.wrap = false;
        fps.outlineWidth = 3f;
        check.fpsLabel = fps;
        check._showFPS = showFps;

        Object.DontDestroyOnLoad(root);
        root.SetActive(true);
    }

    static void CreateDebugView()
    {
        var root = Canvas(DebugRootName, DebugOrder);
        var view = root.AddComponent<DebugView>();
        var panel = Panel(root.transform, "DebugPanel", new Color(0f, 0f, 0f, 0.55f), SpriteFactory.RoundedPanel(24)).At(0f, 1f, 20, -200, 420, 250, 0f, 1f);

        var toggleBox = Panel(panel.transform, NoAdsToggleName, Paper, SpriteFactory.RoundedPanel(12)).At(0f, 1f, 20, -20, 80, 80, 0f, 1f);
        toggleBox.raycastTarget = true;
        var check = Panel(toggleBox.transform, "Checkmark", Accent, SpriteFactory.RoundedPanel(8)).At(0.5f, 0.5f, 0, 0, 52, 52);
        var toggle = toggleBox.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = toggleBox;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(false);
        UiBuilder.CreateText("NoAdsLabel", panel.transform, "No ads", 44, Color.White, TextAnchor.MiddleLeft).At(0f, 1f, 120, -20, 280, 80, 0f, 1f);

        var box = Panel(panel.transform, LevelBoxName, Paper, SpriteFactory.RoundedPanel(12)).At(0f, 1f, 20, -130, 200, 90, 0f, 1f);
        box.raycastTarget = true;
        var boxText = UiBuilder.CreateText("Text", box.transform, "", 48, Ink);
        boxText.Fill();
        boxText.wrap = false;
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        field.textComponent = boxText;
        field.contentType = InputField.ContentType.IntegerNumber;
        field.characterLimit = 6;
        field.caretColor = Ink;
        UiBuilder.CreateText("LevelLabel", panel.transform, "Level", 44, Color.White, TextAnchor.MiddleLeft).At(0f, 1f, 240, -130, 160, 90, 0f, 1f);

        view.toggleNoAds = toggle;
        view.input = field;
        Object.DontDestroyOnLoad(root);
        root.SetActive(true);
    }

    // Returned switched off: the canvas list is sorted when a canvas is switched on, so its order must be in place
    // by then, and the components added to it wake with their settings.
    static GameObject Canvas(string name, int order)
    {
        var go = GameObject.CreateUI(name, null);
        go.layer = GameLayers.UI;
        go.SetActive(false);
        go.AddComponent<Engine.UI.Canvas>().sortingOrder = order;
        return go;
    }

    static Image Panel(Transform parent, string name, Color color, Sprite? sprite = null) => UiBuilder.CreateImage(name, parent, color, sprite);
}
