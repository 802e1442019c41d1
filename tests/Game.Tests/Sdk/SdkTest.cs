using CorvaneSDK;
using Engine;
using Platform;

namespace Lumora.Tests.Sdk;

/// <summary>
/// The loading scene with the SDK layer on service doubles. The analytics service answers its dependency check
/// only when the test lets it (<see cref="ReleaseAnalytics"/>), so a test decides what happens before it is ready.
/// </summary>
public abstract class SdkTest : GameTest
{
    protected readonly ServiceDoubles services;
    protected readonly HeldAnalytics analytics;
    protected readonly Log.Capture log;
    protected int gamePlayLoads;

    protected SdkTest()
    {
        log = Log.StartCapture();
        services = Services.InstallDoubles();
        analytics = new HeldAnalytics(services.Analytics);
        Services.Analytics = analytics;
        SceneManager.sceneLoaded += CountGamePlay;
    }

    void CountGamePlay(Scene s)
    {
        if (s.name == "GamePlay") gamePlayLoads++;
    }

    protected FakeAdNetwork Ads => services.Ads;
    protected static PlatformSettings Settings => Services.Settings;
    protected static MediationManager Mediation => MediationManager.Instance!;
    protected static QuarionManager Quarion => QuarionManager.Instance!;
    protected string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>Boots, lets the consent step pass and the analytics service start, and finishes the ad network's start-up.</summary>
    protected void BootWithAds()
    {
        Boot();
        Seconds(0.1);
        ReleaseAnalytics();
        Ads.CompleteInitialize();
        Seconds(0.1);
        FinishLoadingBar();
    }

    /// <summary>The frames the loading bar takes to fill its rest once the start-up decision ended it.</summary>
    protected void FinishLoadingBar() => Seconds(Lumora.UI.LoadingScreen.FinishSeconds + 0.05);

    protected void ReleaseAnalytics()
    {
        analytics.Release();
        Seconds(0.1);
    }

    protected int Calls(string call) => Ads.Calls.Count(c => c == call);
    protected string[] AnalyticsNames => services.Analytics.Events.Select(e => e.Name).ToArray();
    protected string[] AttributionNames => services.Attribution.Events.Select(e => e.Name).ToArray();
    protected bool Logged(string message, LogLevel level = LogLevel.Info) => log.Contains(level, CV_Utils.PREFIX + message);

    public override void Dispose()
    {
        SceneManager.sceneLoaded -= CountGamePlay;
        log.Dispose();
        base.Dispose();
    }
}

/// <summary>An analytics double whose dependency check waits for the test.</summary>
public sealed class HeldAnalytics(FakeAnalyticsService inner) : IAnalyticsService
{
    Action<AnalyticsDependencyStatus>? pending;
    bool released;

    public void Release()
    {
        released = true;
        var p = pending;
        pending = null;
        p?.Invoke(AnalyticsDependencyStatus.Available);
    }

    public void CheckDependencies(Action<AnalyticsDependencyStatus> onComplete)
    {
        if (released) onComplete(AnalyticsDependencyStatus.Available);
        else pending = onComplete;
    }

    public void Initialize() => inner.Initialize();
    public bool IsInitialized => inner.IsInitialized;
    public void SetSessionTimeout(TimeSpan timeout) => inner.SetSessionTimeout(timeout);
    public void LogEvent(string name) => inner.LogEvent(name);
    public void LogEvent(string name, params EventParameter[] parameters) => inner.LogEvent(name, parameters);
}
