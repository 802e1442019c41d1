using Engine;
using Lumora;
using Lumora.Popup;

namespace Game.Content;

/// <summary>
/// Lays out the popups over every screen: the pause panel, the rate popup (five stars and a way to say not now), the settings popup
/// (sound and vibration switches with their icons), the Christmas announcement, and the settings button that opens its popup from the home
/// screen. Each comes back switched off; showing one switches it on.
/// </summary>
public static class PopupBuilder
{
    public const int PopupOrder = 100;
    public const string StarButton = "BtnStar";
    public const string CloseRateButton = "BtnCloseRate";
    public const string SettingButton = "BtnSetting";
    public const string CloseSettingButton = "BtnCloseSetting";
    public const string SoundToggle = "ToggleSound";
    public const string VibrateToggle = "ToggleVibrate";
    public const string MusicToggle = "ToggleMusic";
    public const string FullScreenToggle = "ToggleFullScreen";
    public const string VolumeDown = "BtnVolumeDown", VolumeUp = "BtnVolumeUp";
    public const string WindowSizeButton = "BtnWindowSize";
    /// <summary>Followed by the action: "BtnKeyShoot".</summary>
    public const string KeyButtonPrefix = "BtnKey";
    public const string XmasPlayButton = "BtnPlayXmas";
    public const string XmasCloseButton = "BtnCloseXmas";
    public const string SkipRoomButton = "BtnSkipRoom";
    public const string ResumeButton = "BtnResume";
    public const string PauseRestartButton = "BtnPauseRestart";
    public const string PauseHomeButton = "BtnPauseHome";
    public const string PauseSettingsButton = "BtnPauseSettings";
    public const string QuitButton = "BtnQuit";
    public const string StayButton = "BtnStay";

    public static Transform Build(UIManager ui)
    {
        var canvas = UiBuilder.CreateCanvas("Popups", PopupOrder).transform;
        // First, so the settings it opens lie over it.
        ui.pausePopup = Pause(canvas);
        ui.ratePopup = Rate(canvas);
        ui.settingPopup = Setting(canvas);
        ui.xmasPopup = Xmas(canvas);
        ui.roomFaultPopup = RoomFault(canvas);
        ui.quitPopup = Quit(canvas);
        return canvas;
    }

    /// <summary>The round gear button in the home screen's upper left corner.</summary>
    public static Button SettingsButton(Transform home)
    {
        var b = ScreenParts.RoundButton(home, SettingButton, PopupIcons.Gear(), UiPalette.Purple).At(0f, 1f, 36, -36, 150, 150, 0f, 1f);
        b.onClick.AddListener(() => UIManager.Instance.ShowSettingPopup());
        return b;
    }

    static GameObject Popup(Transform canvas, string name, float height, out Transform panel)
    {
        var root = ScreenParts.ScreenRoot(canvas, name);
        ScreenParts.Backdrop(root.transform);
        panel = UiBuilder.CreateImage("Panel", root.transform, UiPalette.Panel, SpriteFactory.RoundedPanel(60, 0.9f, 6)).At(0.5f, 0.5f, 0, 0, 920, height).transform;
        return root;
    }

    static Button CloseButton(Transform panel, string name, string text, float y = 40f) => TextButton(panel, name, text, y);

    /// <summary>
    /// A quiet way out: just words, no button face, along the lower edge of <paramref name="parent"/> at
    /// <paramref name="y"/> (its bottom), so the main choice stays the obvious one.
    /// </summary>
    public static Button TextButton(Transform parent, string name, string text, float y)
    {
        var hit = UiBuilder.CreateImage(name, parent, new Color(1f, 1f, 1f, 0f)).At(0.5f, 0f, 0, y, 460, 100, 0.5f, 0f);
        hit.raycastTarget = true;
        var b = hit.gameObject.AddComponent<Button>();
        b.targetGraphic = hit;
        WidgetBuilder.Label(hit.transform, "Label", text, 50, new Color(1f, 1f, 1f, 0.8f), 3f).Fill();
        return b;
    }

    static RatePopup Rate(Transform canvas)
    {
        var root = Popup(canvas, "RatePopup", 720, out var panel);
        var popup = root.AddComponent<RatePopup>();
        ScreenParts.Ribbon(panel, "Title", "RATE US", UiPalette.Pink, 80);
        WidgetBuilder.Label(panel, "Question", "Enjoying the game? Tap a star!", 46, UiPalette.Cream, 3f).At(0.5f, 1f, 0, -220, 840, 90);
        var stars = new GameObject[RatePopup.TopRating];
        var btns = new Button[RatePopup.TopRating];
        for (int i = 0; i < RatePopup.TopRating; i++)
        {
            int star = i + 1;
            var slot = UiBuilder.CreateImage(StarButton + star, panel, Color.White, IconFactory.Star(false)).At(0.5f, 0.5f, (i - 2) * 165, 0, 150, 150);
            slot.raycastTarget = true;
            var button = slot.gameObject.AddComponent<Button>();
            button.targetGraphic = slot;
            button.onClick.AddListener(() => popup.ClickRate(star));
            var lit = UiBuilder.CreateImage("Star", slot.transform, Color.White, IconFactory.Star(true)).Fill();
            lit.gameObject.SetActive(false);
            stars[i] = lit.gameObject;
            btns[i] = button;
        }
        popup.stars = stars;
        popup.btns = btns;
        WidgetBuilder.Label(panel, "Hint", "Five stars take you to the store page", 38, new Color(1f, 1f, 1f, 0.7f), 2f).At(0.5f, 0f, 0, 170, 820, 60);
        CloseButton(panel, CloseRateButton, "NOT NOW").GoesBack().onClick.AddListener(() => popup.ClickRate(0));
        return popup;
    }

    static SettingPopup Setting(Transform canvas)
    {
        var root = Popup(canvas, "SettingPopup", 1560, out var panel);
        var popup = root.AddComponent<SettingPopup>();
        ScreenParts.Ribbon(panel, "Title", "SETTINGS", UiPalette.Blue, 80);
        popup.toggleSound = IconSwitch.Build(panel, SoundToggle, "SOUND", PopupIcons.Speaker(), UiPalette.Blue, true).At(0.5f, 1f, 0, -170, IconSwitch.Width, IconSwitch.Height, 0.5f, 1f);
        popup.toggleVibrate = IconSwitch.Build(panel, VibrateToggle, "VIBRATION", PopupIcons.Phone(), UiPalette.Orange, true).At(0.5f, 1f, 0, -315, IconSwitch.Width, IconSwitch.Height, 0.5f, 1f);
        popup.toggleSound.onValueChanged.AddListener(_ => popup.OnClickToggleSound());
        popup.toggleVibrate.onValueChanged.AddListener(_ => popup.OnClickToggleVibrate());
        DesktopRows(panel, root.AddComponent<DesktopSettingsView>());
        var ok = WidgetBuilder.Button(panel, CloseSettingButton, "OK", UiPalette.Green, 70).At(0.5f, 0f, 0, 35, 360, 130, 0.5f, 0f).GoesBack();
        ok.onClick.AddListener(popup.Hide);
        return popup;
    }

    // Music, full screen, the volume in steps, the window's size and the six keys, under the switches of sound and vibration.
    static void DesktopRows(Transform panel, DesktopSettingsView view)
    {
        view.toggleMusic = IconSwitch.Build(panel, MusicToggle, "MUSIC", PopupIcons.Note(), UiPalette.Pink, true).At(0.5f, 1f, 0, -460, IconSwitch.Width, IconSwitch.Height, 0.5f, 1f);
        view.toggleFullScreen = IconSwitch.Build(panel, FullScreenToggle, "FULL SCREEN", PopupIcons.FullScreen(), UiPalette.Purple, false)
            .At(0.5f, 1f, 0, -605, IconSwitch.Width, IconSwitch.Height, 0.5f, 1f);
        view.toggleMusic.onValueChanged.AddListener(_ => view.OnClickToggleMusic());
        view.toggleFullScreen.onValueChanged.AddListener(_ => view.OnClickToggleFullScreen());

        WidgetBuilder.Label(panel, "VolumeTitle", "VOLUME", 48, UiPalette.Cream, 3f).At(0.5f, 1f, -250, -755, 300, 110, 0.5f, 1f);
        WidgetBuilder.Button(panel, VolumeDown, "-", UiPalette.Purple, 70).At(0.5f, 1f, -20, -755, 130, 110, 0.5f, 1f)
            .onClick.AddListener(() => view.ChangeVolume(-1));
        view.volumeLabel = WidgetBuilder.Label(panel, "Volume", "100%", 48, UiPalette.Cream, 3f).At(0.5f, 1f, 140, -755, 180, 110, 0.5f, 1f);
        WidgetBuilder.Button(panel, VolumeUp, "+", UiPalette.Purple, 70).At(0.5f, 1f, 300, -755, 130, 110, 0.5f, 1f)
            .onClick.AddListener(() => view.ChangeVolume(+1));

        view.windowSizeRow = ScreenParts.Group(panel, "WindowSizeRow");
        ((RectTransform)view.windowSizeRow.transform).Place(new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0f, -870f), new System.Numerics.Vector2(900f, 110f));
        WidgetBuilder.Label(view.windowSizeRow.transform, "WindowSizeTitle", "WINDOW", 48, UiPalette.Cream, 3f).At(0.5f, 1f, -250, 0, 300, 110, 0.5f, 1f);
        view.windowSizeButton = WidgetBuilder.Button(view.windowSizeRow.transform, WindowSizeButton, "540 x 960", UiPalette.Purple, 44).At(0.5f, 1f, 140, 0, 450, 110, 0.5f, 1f);
        view.windowSizeButton.onClick.AddListener(view.ChangeWindowSize);

        WidgetBuilder.Label(panel, "KeysTitle", "KEYS (PRESS ONE TO CHANGE IT)", 40, UiPalette.Cream, 3f).At(0.5f, 1f, 0, -985, 840, 60, 0.5f, 1f);
        var actions = Enum.GetValues<KeyAction>();
        view.keyButtons = new Button[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            int action = i;
            float x = i % 2 == 0 ? -215 : 215, y = -1050 - (i / 2) * 116;
            var b = WidgetBuilder.Button(panel, KeyButtonPrefix + actions[i], actions[i].ToString(), UiPalette.Blue, 40).At(0.5f, 1f, x, y, 410, 108, 0.5f, 1f);
            b.onClick.AddListener(() => view.BeginBinding(action));
            view.keyButtons[i] = b;
        }
    }

    static PausePopup Pause(Transform canvas)
    {
        var root = Popup(canvas, "PausePopup", 900, out var panel);
        var popup = root.AddComponent<PausePopup>();
        ScreenParts.Ribbon(panel, "Title", "PAUSED", UiPalette.Purple, 80);
        popup.btnResume = WidgetBuilder.Button(panel, ResumeButton, "RESUME", UiPalette.Green, 70).At(0.5f, 1f, 0, -230, 520, 150, 0.5f, 1f);
        popup.btnResume.onClick.AddListener(popup.ClickResume);
        WidgetBuilder.Button(panel, PauseRestartButton, "RESTART", UiPalette.Blue, 60).At(0.5f, 1f, 0, -410, 520, 130, 0.5f, 1f)
            .onClick.AddListener(popup.ClickRestart);
        WidgetBuilder.Button(panel, PauseHomeButton, "HOME", UiPalette.Blue, 60).At(0.5f, 1f, 0, -570, 520, 130, 0.5f, 1f)
            .onClick.AddListener(popup.ClickHome);
        WidgetBuilder.Button(panel, PauseSettingsButton, "SETTINGS", UiPalette.Purple, 60).At(0.5f, 1f, 0, -730, 520, 130, 0.5f, 1f)
            .onClick.AddListener(popup.ClickSettings);
        return popup;
    }

    static QuitPopup Quit(Transform canvas)
    {
        var root = Popup(canvas, "QuitPopup", 640, out var panel);
        var popup = root.AddComponent<QuitPopup>();
        ScreenParts.Ribbon(panel, "Title", "QUIT?", UiPalette.Purple, 80);
        WidgetBuilder.Label(panel, "Question", "Leave the game for now?", 46, UiPalette.Cream, 3f).At(0.5f, 1f, 0, -220, 840, 90);
        popup.btnStay = WidgetBuilder.Button(panel, StayButton, "STAY", UiPalette.Green, 70).At(0.5f, 0f, -200, 60, 340, 150, 0.5f, 0f).GoesBack();
        popup.btnStay.onClick.AddListener(popup.ClickStay);
        WidgetBuilder.Button(panel, QuitButton, "QUIT", UiPalette.Red, 70).At(0.5f, 0f, 200, 60, 340, 150, 0.5f, 0f)
            .onClick.AddListener(popup.ClickQuit);
        return popup;
    }

    static RoomFaultPopup RoomFault(Transform canvas)
    {
        var root = Popup(canvas, "RoomFaultPopup", 760, out var panel);
        var popup = root.AddComponent<RoomFaultPopup>();
        ScreenParts.Ribbon(panel, "Title", "OOPS!", UiPalette.Red, 80);
        popup.text = WidgetBuilder.Label(panel, "Text", "", 40, UiPalette.Cream, 2f).At(0.5f, 0.5f, 0, 40, 840, 380);
        var skip = WidgetBuilder.Button(panel, SkipRoomButton, "SKIP", UiPalette.Green, 70).At(0.5f, 0f, 0, 60, 360, 150, 0.5f, 0f);
        skip.onClick.AddListener(popup.ClickSkip);
        return popup;
    }

    static XmasPopup Xmas(Transform canvas)
    {
        var root = Popup(canvas, "XmasPopup", 960, out var panel);
        var popup = root.AddComponent<XmasPopup>();
        ScreenParts.Ribbon(panel, "Title", "MERRY XMAS!", UiPalette.Red, 80);
        ScreenParts.Glow(panel, new Color(1f, 0.9f, 0.5f, 0.6f), 0, -300, 380);
        UiBuilder.CreateImage("Tree", panel, Color.White, ScreenIcons.Tree()).At(0.5f, 1f, 0, -300, 240, 240);
        WidgetBuilder.Label(panel, "Text", "New Christmas levels are open: collect candy, earn stars, win epic skins!", 46, UiPalette.Cream, 3f).At(0.5f, 0f, 0, 440, 800, 150);
        var play = WidgetBuilder.Button(panel, XmasPlayButton, "PLAY", UiPalette.Green, 80).At(0.5f, 0f, 0, 150, 480, 170, 0.5f, 0f);
        play.onClick.AddListener(popup.ClickButtonPlay);
        CloseButton(panel, XmasCloseButton, "LATER", 30).GoesBack().onClick.AddListener(popup.ClickButtonClose);
        return popup;
    }
}
