namespace Platform;

/// <summary>The doubles <see cref="Services.InstallDoubles"/> put in place, typed, for a test to drive.</summary>
public sealed record ServiceDoubles(
    FakeAdNetwork Ads,
    FakeConsentService Consent,
    FakeRemoteConfigService RemoteConfig,
    FakeAnalyticsService Analytics,
    FakeAnalyticsService SecondAnalytics,
    FakeAttributionService Attribution,
    FakeVibration Vibration,
    FakeReachability Reachability,
    FakeUrlOpener UrlOpener);
