using Engine;

namespace Platform;

/// <summary>
/// Where the game finds the current implementation of each outside service. The executable installs the desktop
/// services at start-up (<see cref="InstallDesktop"/>); tests install doubles (<see cref="InstallDoubles"/>), which
/// are also what is in place before anything is installed, so no call ever finds a missing service.
/// </summary>
public static class Services
{
    public static PlatformSettings Settings { get; set; } = new();
    public static IAdNetwork Ads { get; set; } = null!;
    public static IConsentService Consent { get; set; } = null!;
    public static IRemoteConfigService RemoteConfig { get; set; } = null!;
    /// <summary>The analytics service that receives the game's events.</summary>
    public static IAnalyticsService Analytics { get; set; } = null!;
    /// <summary>The second analytics service, which the game only starts.</summary>
    public static IAnalyticsService SecondAnalytics { get; set; } = null!;
    public static IAttributionService Attribution { get; set; } = null!;
    public static IVibration Vibration { get; set; } = null!;
    public static IReachability Reachability { get; set; } = null!;
    public static IUrlOpener UrlOpener { get; set; } = null!;
    /// <summary>The event log behind the desktop analytics and attribution services; null with doubles.</summary>
    public static EventLog? EventLog { get; private set; }

    static Services() => InstallDoubles();

    /// <summary>Puts a fresh double in place of every service and returns them.</summary>
    public static ServiceDoubles InstallDoubles(PlatformSettings? settings = null)
    {
        DisposeCurrent();
        var d = new ServiceDoubles(new FakeAdNetwork(), new FakeConsentService(), new FakeRemoteConfigService(), new FakeAnalyticsService(),
            new FakeAnalyticsService(), new FakeAttributionService(), new FakeVibration(), new FakeReachability(), new FakeUrlOpener());
        Settings = settings ?? new PlatformSettings();
        Ads = d.Ads; Consent = d.Consent; RemoteConfig = d.RemoteConfig; Analytics = d.Analytics; SecondAnalytics = d.SecondAnalytics;
        Attribution = d.Attribution; Vibration = d.Vibration; Reachability = d.Reachability; UrlOpener = d.UrlOpener;
        EventLog = null;
        return d;
    }

    /// <summary>Puts the desktop services in place, all working on <paramref name="settings"/> and its data folder.</summary>
    public static void InstallDesktop(PlatformSettings settings, IRumbleDevice? rumble = null)
    {
        DisposeCurrent();
        MainThread.EnsureInstalled();
        Settings = settings;
        var log = EventLog.InFolder(settings.DataFolder);
        log.AddSecret(settings.AdSdkKey);
        EventLog = log;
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

    static void DisposeCurrent()
    {
        if (RemoteConfig is IDisposable d) d.Dispose();
    }
}
