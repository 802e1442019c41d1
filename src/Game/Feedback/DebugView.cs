using System.Globalization;
using System.Runtime.CompilerServices;
using CorvaneSDK;
using Engine;

namespace Lumora;

/// <summary>
/// The debug overlay: a switch that turns the ads off for this run, and a box that jumps to any level. It is shown
/// only when the program was started with --debug.
/// </summary>
public class DebugView : Behaviour
{
    /// <summary>Whether this run shows the debug overlay (set by the host from --debug).</summary>
    public static bool IsAvailable { get => available.Value.Value; set => available.Value.Value = value; }
    static readonly RuntimeLocal<StrongBox<bool>> available = new(() => new());

    public Toggle? toggleNoAds;
    public InputField? input;

    protected override void Start()
    {
        if (toggleNoAds != null)
        {
            toggleNoAds.SetIsOnWithoutNotify(CONFIG.IS_HACK_ADS);
            toggleNoAds.onValueChanged.AddListener(OnToggleChange);
        }
        if (input != null)
        {
            input.onSelect.AddListener(OnInputSelect);
            // Escape takes the edit back; it is no request to go anywhere.
            input.onEndEdit.AddListener(() => { if (!Input.GetKeyDown(Key.Escape)) OnInputEnd(); });
        }
    }

    public void OnToggleChange()
    {
        if (toggleNoAds != null) CONFIG.IS_HACK_ADS = toggleNoAds.isOn;
    }

    // Typing is no leaving of the game: the return from the keyboard must not bring an interstitial.
    public void OnInputSelect() => MediationManager.IsSkipResumeAds = true;

    /// <summary>Jumps to the typed level: stores it as the level counter and the play level and reloads the gameplay scene.</summary>
    public void OnInputEnd()
    {
        if (input == null) return;
        if (!int.TryParse(input.text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1) return;
        Data.SetLevel(level);
        Data.SetPlayLevel(level);
        SceneManager.LoadScene(1);
    }
}
