using Engine;
using Platform;

namespace CorvaneSDK;

/// <summary>
/// The banner along the bottom of the picture. It starts hidden; a show or hide asked for before the format has
/// started is remembered and applied when it starts.
/// </summary>
public class Banner : Behaviour
{
    internal string _bannerAdUnitId = "";
    internal bool _isInit;
    bool _wantShown;
    AdEvents? _events;

    public bool IsInit => _isInit;
    public string AdUnitId => _bannerAdUnitId;
    /// <summary>The banner has been asked to show (it appears once its creative has loaded).</summary>
    public bool IsShown => _isInit && _wantShown;

    public void InitializeBannerAds(bool isAdaptive, AdViewPosition position)
    {
        _bannerAdUnitId = MediationManager.Instance?.BANNER_ID ?? "";
        if (string.IsNullOrEmpty(_bannerAdUnitId))
        {
            CV_Utils.Log("BannerAds key empty, Aborting", LogLevel.Warning);
            _isInit = false;
            return;
        }
        var ads = Services.Ads;
        ads.CreateAdView(AdFormat.Banner, _bannerAdUnitId, position);
        ads.SetAdViewExtraParameter(AdFormat.Banner, _bannerAdUnitId, "adaptive_banner", isAdaptive ? "true" : "false");
        ads.SetAdViewBackgroundColor(AdFormat.Banner, _bannerAdUnitId, Color.Clear);
        if (_events == null)
        {
            _events = ads.Events(AdFormat.Banner);
            _events.Clicked += OnClicked;
        }
        CV_Utils.Log("Initialize BannerAds");
        _isInit = true;
        ShowBanner(_wantShown);
    }

    protected override void OnDestroy()
    {
        if (_events != null) _events.Clicked -= OnClicked;
    }

    // The click opens the store page; coming back from it is not a return that earns an interstitial.
    void OnClicked(string unit, AdInfo info)
    {
        if (unit == _bannerAdUnitId) MediationManager.IsSkipResumeAds = true;
    }

    public void ShowBanner(bool isEnable)
    {
        CV_Utils.LogDebug("=====> show banner:" + (isEnable ? "True" : "False"));
        _wantShown = isEnable;
        if (!_isInit) return;
        if (isEnable) Services.Ads.ShowAdView(AdFormat.Banner, _bannerAdUnitId);
        else Services.Ads.HideAdView(AdFormat.Banner, _bannerAdUnitId);
    }

    /// <summary>Height in picture pixels of an adaptive banner across the whole width.</summary>
    public float GetBannerHeight() => Services.Ads.GetAdaptiveBannerHeight(-1f);
}
