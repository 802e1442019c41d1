using Engine;

namespace Platform;

/// <summary>
/// The ad network under the game's mediation layer. Calls are made on the main thread and return at once;
/// results come back as events of <see cref="Events"/> (or the initialise callback), always on the main thread
/// and never inside the call.
/// Full-screen formats (interstitial, rewarded, app-open): <see cref="LoadAd"/>, <see cref="IsReady"/>,
/// <see cref="ShowAd"/>, <see cref="DestroyAd"/>; a shown ad is used up, so load the next one after it closes.
/// Views (banner, medium rectangle): <see cref="CreateAdView"/> (it loads itself, starting hidden),
/// <see cref="ShowAdView"/>, <see cref="HideAdView"/>, <see cref="DestroyAdView"/>.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network once; <paramref name="onInitialized"/> runs when it is ready (at once, on the next frame, if it already is).</summary>
    void Initialize(AdNetworkOptions options, Action? onInitialized = null);
    bool IsInitialized { get; }
    /// <summary>Raised once, when the network becomes ready.</summary>
    event Action? Initialized;

    /// <summary>The events of one format.</summary>
    AdEvents Events(AdFormat format);

    void LoadAd(AdFormat format, string adUnitId);
    bool IsReady(AdFormat format, string adUnitId);
    /// <summary>Shows a loaded full-screen ad; <paramref name="placement"/> is reported back in its info.</summary>
    void ShowAd(AdFormat format, string adUnitId, string? placement = null);
    /// <summary>Forgets a loaded ad (closing it first if it is on screen).</summary>
    void DestroyAd(AdFormat format, string adUnitId);
    /// <summary>Whether a full-screen ad of this network is on screen.</summary>
    bool IsShowingFullscreenAd { get; }

    void CreateAdView(AdFormat format, string adUnitId, AdViewPosition position);
    void ShowAdView(AdFormat format, string adUnitId);
    void HideAdView(AdFormat format, string adUnitId);
    void DestroyAdView(AdFormat format, string adUnitId);
    /// <summary>Extra parameters of a view; "adaptive_banner" = "true" makes a banner span the whole width.</summary>
    void SetAdViewExtraParameter(AdFormat format, string adUnitId, string key, string? value);
    /// <summary>Colour of the strip behind a view's creative.</summary>
    void SetAdViewBackgroundColor(AdFormat format, string adUnitId, Color color);
    /// <summary>Height in picture pixels of an adaptive banner of <paramref name="width"/> pixels (-1: the whole width).</summary>
    float GetAdaptiveBannerHeight(float width = -1f);

    /// <summary>Writes the network's state (formats, units, loads) to the log; the key is never shown.</summary>
    void ShowMediationDebugger();
}
