using System.Globalization;
using Engine;

namespace Platform;

/// <summary>
/// Test double of the ad network: records every call as a line ("LoadAd Interstitial inter-unit"), keeps which
/// units are ready, and lets a test raise any event. Events fired by the test run at once, on the test's thread.
/// </summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    readonly AdEvents[] events = new AdEvents[5];
    readonly HashSet<(AdFormat, string)> ready = new();
    readonly List<Action> initCallbacks = new();

    public FakeAdNetwork()
    {
        for (int i = 0; i < events.Length; i++) events[i] = new AdEvents((AdFormat)i);
    }

    public List<string> Calls { get; } = new();
    public AdNetworkOptions? Options { get; private set; }
    public bool IsInitialized { get; private set; }
    public bool IsShowingFullscreenAd { get; set; }
    /// <summary>Views currently shown, by format and unit.</summary>
    public HashSet<(AdFormat, string)> VisibleViews { get; } = new();
    public float AdaptiveBannerHeight { get; set; } = 133f;
    public event Action? Initialized;

    public AdEvents Events(AdFormat format) => events[(int)format];

    public void Initialize(AdNetworkOptions options, Action? onInitialized = null)
    {
        Calls.Add("Initialize");
        Options = options;
        if (onInitialized == null) return;
        if (IsInitialized) onInitialized();
        else initCallbacks.Add(onInitialized);
    }

    /// <summary>Finishes the start-up: raises Initialized and the waiting callbacks.</summary>
    public void CompleteInitialize()
    {
        IsInitialized = true;
        Initialized?.Invoke();
        foreach (var c in initCallbacks.ToArray()) c();
        initCallbacks.Clear();
    }

    public void LoadAd(AdFormat format, string adUnitId) => Calls.Add($"LoadAd {format} {adUnitId}");
    public bool IsReady(AdFormat format, string adUnitId) => ready.Contains((format, adUnitId));
    public void SetReady(AdFormat format, string adUnitId, bool isReady)
    {
        if (isReady) ready.Add((format, adUnitId)); else ready.Remove((format, adUnitId));
    }

    public void ShowAd(AdFormat format, string adUnitId, string? placement = null)
    {
        Calls.Add(placement == null ? $"ShowAd {format} {adUnitId}" : $"ShowAd {format} {adUnitId} {placement}");
        if (ready.Remove((format, adUnitId)) && AdFormats.IsFullscreen(format)) IsShowingFullscreenAd = true;
    }

    public void DestroyAd(AdFormat format, string adUnitId)
    {
        Calls.Add($"DestroyAd {format} {adUnitId}");
        ready.Remove((format, adUnitId));
    }

    public void CreateAdView(AdFormat format, string adUnitId, AdViewPosition position) => Calls.Add($"CreateAdView {format} {adUnitId} {position}");
    public void ShowAdView(AdFormat format, string adUnitId) { Calls.Add($"ShowAdView {format} {adUnitId}"); VisibleViews.Add((format, adUnitId)); }
    public void HideAdView(AdFormat format, string adUnitId) { Calls.Add($"HideAdView {format} {adUnitId}"); VisibleViews.Remove((format, adUnitId)); }
    public void DestroyAdView(AdFormat format, string adUnitId) { Calls.Add($"DestroyAdView {format} {adUnitId}"); VisibleViews.Remove((format, adUnitId)); }
    public void SetAdViewExtraParameter(AdFormat format, string adUnitId, string key, string? value) => Calls.Add($"SetAdViewExtraParameter {format} {adUnitId} {key}={value}");
    public void SetAdViewBackgroundColor(AdFormat format, string adUnitId, Color color)
        => Calls.Add(string.Format(CultureInfo.InvariantCulture, "SetAdViewBackgroundColor {0} {1} {2:0.##},{3:0.##},{4:0.##},{5:0.##}", format, adUnitId, color.r, color.g, color.b, color.a));
    public float GetAdaptiveBannerHeight(float width = -1f) => AdaptiveBannerHeight;
    public void ShowMediationDebugger() => Calls.Add("ShowMediationDebugger");

    /// <summary>An ad info as the house network would report it.</summary>
    public static AdInfo Info(AdFormat format, string unit, double revenue = 0.01, string? placement = null)
        => new(format, unit, "FakeNetwork", "fake_" + AdFormats.Label(format).ToLowerInvariant(), "fake-creative", placement, revenue, "estimated");

    public void FireLoaded(AdFormat format, string unit, AdInfo? info = null)
    {
        if (AdFormats.IsFullscreen(format)) ready.Add((format, unit));
        Events(format).RaiseLoaded(unit, info ?? Info(format, unit));
    }

    public void FireLoadFailed(AdFormat format, string unit, AdErrorCode code = AdErrorCode.NoFill)
        => Events(format).RaiseLoadFailed(unit, new AdError(code, code.ToString()));

    public void FireDisplayed(AdFormat format, string unit, AdInfo? info = null)
    {
        IsShowingFullscreenAd |= AdFormats.IsFullscreen(format);
        Events(format).RaiseDisplayed(unit, info ?? Info(format, unit));
    }

    public void FireImpressionRecorded(AdFormat format, string unit, AdInfo? info = null) => Events(format).RaiseImpressionRecorded(unit, info ?? Info(format, unit));
    public void FireClicked(AdFormat format, string unit, AdInfo? info = null) => Events(format).RaiseClicked(unit, info ?? Info(format, unit));

    public void FireHidden(AdFormat format, string unit, AdInfo? info = null)
    {
        if (AdFormats.IsFullscreen(format)) IsShowingFullscreenAd = false;
        Events(format).RaiseHidden(unit, info ?? Info(format, unit));
    }

    public void FireDisplayFailed(AdFormat format, string unit, AdErrorCode code = AdErrorCode.AdNotReady, AdInfo? info = null)
    {
        if (AdFormats.IsFullscreen(format)) IsShowingFullscreenAd = false;
        Events(format).RaiseDisplayFailed(unit, new AdError(code, code.ToString()), info);
    }

    public void FireRewardReceived(string unit, AdInfo? info = null)
        => Events(AdFormat.Rewarded).RaiseRewardReceived(unit, new AdReward("reward", 1), info ?? Info(AdFormat.Rewarded, unit));

    public void FireRevenuePaid(AdFormat format, string unit, AdInfo? info = null) => Events(format).RaiseRevenuePaid(unit, info ?? Info(format, unit));
}
