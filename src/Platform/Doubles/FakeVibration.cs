using Engine;

namespace Platform;

/// <summary>Test double of vibration: records every pulse; <see cref="HasVibrator"/> is the test's to set.</summary>
public sealed class FakeVibration : IVibration
{
    readonly List<VibrationPulse> pulses = new();
    public bool IsInitialized { get; private set; }
    public int InitializeCalls { get; private set; }
    public bool HasVibrator { get; set; } = true;
    public IReadOnlyList<VibrationPulse> Pulses => pulses;
    public void Initialize() { InitializeCalls++; IsInitialized = true; }
    public void Vibrate(int milliseconds, float strength = 1f) => pulses.Add(new VibrationPulse(milliseconds, strength, Time.unscaledTimeAsDouble, HasVibrator));
}
