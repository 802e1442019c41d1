using System.Runtime.CompilerServices;
using Engine;
using Platform;

namespace Lumora;

/// <summary>
/// Short haptic pulses for the hard hits (the hero killed, an enemy hit), allowed only while the player's
/// vibration switch is on. Every operation is static and acts on the instance of the scene.
/// </summary>
public class VibrationController : Behaviour
{
    static readonly RuntimeLocal<StrongBox<VibrationController?>> current = new(() => new());
    static VibrationController? vibrationController { get => current.Value.Value; set => current.Value.Value = value; }

    public const string VIBRATE_SETTING = "Vibrate_Setting";

    /// <summary>Length of the short pulse, in milliseconds.</summary>
    public int shortVibration = 40;
    public int longVibration = 400;
    bool _vibrateState;

    /// <summary>Whether pulses are allowed now; false while no controller is in the scene.</summary>
    public static bool VibrateState => Current is { _vibrateState: true };

    protected override void Awake()
    {
        vibrationController = this;
        Services.Vibration.Initialize();
        _vibrateState = Data.GetVibrateStatus() == 1;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(vibrationController, this)) vibrationController = null;
    }

    static VibrationController? Current => vibrationController.Exists() ? vibrationController : null;

    public static void VibrateShort()
    {
        var c = Current;
        // A pulse of no length is no pulse: nothing is asked of the device.
        if (c == null || !c._vibrateState || c.shortVibration <= 0) return;
        Services.Vibration.Vibrate(c.shortVibration);
    }

    /// <summary>The game has no long pulse.</summary>
    public static void VibrateLong() { }

    /// <summary>Takes the player's switch from the store again (the settings popup has just written it).</summary>
    public static void UpdateVibrateStatus()
    {
        var c = Current;
        if (c != null) c._vibrateState = Data.GetVibrateStatus() == 1;
    }

    public static void LoadVibrateSetting() => UpdateVibrateStatus();

    /// <summary>The settings popup stores the switch itself.</summary>
    public static void SaveVibrateSetting() { }

    public static void TurnOnVibrate() => SetState(true);
    public static void TurnOffVibrate() => SetState(false);

    public static void OnOffVibrate()
    {
        var c = Current;
        if (c != null) c._vibrateState = !c._vibrateState;
    }

    static void SetState(bool on)
    {
        var c = Current;
        if (c != null) c._vibrateState = on;
    }
}
