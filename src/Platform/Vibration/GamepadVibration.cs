using Engine;

namespace Platform;

/// <summary>Vibration on the desktop: a rumble on a connected gamepad where there is one, otherwise nothing but the record.</summary>
public sealed class GamepadVibration : IVibration
{
    public const int MaxRecorded = 256;
    // Room for the whole record at once: a pulse in play never grows the list.
    readonly List<VibrationPulse> pulses = new(MaxRecorded);

    public GamepadVibration(IRumbleDevice? device = null) => Device = device;

    /// <summary>The rumble device; none until the window host provides one.</summary>
    public IRumbleDevice? Device { get; set; }
    public bool IsInitialized { get; private set; }
    public bool HasVibrator => Device?.IsConnected == true;
    public IReadOnlyList<VibrationPulse> Pulses => pulses;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info(HasVibrator ? "vibration: gamepad rumble available" : "vibration: no gamepad connected; pulses are only recorded");
    }

    public void Vibrate(int milliseconds, float strength = 1f)
    {
        if (milliseconds <= 0) return;
        strength = float.IsNaN(strength) ? 0f : Math.Clamp(strength, 0f, 1f);
        bool delivered = false;
        var device = Device;
        if (device != null && device.IsConnected)
        {
            try { device.Rumble(strength, milliseconds / 1000f); delivered = true; }
            catch (Exception e) { Log.Warning($"vibration: the gamepad did not rumble ({e.Message})"); }
        }
        if (pulses.Count >= MaxRecorded) pulses.RemoveAt(0);
        pulses.Add(new VibrationPulse(milliseconds, strength, Time.unscaledTimeAsDouble, delivered));
    }
}
