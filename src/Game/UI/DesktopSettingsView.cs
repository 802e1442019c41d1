using CoreSound;
using Engine;

namespace Lumora.Popup;

/// <summary>
/// The desktop rows of the settings popup: music, full screen, the sound volume in steps, the window's size, and
/// the keys. A key
/// button waits for the next key pressed and binds it (Escape, the pad's buttons and the key already shown keep
/// the old one). Every change is applied at once and saved in the player's settings file.
/// </summary>
public class DesktopSettingsView : Behaviour
{
    /// <summary>How much one press of − or + changes the volume.</summary>
    public const float VolumeStep = 0.1f;

    public Toggle? toggleMusic;
    public Toggle? toggleFullScreen;
    public Text? volumeLabel;
    /// <summary>The window size row, shown only where there is a window to size.</summary>
    public GameObject? windowSizeRow;
    public Button? windowSizeButton;
    public Button[] keyButtons = [];

    KeyAction? waitingFor;
    int waitingSince;
    // The size asked for, shown until the window has taken it.
    (int width, int height)? sizeAsked;

    static PlayerSettings Settings => PlayerSettings.Current;

    protected override void OnEnable()
    {
        waitingFor = null;
        Show();
    }

    /// <summary>Shows the settings on the rows, without acting on them.</summary>
    public void Show()
    {
        if (toggleMusic.Exists()) toggleMusic!.SetIsOnWithoutNotify(Settings.music);
        if (toggleFullScreen.Exists()) toggleFullScreen!.SetIsOnWithoutNotify(Screen.fullScreen);
        if (volumeLabel.Exists()) volumeLabel!.text = $"{MathF.Round(Settings.volume * 100f)}%";
        ShowWindowSize();
        for (int i = 0; i < keyButtons.Length; i++)
        {
            var action = (KeyAction)i;
            // Shown as the popup opens, before its children count as active.
            var label = keyButtons[i].Exists() ? keyButtons[i].GetComponentInChildren<Text>(includeInactive: true) : null;
            if (label != null) label.text = waitingFor == action ? "PRESS A KEY" : $"{Name(action)}: {KeyName(Settings.keys.First(action))}";
        }
    }

    public void OnClickToggleMusic()
    {
        if (!toggleMusic.Exists()) return;
        Settings.music = toggleMusic!.isOn;
        if (AudioController.Instance.Exists()) AudioController.Instance!.UpdateMusicStatus();
        Changed();
    }

    public void OnClickToggleFullScreen()
    {
        if (!toggleFullScreen.Exists()) return;
        // The window keeps full screen with its size and place.
        Screen.fullScreen = toggleFullScreen!.isOn;
        SoundManager.Instance.PlaySoundByName("UI");
    }

    /// <summary>The next window size of the monitor's choices, applied at once; the window keeps it with its place.</summary>
    public void ChangeWindowSize()
    {
        var monitor = Screen.monitorSize;
        if (monitor.width <= 0 || monitor.height <= 0) return;
        var next = WindowSizeChoice.Next(sizeAsked ?? Screen.windowSize, monitor);
        sizeAsked = next;
        Screen.RequestWindowSize(next.width, next.height);
        SoundManager.Instance.PlaySoundByName("UI");
        ShowWindowSize();
    }

    void ShowWindowSize()
    {
        var monitor = Screen.monitorSize;
        bool window = monitor.width > 0 && monitor.height > 0;
        if (windowSizeRow.Exists() && windowSizeRow!.activeSelf != window) windowSizeRow.SetActive(window);
        if (!window) return;
        if (sizeAsked == Screen.windowSize) sizeAsked = null;
        var label = windowSizeButton.Exists() ? windowSizeButton!.GetComponentInChildren<Text>(includeInactive: true) : null;
        if (label != null) label.text = WindowSizeChoice.Label(sizeAsked ?? Screen.windowSize, monitor);
    }

    public void ChangeVolume(int steps)
    {
        Settings.volume = Math.Clamp(MathF.Round((Settings.volume + steps * VolumeStep) * 10f) / 10f, 0f, 1f);
        AudioSystem.ListenerVolume = Settings.volume;
        Changed();
    }

    /// <summary>The key button of <paramref name="action"/> was pressed: the next key pressed is bound to it.</summary>
    public void BeginBinding(int action)
    {
        waitingFor = (KeyAction)action;
        // The Enter or click that pressed the button is not the key asked for.
        waitingSince = Time.frameCount;
        SoundManager.Instance.PlaySoundByName("UI");
        Show();
    }

    protected override void Update()
    {
        if (waitingFor is not KeyAction action || Time.frameCount == waitingSince) return;
        var key = Input.AnyKeyDown();
        if (key == Key.None) return;
        waitingFor = null;
        // Escape and the pad keep the old key: they are how a menu is left and worked.
        if (key != Key.Escape && key < Key.PadA) Settings.keys.Bind(action, key);
        Changed();
    }

    void Changed()
    {
        Settings.Save();
        SoundManager.Instance.PlaySoundByName("UI");
        Show();
    }

    static string Name(KeyAction action) => action switch
    {
        KeyAction.AimLeft => "LEFT",
        KeyAction.AimRight => "RIGHT",
        KeyAction.AimUp => "UP",
        KeyAction.AimDown => "DOWN",
        KeyAction.Shoot => "SHOOT",
        _ => "PAUSE",
    };

    static string KeyName(Key key) => key.ToString().Replace("Alpha", "").ToUpperInvariant();
}
