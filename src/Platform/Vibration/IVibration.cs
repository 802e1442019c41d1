namespace Platform;

/// <summary>Short haptic pulses. Every pulse is recorded, whether or not a device can play it.</summary>
public interface IVibration
{
    /// <summary>Looks for a device once; later calls do nothing.</summary>
    void Initialize();
    bool IsInitialized { get; }
    /// <summary>Whether a device that can rumble is connected now.</summary>
    bool HasVibrator { get; }
    void Vibrate(int milliseconds, float strength = 1f);
    /// <summary>The pulses asked for, oldest first (the last <see cref="GamepadVibration.MaxRecorded"/>).</summary>
    IReadOnlyList<VibrationPulse> Pulses { get; }
}
