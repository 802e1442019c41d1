namespace Platform;

/// <summary>One pulse asked for: its length, its strength (0..1), the real time it was asked at, and whether a device rumbled.</summary>
public readonly record struct VibrationPulse(int Milliseconds, float Strength, double Time, bool Delivered);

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

/// <summary>A device that can rumble: the window host fills it with the first connected gamepad.</summary>
public interface IRumbleDevice
{
    bool IsConnected { get; }
    void Rumble(float strength, float seconds);
}
