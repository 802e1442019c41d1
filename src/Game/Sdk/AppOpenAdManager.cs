using System.Collections;
using System.Globalization;
using CorvaneSDK;
using Engine;
using Lumora;
using Lumora.UI;
using Platform;

/// <summary>Where the application is, as the app-open SDK reports it.</summary>
public enum AppState { Foreground, Background }

/// <summary>
/// At most one app-open ad per run, shown only over the loading screen while it is still loading. Closing the ad
/// ends the loading screen at once; if no ad comes in time, the loading screen's own bar ends it.
/// </summary>
public class AppOpenAdManager : Singleton<AppOpenAdManager>
{
    /// <summary>A loaded ad is shown only within four hours of loading.</summary>
    public const double ValidSeconds = 4 * 3600;
    const string AdFormatName = "Open Ads";

    /// <summary>The unit used when the platform's id is empty (a setting).</summary>
    readonly string _testUnitId = Services.Settings.AppOpenTestUnitId;
    public string AndroidUnitID = "";
    public string IOSUnitID = "";
    // Unscaled seconds of the run, so the four hours do not stretch under slow motion or stop under a paused game.
    double _expireTime;
    string? _appOpenAd;
    string? _loadingUnit;
    bool _isAndroid;
    bool _isDisplayed;
    /// <summary>The app-open step is over: shown, failed or skipped.</summary>
    public bool checkAOACompleted;
    bool _isForeground = true;
    AdEvents? _events;

    public bool IsAdAvailable => _appOpenAd != null && Services.Ads.IsReady(AdFormat.AppOpen, _appOpenAd) && Time.unscaledTimeAsDouble < _expireTime;
    public bool IsAdTimeValid => Time.unscaledTimeAsDouble < _expireTime;
    public bool IsDisplayed => _isDisplayed;

    protected override void Awake()
    {
        // The ad network delivers every event on the main thread already.
        DontDestroyOnLoad(gameObject);
        checkAOACompleted = false;
        _events = Services.Ads.Events(AdFormat.AppOpen);
        _events.Loaded += OnLoaded;
        _events.LoadFailed += OnLoadFailed;
        _events.RevenuePaid += OnPaid;
        _events.ImpressionRecorded += OnImpressionRecorded;
        _events.Clicked += OnClicked;
        _events.Displayed += OnOpened;
        _events.Hidden += OnClosed;
        _events.DisplayFailed += OnFailedToOpen;
    }

    protected override void OnDestroy()
    {
        if (_events == null) return;
        _events.Loaded -= OnLoaded;
        _events.LoadFailed -= OnLoadFailed;
        _events.RevenuePaid -= OnPaid;
        _events.ImpressionRecorded -= OnImpressionRecorded;
        _events.Clicked -= OnClicked;
        _events.Displayed -= OnOpened;
        _events.Hidden -= OnClosed;
        _events.DisplayFailed -= OnFailedToOpen;
    }

    protected override void OnApplicationFocus(bool hasFocus) => _isForeground = hasFocus;

    /// <summary>
    /// The app-open SDK's notice that the application came to the front or went to the back. Nothing subscribes it:
    /// the window's focus (above) already keeps <c>_isForeground</c>.
    /// </summary>
    public void OnAppStateChanged(AppState state)
    {
        CV_Utils.Log(" AOA: App State changed to : " + state);
        _isForeground = state == AppState.Foreground;
        if (_isForeground && !_isDisplayed && IsAdAvailable) ShowAppOpenAd();
    }

    /// <summary>Starts the app-open step: initialise the network, then load one ad.</summary>
    public void Init()
    {
        // The desktop uses the Android ids, as the mediation does.
        _isAndroid = true;
        CV_Utils.Log(" AOA: Initializing");
        Services.Ads.Initialize(MediationManager.NetworkOptions(), () =>
        {
            if (IsDestroyed) return;
            CV_Utils.Log(" AOA: Initialized");
            LoadAppOpenAd();
        });
    }

    public void LoadAppOpenAd()
    {
        if (_appOpenAd != null)
        {
            Services.Ads.DestroyAd(AdFormat.AppOpen, _appOpenAd);
            _appOpenAd = null;
        }
        CV_Utils.Log(" AOA: Loading the app open ad.");
        var unit = _isAndroid ? AndroidUnitID : IOSUnitID;
        if (string.IsNullOrEmpty(unit)) unit = _testUnitId;
        _loadingUnit = unit;
        Services.Ads.LoadAd(AdFormat.AppOpen, unit);
    }

    void OnLoaded(string unit, AdInfo info)
    {
        if (unit != _loadingUnit) return;
        _loadingUnit = null;
        CV_Utils.LogDebugWarning("!===> AOA: App open ad loaded with response : " + info.NetworkName + " " + info.NetworkPlacement + " " + info.CreativeId);
        _expireTime = Time.unscaledTimeAsDouble + ValidSeconds;
        _appOpenAd = unit;
        if (_isForeground && !_isDisplayed && IsAdAvailable) ShowAppOpenAd();
        else checkAOACompleted = true;
    }

    void OnLoadFailed(string unit, AdError error)
    {
        if (unit != _loadingUnit) return;
        _loadingUnit = null;
        CV_Utils.Log("AOA: app open ad failed to load an ad with error : " + error);
        checkAOACompleted = true;
    }

    public void ShowAppOpenAd()
    {
        if (!CV_Data.GetBoolData(CV_Config.QUARION_SHOW_OPEN_ADS))
        {
            checkAOACompleted = true;
            return;
        }
        if (IsAdAvailable && IsAdTimeValid)
        {
            CV_Utils.Log(" AOA: Showing app open ad.");
            var screen = LoadingScreen.Instance;
            if (!screen.Exists()) return;
            if (screen!.isLoading) Services.Ads.ShowAd(AdFormat.AppOpen, _appOpenAd!);
            else
            {
                CV_Utils.Log(" AOA: Loading done, cancel AOA");
                checkAOACompleted = true;
            }
        }
        else if (IsAdTimeValid) CV_Utils.LogDebugWarning("!===> AOA: App open ad is not ready yet.");
        else LoadAppOpenAd();
    }

    void OnPaid(string unit, AdInfo info)
    {
        if (unit != _appOpenAd) return;
        LogAdImpression(info);
        CV_Utils.LogDebug(CV_Utils.Fmt("!===> AOA: App open ad paid {0} {1}.", info.RevenueMicros, info.CurrencyCode));
    }

    void OnImpressionRecorded(string unit, AdInfo info)
    {
        if (unit == _appOpenAd) CV_Utils.Log(" AOA: App open ad recorded an impression.");
    }

    void OnClicked(string unit, AdInfo info)
    {
        if (unit == _appOpenAd) CV_Utils.Log(" AOA: App open ad was clicked.");
    }

    void OnOpened(string unit, AdInfo info)
    {
        if (unit != _appOpenAd) return;
        CV_Utils.Log(" AOA: App open ad full screen content opened.");
        _isDisplayed = true;
        MediationManager.IsSkipResumeAds = true;
        // The bar must not open the game under the ad; the ad's close does.
        var screen = LoadingScreen.Instance;
        if (screen.Exists()) screen!.isLoading = false;
    }

    void OnClosed(string unit, AdInfo info)
    {
        if (unit != _appOpenAd) return;
        CV_Utils.Log(" AOA: App open ad full screen content closed.");
        MediationManager.IsSkipResumeAds = true;
        checkAOACompleted = true;
        var screen = LoadingScreen.Instance;
        if (!screen.Exists()) return;
        screen!.isLoading = false;
        screen.LoadSceneImmediately();
    }

    void OnFailedToOpen(string unit, AdError error, AdInfo? info)
    {
        if (unit != _appOpenAd) return;
        CV_Utils.LogDebugWarning("!===> AOA: App open ad failed to open full screen content with error : " + error);
        LoadAppOpenAd();
        checkAOACompleted = true;
    }

    /// <summary>Reports an app-open impression to analytics (now, or once the service is ready) and its revenue to attribution.</summary>
    public void LogAdImpression(AdInfo adValue)
    {
        double value = adValue.RevenueMicros / 1_000_000.0;
        string sourceName = adValue.NetworkName;
        string sourceId = adValue.NetworkPlacement;
        string currency = adValue.CurrencyCode;
        CV_Utils.Log(CV_Utils.Fmt(" AOA: Impression Data Value {0} {1}", value, currency));
        var parameters = new EventParameter[]
        {
            new("ad_platform", Services.Settings.AppOpenPlatformName),
            new("ad_source", sourceName),
            new("ad_unit_name", sourceId),
            new("ad_format", AdFormatName),
            new("value", value),
            new("currency", currency),
        };
        if (QuarionManager.IsReady)
        {
            CV_Utils.Log(" AOA: Quarion is ready, impression sent");
            Services.Analytics.LogEvent("ad_impression", parameters);
        }
        else StartCoroutine(SendQuarionImpression(parameters, 2f));

        var values = new Dictionary<string, string>
        {
            ["ad_platform"] = Services.Settings.AppOpenPlatformName,
            ["ad_source"] = sourceName,
            ["ad_unit_name"] = sourceId,
            ["ad_format"] = AdFormatName,
            ["value"] = value.ToString(CultureInfo.InvariantCulture),
            ["currency"] = currency,
        };
        Services.Attribution.LogAdRevenue(sourceName, AdRevenueMediation.HouseAppOpen, value, currency, values);
        CV_Utils.Log(CV_Utils.Fmt(" AOA: Log adRevenue - adSourceName {0} - value {1} - currencyCode {2}", sourceName, value, currency));
    }

    /// <summary>Sends the impression once the analytics service is ready, looking again every <paramref name="delay"/> seconds.</summary>
    public IEnumerator SendQuarionImpression(EventParameter[] parameters, float delay)
    {
        while (true)
        {
            CV_Utils.Log(CV_Utils.Fmt(" AOA: Quarion is not ready, the impression is sent again in {0} s", delay));
            yield return new WaitForSeconds(delay);
            if (!QuarionManager.IsReady) continue;
            CV_Utils.Log(" AOA: Quarion is ready, impression sent");
            Services.Analytics.LogEvent("ad_impression", parameters);
            yield break;
        }
    }
}
