using System.Globalization;
using Engine;
using Platform;

namespace CorvaneSDK;

/// <summary>
/// Starts the second analytics service and the attribution service's ad-revenue module, and offers the game's
/// level events: "start_level_007" and "win_level_007" to analytics, "completed_level_7" to attribution.
/// </summary>
public class SDKManager : CV_Singleton<SDKManager>
{
    const int LastAnalyticsLevel = 100;
    const int LastAttributionLevel = 20;
    static readonly Dictionary<string, string> NoValues = new();

    protected override void Awake()
    {
        Services.Attribution.SetHost("", Services.Settings.AttributionHost);
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        Services.SecondAnalytics.Initialize();
        CV_Utils.Log("Second analytics initialized");
        Services.Attribution.StartAdRevenueModule();
        CV_Utils.Log("Attribution ad revenue module started");
    }

    /// <summary>An attribution event without values.</summary>
    public static void PushAFEvent(string eventName)
    {
        Services.Attribution.LogEvent(eventName, NoValues);
        CV_Utils.Log("af_sendEvent " + eventName);
    }

    /// <summary>An analytics event without parameters; kept until the service is ready.</summary>
    public static void AddTrackingEvent(string log) => QuarionManager.Instance?.LogEvent(log);

    /// <summary>"start_level_" + the level padded to three digits, for levels up to 100.</summary>
    public static void PushStartLevelQuarion(int level)
    {
        if (level <= LastAnalyticsLevel) AddTrackingEvent("start_level_" + Padded(level));
    }

    /// <summary>"win_level_" + the level padded to three digits, for levels up to 100.</summary>
    public static void PushWinLevelQuarion(int level)
    {
        if (level <= LastAnalyticsLevel) AddTrackingEvent("win_level_" + Padded(level));
    }

    /// <summary>"completed_level_" + the level, for levels 1 to 20.</summary>
    public static void PushCompletedLevelAF(int level)
    {
        if (level >= 1 && level <= LastAttributionLevel) PushAFEvent("completed_level_" + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Counts one more interstitial and sends its numbered event. The interstitial format counts by itself; nothing calls this.</summary>
    public static void LogAFInterDisplayedTime()
    {
        int count = CV_Data.AFInterDisplayedTime + 1;
        CV_Data.AFInterDisplayedTime = count;
        if (count > 0) PushAFEvent(CV_Utils.Fmt("af_inters_displayed_{0}_times", count));
    }

    public static void LogAFAdRevenue(string adsNetwork, AdRevenueMediation networkType, double revenue, string currency, IReadOnlyDictionary<string, string> dictionary)
    {
        Services.Attribution.LogAdRevenue(adsNetwork, networkType, revenue, currency, dictionary);
        CV_Utils.Log(CV_Utils.Fmt("Log ads revenue: NetworkName: {0} - NetworkType: {1} - Revenue: {2} - Currency: {3} - Dictionary: {4}",
            adsNetwork, networkType, revenue, currency, MediationManager.MapText(dictionary)));
    }

    static string Padded(int level) => level.ToString(CultureInfo.InvariantCulture).PadLeft(3, '0');
}
