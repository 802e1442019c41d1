using System.Collections;
using Engine;
using Lumora.UI;
using Platform;

namespace CorvaneSDK;

/// <summary>
/// Starts the analytics service and its remote values: checks the service, sends the events queued before it was
/// ready, fetches the remote values and copies each into the store under its own key, and then takes the start-up
/// decision that ends the loading screen at once or after one app-open ad.
/// </summary>
public class QuarionManager : CV_Singleton<QuarionManager>
{
    static readonly (float minutes, string name)[] Sessions =
        [(2f, "2m"), (5f, "5m"), (10f, "10m"), (15f, "15m"), (20f, "20m"), (30f, "30m")];

    /// <summary>The analytics service, once it reported itself available.</summary>
    public IAnalyticsService? app;
    /// <summary>The analytics service may be called.</summary>
    public static bool IsReady { get => run.Value.isReady; private set => run.Value.isReady = value; }
    readonly List<string> _listTempEventQuarion = new();
    /// <summary>The start-up decision has been taken.</summary>
    public bool isCheckAOA;
    /// <summary>The remote values have been copied into the store.</summary>
    public bool isGetRemoteConfig;
    /// <summary>The player declined ads: the consent step is over, and this run shows none.</summary>
    bool _isConsentDeclined;
    /// <summary>Raised once, when the analytics service is ready.</summary>
    public static event Action? onQuarionInitSuccess
    {
        add => run.Value.initSuccess += value;
        remove => run.Value.initSuccess -= value;
    }

    sealed class RunState
    {
        public bool isReady;
        public Action? initSuccess;
    }
    static readonly RuntimeLocal<RunState> run = new(() => new RunState());
    CV_RemoteConfig? _remoteConfigData;
    bool _remoteConfigLoaded;

    /// <summary>The loaded asset, or none.</summary>
    public CV_RemoteConfig? RemoteConfig => _remoteConfigData;
    /// <summary>Analytics events waiting for the service.</summary>
    public int QueuedEventCount => _listTempEventQuarion.Count;

    // The session events run for half an hour of play, so the manager outlives every scene.
    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start()
    {
        IsReady = false;
        InitRemoteConfigData();
        Services.Analytics.CheckDependencies(OnDependenciesChecked);
    }

    void InitRemoteConfigData()
    {
        _remoteConfigLoaded = true;
        _remoteConfigData = Resources.Load<CV_RemoteConfig>(Lumora.ResourcePaths.RemoteConfig);
        if (_remoteConfigData != null) CV_Utils.Log("Remote Config setup success");
        else CV_Utils.Log("Remote Config not set", LogLevel.Warning);
    }

    void OnDependenciesChecked(AnalyticsDependencyStatus status)
    {
        if (IsDestroyed) return;
        if (status != AnalyticsDependencyStatus.Available)
        {
            CV_Utils.Log("Could not resolve all Quarion dependencies: " + status, LogLevel.Warning);
            return;
        }
        app = Services.Analytics;
        InitQuarion();
        LogSession();
        run.Value.initSuccess?.Invoke();
    }

    void InitQuarion()
    {
        IsReady = true;
        Services.Analytics.Initialize();
        StartLoggingEventQuarionTemp();
        Services.RemoteConfig.SetDefaults(new Dictionary<string, object>
        {
            [CV_Config.QUARION_ADS_INTER_TIME] = 20L,
            [CV_Config.QUARION_RESUME_ADS] = true,
            [CV_Config.QUARION_RATING_POPUP] = true,
            [CV_Config.QUARION_RATING_LOCATION] = 2L,
        });
        Services.Analytics.SetSessionTimeout(TimeSpan.FromMinutes(30));
        FetchDataAsync();
    }

    void StartLoggingEventQuarionTemp()
    {
        var queued = _listTempEventQuarion.ToArray();
        _listTempEventQuarion.Clear();
        foreach (var name in queued) LogEvent(name);
    }

    /// <summary>Sends an analytics event without parameters, or keeps it until the service is ready.</summary>
    public void LogEvent(string log)
    {
        if (!IsReady)
        {
            _listTempEventQuarion.Add(log);
            return;
        }
        Services.Analytics.LogEvent(log);
        CV_Utils.LogDebug("Quarion event: " + log);
    }

    /// <summary>The first asset entry for <paramref name="key"/> (case-sensitive), or none.</summary>
    public RemoteConfigData? GetRemoteConfigData(string key)
    {
        // A reader may come before the first frame; the asset is local, so it can be read then.
        if (!_remoteConfigLoaded) InitRemoteConfigData();
        var data = _remoteConfigData?.Data;
        if (data == null) return null;
        for (int i = 0; i < data.Length; i++)
            if (data[i] != null && string.Equals(data[i].VariableName, key, StringComparison.Ordinal)) return data[i];
        return null;
    }

    /// <summary>Puts another asset in place of the loaded one (tests of the copy step).</summary>
    internal void UseRemoteConfig(CV_RemoteConfig? asset)
    {
        _remoteConfigLoaded = true;
        _remoteConfigData = asset;
    }

    public void FetchRemoteData() => FetchDataAsync();

    void FetchDataAsync()
    {
        CV_Utils.LogDebug("Fetching data...");
        Services.RemoteConfig.Fetch(TimeSpan.Zero, FetchComplete);
    }

    void FetchComplete()
    {
        if (IsDestroyed) return;
        var info = Services.RemoteConfig.Info;
        switch (info.LastFetchStatus)
        {
            case RemoteConfigFetchStatus.Success:
                var fetchTime = info.FetchTime;
                Services.RemoteConfig.Activate(_ => CV_Utils.LogDebug(CV_Utils.Fmt("Remote data loaded and ready (last fetch time {0}).", fetchTime)));
                break;
            case RemoteConfigFetchStatus.Failure:
                if (info.LastFetchFailureReason == RemoteConfigFailureReason.Error) CV_Utils.LogDebug("Fetch failed for unknown reason");
                break;
            case RemoteConfigFetchStatus.Pending:
                CV_Utils.LogDebug("Latest Fetch call still pending.");
                break;
        }
        GetRemoteConfig();
    }

    void GetRemoteConfig()
    {
        CV_Utils.LogDebug("==========> Get Remote Config");
        Services.RemoteConfig.Fetch(TimeSpan.Zero, () =>
        {
            if (IsDestroyed) return;
            Services.RemoteConfig.Activate(_ => StoreRemoteValues());
        });
    }

    /// <summary>
    /// Copies the service's current value of every asset entry into the store: the fetched value, else the service's
    /// in-app default, else its empty value.
    /// </summary>
    void StoreRemoteValues()
    {
        if (IsDestroyed) return;
        if (!_remoteConfigLoaded) InitRemoteConfigData();
        if (_remoteConfigData == null)
        {
            CV_Utils.Log("Remote Config not set", LogLevel.Warning);
            return;
        }
        foreach (var entry in _remoteConfigData.Data)
        {
            if (entry == null || string.IsNullOrEmpty(entry.VariableName)) continue;
            var name = entry.VariableName;
            var value = Services.RemoteConfig.GetValue(name);
            switch (entry.Type)
            {
                case RemoteConfigData.DATA_TYPE.NUMBER:
                    Store.SetInt(name, TruncateToInt(value.DoubleValue));
                    CV_Utils.LogDebug(CV_Utils.Fmt("Remote Config fetch success! variable: {0}, value: {1}, type Number", name, CV_Data.GetIntData(name)));
                    break;
                case RemoteConfigData.DATA_TYPE.BOOLEAN:
                    Store.SetInt(name, CV_Utils.BoolToInt(value.BooleanValue));
                    CV_Utils.LogDebug(CV_Utils.Fmt("Remote Config fetch success! variable: {0}, value: {1}, type Boolean", name, CV_Data.GetBoolData(name)));
                    break;
                default:
                    Store.SetString(name, value.StringValue);
                    CV_Utils.LogDebug("Remote Config fetch success! variable: " + name + ", value: " + CV_Data.GetStringData(name) + ", type String");
                    break;
            }
        }
        isGetRemoteConfig = true;
        CheckAOARemoteConfig();
    }

    /// <summary>Toward zero, and a number outside the 32-bit range is held at its end rather than wrapped.</summary>
    internal static int TruncateToInt(double value)
    {
        if (double.IsNaN(value)) return 0;
        double t = Math.Truncate(value);
        return t >= int.MaxValue ? int.MaxValue : t <= int.MinValue ? int.MinValue : (int)t;
    }

    /// <summary>
    /// The consent step ended with ads declined. The start-up still ends as soon as the remote values are in
    /// (rather than when the loading bar runs out), only without an app-open ad.
    /// </summary>
    public void OnConsentDeclined()
    {
        _isConsentDeclined = true;
        CheckAOARemoteConfig();
    }

    /// <summary>
    /// The start-up decision, taken by whichever comes second of the consent step and the copy of the remote values:
    /// end the loading screen now, or show one app-open ad over it first.
    /// </summary>
    public void CheckAOARemoteConfig()
    {
        // Taken once: a second decision would end a loading screen that is already gone.
        if (isCheckAOA) return;
        bool consentOver = MediationManager.IsInit || _isConsentDeclined;
        if (!consentOver || !isGetRemoteConfig) return;
        isCheckAOA = true;
        bool firstStart = Store.GetInt(CV_Config.KEY_IS_NEW_USER, 1) == 1;
        if (firstStart) Store.SetInt(CV_Config.KEY_IS_NEW_USER, 0);
        bool appOpen = MediationManager.IsInit && CV_Data.GetBoolData(CV_Config.QUARION_SHOW_OPEN_ADS)
            && (!firstStart || CV_Data.GetBoolData(CV_Config.QUARION_SHOW_OPEN_ADS_FIRST_OPEN));
        if (appOpen) AppOpenAdManager.Instance.Init();
        else EndLoadingScreen();
    }

    /// <summary>Ends the loading screen if it is still up; once its own bar has ended it, there is nothing to end.</summary>
    internal static void EndLoadingScreen()
    {
        try
        {
            var screen = LoadingScreen.Instance;
            if (screen.Exists() && screen!.isLoading) screen.FinishLoading();
        }
        catch (Exception e)
        {
            CV_Utils.Log("Ending the loading screen failed: " + e.Message, LogLevel.Warning);
        }
    }

    /// <summary>Sends "session_" + <paramref name="sessionName"/> after <paramref name="time"/> minutes of game time.</summary>
    public void DelayForSession(float time, string sessionName) => StartCoroutine(SessionAfter(time, sessionName));

    IEnumerator SessionAfter(float minutes, string sessionName)
    {
        yield return new WaitForSeconds(minutes * 60f);
        SDKManager.AddTrackingEvent("session_" + sessionName);
    }

    void LogSession()
    {
        foreach (var (minutes, name) in Sessions) DelayForSession(minutes, name);
    }
}
