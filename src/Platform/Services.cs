using Engine;

namespace Platform;

/// <summary>
/// Where the game finds the current implementation of each outside service. The executable installs the desktop
/// services at start-up (<see cref="InstallDesktop"/>); tests install doubles (<see cref="InstallDoubles"/>), which
/// are also what a run has before anything is installed, so no call ever finds a missing service. The services
/// belong to the run: a new run starts with fresh doubles, and runs on two threads never share one.
/// </summary>
public static class Services
{
    sealed class RunState
    {
        public PlatformSettings settings = null!;
        public IAdNetwork ads = null!;
        public IConsentService consent = null!;
        public IRemoteConfigService remoteConfig = null!;
        public IAnalyticsService analytics = null!;
        public IAnalyticsService secondAnalytics = null!;
        public IAttributionService attribution = null!;
        public IVibration vibration = null!;
        public IReachability reachability = null!;
        public IUrlOpener urlOpener = null!;
        public EventLog? eventLog;

        public RunState()
        {
            PutDoubles(this, null);
            // A service holding something outside the run (the remote configuration's connection) lets it go with the run.
            Runtime.Current.Ending += () => DisposeCurrent(this);
        }
    }

    static readonly RuntimeLocal<RunState> run = new(() => new RunState());

    public static PlatformSettings Settings { get => run.Value.settings; set => run.Value.settings = value; }
    public static IAdNetwork Ads { get => run.Value.ads; set => run.Value.ads = value; }
    public static IConsentService Consent { get => run.Value.consent; set => run.Value.consent = value; }
    public static IRemoteConfigService RemoteConfig { get => run.Value.remoteConfig; set => run.Value.remoteConfig = value; }
    /// <summary>The analytics service that receives the game's events.</summary>
    public static IAnalyticsService Analytics { get => run.Value.analytics; set => run.Value.analytics = value; }
    /// <summary>The second analytics service, which the game only starts.</summary>
    public static IAnalyticsService SecondAnalytics { get => run.Value.secondAnalytics; set => run.Value.secondAnalytics = value; }
    public static IAttributionService Attribution { get => run.Value.attribution; set => run.Value.attribution = value; }
    public static IVibration Vibration { get => run.Value.vibration; set => run.Value.vibration = value; }
    public static IReachability Reachability { get => run.Value.reachability; set => run.Value.reachability = value; }
    public static IUrlOpener UrlOpener { get => run.Value.urlOpener; set => run.Value.urlOpener = value; }
    /// <summary>The event log behind the desktop analytics and attribution services; null with doubles.</summary>
    public static EventLog? EventLog => run.Value.eventLog;

    /// <summary>Puts a fresh double in place of every service and returns them.</summary>
    public static ServiceDoubles InstallDoubles(PlatformSettings? settings = null)
    {
        var state = run.Value;
        DisposeCurrent(state);
        return PutDoubles(state, settings);
    }

    static ServiceDoubles PutDoubles(RunState state, PlatformSettings? settings)
    {
        var d = new ServiceDoubles(new FakeAdNetwork(), new FakeConsentService(), new FakeRemoteConfigService(), new FakeAnalyticsService(),
            new FakeAnalyticsService(), new FakeAttributionService(), new FakeVibration(), new FakeReachability(), new FakeUrlOpener());
        state.settings = settings ?? new PlatformSettings();
        state.ads = d.Ads; state.consent = d.Consent; state.remoteConfig = d.RemoteConfig; state.analytics = d.Analytics;
        state.secondAnalytics = d.SecondAnalytics; state.attribution = d.Attribution; state.vibration = d.Vibration;
        state.reachability = d.Reachability; state.urlOpener = d.UrlOpener;
        state.eventLog = null;
        return d;
    }

    /// <summary>Puts the desktop services in place, all working on <paramref name="settings"/> and its data folder.</summary>
    public static void InstallDesktop(PlatformSettings settings, IRumbleDevice? rumble = null)
    {
        var state = run.Value;
        DisposeCurrent(state);
        MainThread.EnsureInstalled();
        Settings = settings;
        var log = EventLog.InFolder(settings.DataFolder);
        log.AddSecret(settings.AdSdkKey);
        state.eventLog = log;
        // A headless run (a bot, a test) never starts outside programs such as the web browser.
        var opener = Application.isHeadless ? SystemUrlOpener.LoggingOnly(settings) : new SystemUrlOpener(settings);
        UrlOpener = opener;
        Ads = new HouseAdNetwork(settings, opener);
        Consent = new LocalConsentService(settings);
        RemoteConfig = new RemoteConfigService(settings);
        Analytics = new EventLogAnalytics(log, "analytics");
        SecondAnalytics = new EventLogAnalytics(log, "analytics_second");
        Attribution = new EventLogAttribution(log);
        Vibration = new GamepadVibration(rumble);
        Reachability = new InterfaceReachability(settings);
    }

    static void DisposeCurrent(RunState state)
    {
        if (state.remoteConfig is IDisposable d) d.Dispose();
    }
}
