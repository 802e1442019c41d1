using System.Collections;
using Engine;
using Platform;

namespace CorvaneSDK;

/// <summary>
/// The only door through which the game asks for an ad. Starts the ad network after the consent step, owns the
/// four formats on its own object, pauses the game under a full-screen ad, shows an interstitial when the player
/// comes back to the game, and reports every paid impression to analytics and attribution.
/// </summary>
public class MediationManager : CV_Singleton<MediationManager>
{
    public const string USER_ID = "USER_ID";
    /// <summary>Real seconds between two load attempts of a full-screen format after its n-th failure in a row.</summary>
    public static double RetryDelaySeconds(int attempt) => Math.Pow(2, Math.Clamp(attempt, 0, 6));

    static readonly AdFormat[] PaidFormats = [AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.Banner, AdFormat.MediumRectangle];
    static readonly Dictionary<string, string> NoExtra = new();

    /// <summary>Raised with the new value whenever <see cref="IsShowingAds"/> changes.</summary>
    public static event Action<bool>? onAdsStateChange
    {
        add => run.Value.adsStateChange += value;
        remove => run.Value.adsStateChange -= value;
    }
    /// <summary>A full-screen ad (interstitial or rewarded) is on screen.</summary>
    public static bool IsShowingAds { get => run.Value.isShowingAds; private set => run.Value.isShowingAds = value; }
    /// <summary>The interstitial, banner and medium-rectangle formats were started.</summary>
    public static bool IsInitialize { get => run.Value.isInitialize; private set => run.Value.isInitialize = value; }
    /// <summary>Suppresses the next return-to-app interstitial once (launch, an ad click, a page the game opened).</summary>
    public static bool IsSkipResumeAds { get => run.Value.isSkipResumeAds; set => run.Value.isSkipResumeAds = value; }
    /// <summary>Init has run: the consent step is over and ads may be requested.</summary>
    public static bool IsInit { get => run.Value.isInit; private set => run.Value.isInit = value; }

    sealed class RunState
    {
        public Action<bool>? adsStateChange;
        public bool isShowingAds;
        public bool isInitialize;
        public bool isSkipResumeAds;
        public bool isInit;
    }
    static readonly RuntimeLocal<RunState> run = new(() => new RunState());

    readonly List<EventParameter[]> _listTempImpressionData = new();
    Interstitials _interAd = null!;
    Rewarded _rewardAd = null!;
    Banner _bannerAd = null!;
    Mrec _mrecAd = null!;
    IAdNetwork? _revenueSource;
    Coroutine? _resumeCheck;
    static readonly WaitForSeconds ResumeDelay = new(0.5f);

    public bool _isDebug;
    public string INTERSTITIAL_ANDROID_ID = "";
    public string INTERSTITIAL_IOS_ID = "";
    public string REWARDED_ANDROID_ID = "";
    public string REWARDED_IOS_ID = "";
    public string BANNER_ANDROID_ID = "";
    public string BANNER_IOS_ID = "";
    public bool _isAdaptiveBanner = true;
    public AdViewPosition _bannerPosition = AdViewPosition.BottomCenter;
    public string MREC_ANDROID_ID = "";
    public string MREC_IOS_ID = "";
    public AdViewPosition _mrectPosition = AdViewPosition.Centered;

    /// <summary>
    /// The ad network's key. It is never built into the program: it comes from the environment or the settings
    /// file, and it is never written to the log.
    /// </summary>
    public static string SDK_KEY => Services.Settings.AdSdkKey;

    // No desktop player is an iPhone, so the desktop uses the Android ids.
    static bool IsIPhone => false;
    public string INTERSTITIAL_ID => IsIPhone ? INTERSTITIAL_IOS_ID : INTERSTITIAL_ANDROID_ID;
    public string REWARDED_ID => IsIPhone ? REWARDED_IOS_ID : REWARDED_ANDROID_ID;
    public string BANNER_ID => IsIPhone ? BANNER_IOS_ID : BANNER_ANDROID_ID;
    public string MREC_ID => IsIPhone ? MREC_IOS_ID : MREC_ANDROID_ID;
    public bool IsAdaptiveBanner => _isAdaptiveBanner;
    public AdViewPosition BannerPosition => _bannerPosition;
    public AdViewPosition MrectPosition => _mrectPosition;

    public Interstitials InterAd => _interAd;
    public Rewarded RewardAd => _rewardAd;
    public Banner BannerAd => _bannerAd;
    public Mrec MrecAd => _mrecAd;
    /// <summary>Paid impressions waiting for the analytics service.</summary>
    public int QueuedImpressionCount => _listTempImpressionData.Count;

    /// <summary>What the network is started with: the key from the settings, a fixed user id, and the privacy flags.</summary>
    public static AdNetworkOptions NetworkOptions() => new(SDK_KEY, USER_ID, HasUserConsent: true, IsAgeRestrictedUser: false, DoNotSell: false);

    protected override void Awake()
    {
        // The formats belong on the manager's own object; one made on demand brings them along.
        _interAd = gameObject.GetComponent<Interstitials>() ?? gameObject.AddComponent<Interstitials>();
        _rewardAd = gameObject.GetComponent<Rewarded>() ?? gameObject.AddComponent<Rewarded>();
        _bannerAd = gameObject.GetComponent<Banner>() ?? gameObject.AddComponent<Banner>();
        _mrecAd = gameObject.GetComponent<Mrec>() ?? gameObject.AddComponent<Mrec>();
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        IsSkipResumeAds = true;
        QuarionManager.onQuarionInitSuccess += OnQuarionInitSuccess;
        _revenueSource = Services.Ads;
        foreach (var format in PaidFormats) _revenueSource.Events(format).RevenuePaid += OnAdRevenuePaidEvent;
    }

    protected override void OnDestroy()
    {
        QuarionManager.onQuarionInitSuccess -= OnQuarionInitSuccess;
        if (_revenueSource != null)
            foreach (var format in PaidFormats) _revenueSource.Events(format).RevenuePaid -= OnAdRevenuePaidEvent;
        base.OnDestroy();
    }

    // ---- what the screens call ----

    /// <summary>An interstitial, paced and gated (see <see cref="Interstitials.ShowInterstitial"/>).</summary>
    public static void ShowInterstitials(bool isResume, int targetLevel, Action<bool>? callBack = null)
        => Instance?._interAd.ShowInterstitial(isResume, targetLevel, callBack);

    /// <summary>A rewarded ad; the callback hears true once the reward is earned, false otherwise.</summary>
    public static void ShowRewarded(Action<bool>? callBack)
    {
        var manager = Instance;
        if (manager == null) { callBack?.Invoke(false); return; }
        manager._rewardAd.ShowRewarded(callBack);
    }

    public static void ShowBanner(bool isEnable) => Instance?._bannerAd.ShowBanner(isEnable);

    /// <summary>Shows the medium rectangle over a result screen; any other request hides it.</summary>
    public static void ShowMrec(bool isEnable) => Instance?._mrecAd.ShowMrec(isEnable);

    // ---- start-up ----

    /// <summary>The consent step is over and ads may be requested: start the network, then take the start-up decision if it is due.</summary>
    public void Init()
    {
        if (IsInit) return;
        IsInit = true;
        InitializeMediation();
        var quarion = QuarionManager.Instance;
        if (quarion != null && !quarion.isCheckAOA) quarion.CheckAOARemoteConfig();
    }

    void InitializeMediation()
    {
        CV_Utils.Log("===> InitializeMediation");
        Services.Ads.Initialize(NetworkOptions(), OnSdkInitialized);
    }

    void OnSdkInitialized()
    {
        if (IsDestroyed) return;
        CV_Utils.LogDebug("====> sdk initialized");
        InitAdsFormat();
        if (_isDebug) Services.Ads.ShowMediationDebugger();
    }

    void InitAdsFormat()
    {
        _rewardAd.InitializeRewardedAds();
        if (!CV_Data.MediationEnableAd) return;
        _interAd.InitializeInterstitialAds();
        _bannerAd.InitializeBannerAds(_isAdaptiveBanner, _bannerPosition);
        _mrecAd.InitializeMRecAds(_mrectPosition);
        IsInitialize = true;
    }

    // ---- pause and return to the game ----

    // A desktop window gains and loses focus all the time. A return counts once the focus has stayed for the
    // check's wait: a flicker on the way back is one return (so a skip meant for it is not used up by one check and
    // missed by the next), and a window left again at once shows nothing behind the player's back.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (_resumeCheck != null)
        {
            StopCoroutine(_resumeCheck);
            _resumeCheck = null;
        }
        if (hasFocus && !IsShowingAds) _resumeCheck = StartCoroutine(CheckResumeAds());
    }

    // The return-to-app ad is an interstitial like any other: it waits for level 3 and for the interval.
    IEnumerator CheckResumeAds()
    {
        yield return ResumeDelay;
        _resumeCheck = null;
        if (!IsSkipResumeAds && CV_Data.GetBoolData(CV_Config.QUARION_RESUME_ADS)) ShowInterstitials(false, -1, null);
        IsSkipResumeAds = false;
    }

    /// <summary>Stops game time while a full-screen ad is up and gives it back, at normal speed, when it is gone.</summary>
    public static void ToggleIsShowingAds(bool isShowing)
    {
        if (IsShowingAds == isShowing) return;
        IsShowingAds = isShowing;
        // Whatever slow motion ran before the ad is over when it closes.
        Lumora.GameSpeed.Hold(isShowing);
        run.Value.adsStateChange?.Invoke(isShowing);
    }

    // ---- revenue ----

    void OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        var record = new EventParameter[]
        {
            new("ad_platform", Services.Settings.MediationPlatformName),
            new("ad_source", adInfo.NetworkName),
            new("ad_unit_name", adInfo.AdUnitId),
            new("ad_format", adInfo.FormatLabel),
            new("value", adInfo.Revenue),
            new("currency", "USD"),
        };
        LogAdImpression(record);
        LogAdRevenue(adInfo.NetworkName, AdRevenueMediation.HouseMediation, adInfo.Revenue, "USD", NoExtra);
    }

    /// <summary>Sends an "ad_impression", or keeps it until the analytics service is ready.</summary>
    public void LogAdImpression(EventParameter[] record)
    {
        if (QuarionManager.IsReady) Services.Analytics.LogEvent("ad_impression", record);
        else _listTempImpressionData.Add(record);
    }

    void OnQuarionInitSuccess()
    {
        var queued = _listTempImpressionData.ToArray();
        _listTempImpressionData.Clear();
        foreach (var record in queued) LogAdImpression(record);
    }

    public void LogAdRevenue(string networkName, AdRevenueMediation networkType, double revenue, string currency, IReadOnlyDictionary<string, string> dictionary)
    {
        Services.Attribution.LogAdRevenue(networkName, networkType, revenue, currency, dictionary);
        CV_Utils.LogDebug(CV_Utils.Fmt("==> Log ads revenue: NetworkName: {0} - NetworkType: {1} - Revenue: {2} - Currency: {3} - Dictionary: {4}",
            networkName, networkType, revenue, currency, MapText(dictionary)));
    }

    internal static string MapText(IReadOnlyDictionary<string, string>? map)
    {
        if (map == null || map.Count == 0) return "{}";
        var parts = new List<string>(map.Count);
        foreach (var (k, v) in map) parts.Add(k + "=" + v);
        return "{" + string.Join(", ", parts) + "}";
    }
}
