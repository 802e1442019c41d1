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

/// <summary>Test double of reachability: the value is the test's to set (airplane mode in one line).</summary>
public sealed class FakeReachability : IReachability
{
    NetworkReachability value = NetworkReachability.ReachableViaLocalAreaNetwork;
    public bool ForceOffline { get; set; }
    public NetworkReachability Reachability
    {
        get => ForceOffline ? NetworkReachability.NotReachable : value;
        set => this.value = value;
    }
}

/// <summary>Test double of the opener: records what would have been opened ("store", "network-settings" or the address).</summary>
public sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    /// <summary>What every call answers.</summary>
    public bool Succeeds { get; set; } = true;
    public bool OpenStorePage() { Opened.Add("store"); return Succeeds; }
    public bool OpenNetworkSettings() { Opened.Add("network-settings"); return Succeeds; }
    public bool OpenUrl(string url) { Opened.Add(url); return Succeeds && SystemUrlOpener.TryAccept(url, out _); }
}
