namespace Platform;

/// <summary>
/// The events of one ad format. Every event is raised on the main thread, never inside the call that caused it.
/// The first argument is always the ad unit id.
/// </summary>
public sealed class AdEvents
{
    public AdEvents(AdFormat format) => Format = format;

    public AdFormat Format { get; }

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    /// <summary>A full-screen ad opened.</summary>
    public event Action<string, AdInfo>? Displayed;
    /// <summary>The impression was counted (right after Displayed, or when a banner or rectangle came into view).</summary>
    public event Action<string, AdInfo>? ImpressionRecorded;
    public event Action<string, AdInfo>? Clicked;
    /// <summary>A full-screen ad was closed.</summary>
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdError, AdInfo?>? DisplayFailed;
    /// <summary>A rewarded ad ran to the end of its countdown.</summary>
    public event Action<string, AdReward, AdInfo>? RewardReceived;
    /// <summary>An impression earned revenue (<see cref="AdInfo.Revenue"/>).</summary>
    public event Action<string, AdInfo>? RevenuePaid;

    // Raised by the networks of this assembly (and the test double), never by the game.
    internal void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);
    internal void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);
    internal void RaiseDisplayed(string unit, AdInfo info) => Displayed?.Invoke(unit, info);
    internal void RaiseImpressionRecorded(string unit, AdInfo info) => ImpressionRecorded?.Invoke(unit, info);
    internal void RaiseClicked(string unit, AdInfo info) => Clicked?.Invoke(unit, info);
    internal void RaiseHidden(string unit, AdInfo info) => Hidden?.Invoke(unit, info);
    internal void RaiseDisplayFailed(string unit, AdError error, AdInfo? info) => DisplayFailed?.Invoke(unit, error, info);
    internal void RaiseRewardReceived(string unit, AdReward reward, AdInfo info) => RewardReceived?.Invoke(unit, reward, info);
    internal void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid?.Invoke(unit, info);
}
