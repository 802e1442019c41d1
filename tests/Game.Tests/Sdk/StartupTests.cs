using CorvaneSDK;
using Engine;
using Lumora.UI;
using Platform;

namespace Lumora.Tests.Sdk;

public class StartupTests : SdkTest
{
    FakeConsentService Consent => services.Consent;
    string AppOpen => Settings.AppOpenUnitId;
    bool AppOpenStarted => Logged(" AOA: Initializing");

    public StartupTests() => Consent.AutoComplete = false;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Whichever_of_consent_and_remote_values_comes_second_ends_the_loading_screen(bool consentFirst)
    {
        Boot();
        Seconds(0.1);
        if (consentFirst) PassConsent(); else ReleaseAnalytics();
        Assert.False(Quarion.isCheckAOA);
        Assert.Equal("Loading", ActiveScene);

        if (consentFirst) ReleaseAnalytics(); else PassConsent();
        Seconds(0.1);
        FinishLoadingBar();
        Assert.True(Quarion.isCheckAOA);
        Assert.Equal(("GamePlay", 1), (ActiveScene, gamePlayLoads));
        Assert.Equal(0, Store.GetInt(CV_Config.KEY_IS_NEW_USER, 1));
        Assert.False(AppOpenStarted);
    }

    void PassConsent()
    {
        Consent.CompleteUpdate();
        Seconds(0.1);
        Assert.True(MediationManager.IsInit);
    }

    [Theory]
    // first start, "show_open_ads_first_open", "show_open_ads", app-open step started
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, true, true)]
    [InlineData(false, true, false, false)]
    public void The_app_open_ad_is_tried_on_later_starts_and_on_the_first_only_when_allowed(bool firstStart, bool firstOpen, bool showOpen, bool started)
    {
        if (!firstStart) Store.SetInt(CV_Config.KEY_IS_NEW_USER, 0);
        services.RemoteConfig.RemoteValues["show_open_ads_first_open"] = firstOpen ? "true" : "false";
        services.RemoteConfig.RemoteValues["show_open_ads"] = showOpen ? "true" : "false";
        StartServices();
        Assert.Equal(started, AppOpenStarted);
        // Without the app-open step the game opens at once; with it, the loading screen waits for the ad.
        Assert.Equal(started ? "Loading" : "GamePlay", ActiveScene);
    }

    void StartServices(bool showOpen = true)
    {
        services.RemoteConfig.RemoteValues.TryAdd("show_open_ads", showOpen ? "true" : "false");
        Boot();
        Seconds(0.1);
        PassConsent();
        ReleaseAnalytics();
        Ads.CompleteInitialize();
        Seconds(0.1);
        FinishLoadingBar();
    }

    [Fact]
    public void An_app_open_ad_shows_over_the_loading_screen_and_its_close_opens_the_game_without_a_return_ad()
    {
        Store.SetInt(CV_Config.KEY_IS_NEW_USER, 0);
        StartServices();
        Assert.Equal(1, Calls($"LoadAd AppOpen {AppOpen}"));
        Ads.FireLoaded(AdFormat.AppOpen, AppOpen);
        Assert.Equal(1, Calls($"ShowAd AppOpen {AppOpen}"));
        Ads.FireDisplayed(AdFormat.AppOpen, AppOpen);
        var screen = LoadingScreen.Instance!;
        float bar = screen.loading!.sizeDelta.X;
        Seconds(20); // longer than the bar would take: it stands still under the ad
        Assert.Equal(("Loading", bar), (ActiveScene, screen.loading.sizeDelta.X));

        Ads.FireRevenuePaid(AdFormat.AppOpen, AppOpen, FakeAdNetwork.Info(AdFormat.AppOpen, AppOpen, revenue: 0.012));
        var impression = services.Analytics.Events.Single(e => e.Name == "ad_impression");
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], impression.Parameters.Select(p => p.Name));
        Assert.Contains(impression.Parameters, p => p.Name == "ad_format" && Equals(p.Value, "Open Ads"));
        Assert.Equal(0.012, services.Attribution.Revenues.Single().Revenue, 6);

        Ads.FireHidden(AdFormat.AppOpen, AppOpen);
        Seconds(0.1);
        Assert.Equal(("GamePlay", 1), (ActiveScene, gamePlayLoads));
        Ads.FireLoaded(AdFormat.Interstitial, Settings.InterstitialUnitId);
        Application.SetFocus(false);
        Application.SetFocus(true);
        Seconds(1);
        Assert.Equal(0, Calls($"ShowAd Interstitial {Settings.InterstitialUnitId}"));
    }

    [Fact]
    public void An_app_open_ad_that_loads_after_the_loading_screen_is_gone_is_not_shown()
    {
        Store.SetInt(CV_Config.KEY_IS_NEW_USER, 0);
        StartServices();
        Seconds(20);
        Assert.Equal(("GamePlay", 1), (ActiveScene, gamePlayLoads));
        Ads.FireLoaded(AdFormat.AppOpen, AppOpen);
        Assert.Equal(0, Calls($"ShowAd AppOpen {AppOpen}"));
        Assert.False(AppOpenAdManager.Instance.IsDisplayed);
    }

    public static TheoryData<ConsentStatus, bool, ConsentChoice, bool, bool> ConsentCases => new()
    {
        // status after the update, update fails, answer, form fails, ads start
        { ConsentStatus.NotRequired, false, ConsentChoice.None, false, true },
        { ConsentStatus.Unknown, true, ConsentChoice.None, false, true },
        { ConsentStatus.Required, false, ConsentChoice.Accepted, false, true },
        { ConsentStatus.Required, false, ConsentChoice.Declined, false, false },
        { ConsentStatus.Required, false, ConsentChoice.None, true, true },
    };

    [Theory]
    [MemberData(nameof(ConsentCases))]
    public void The_ad_layer_starts_unless_the_player_declined(ConsentStatus status, bool updateFails, ConsentChoice answer, bool formFails, bool adsStart)
    {
        Consent.StatusAfterUpdate = status;
        Boot();
        Seconds(0.1);
        Consent.CompleteUpdate(updateFails ? new ConsentError(1, "offline") : null);
        Seconds(0.1);
        if (status == ConsentStatus.Required)
        {
            // The game stands still while the form is up.
            Assert.True(Consent.IsFormShowing);
            Assert.Equal(0f, Time.timeScale);
            Consent.CompleteForm(answer, formFails ? new ConsentError(2, "form") : null);
            Seconds(0.1);
        }
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(adsStart, MediationManager.IsInit);
        Assert.Equal(adsStart ? 1 : 0, Calls("Initialize"));
        if (adsStart) return;
        // Declined: the start-up ends as soon as the remote values are in, with the bar filled, and no ad at all.
        var bar = LoadingScreen.Instance!.loading!;
        ReleaseAnalytics();
        Seconds(1);
        Assert.Equal(("GamePlay", 1), (ActiveScene, gamePlayLoads));
        Assert.True(Quarion.isCheckAOA);
        Assert.Equal(LoadingScreen.FullWidth, bar.sizeDelta.X);
        Assert.False(AppOpenStarted);
    }

    [Theory]
    [InlineData(7, "start_level_007", "completed_level_7")]
    [InlineData(20, "start_level_020", "completed_level_20")]
    [InlineData(42, "start_level_042", null)]
    [InlineData(100, "start_level_100", null)]
    [InlineData(101, null, null)]
    [InlineData(0, "start_level_000", null)]
    public void Level_events_pad_to_three_digits_up_to_100_and_attribution_counts_levels_1_to_20(int level, string? start, string? completed)
    {
        Consent.AutoComplete = true;
        Boot();
        ReleaseAnalytics();
        SDKManager.PushStartLevelQuarion(level);
        SDKManager.PushWinLevelQuarion(level);
        SDKManager.PushCompletedLevelAF(level);
        var levelEvents = AnalyticsNames.Where(n => n.Contains("_level_")).ToArray();
        Assert.Equal(start == null ? [] : new[] { start, "win" + start[5..] }, levelEvents);
        Assert.Equal(completed == null ? [] : new[] { completed }, AttributionNames.Where(n => n.StartsWith("completed_level_")));
    }

    [Fact]
    public void Events_and_impressions_from_before_the_analytics_service_was_ready_go_first_in_their_order()
    {
        Consent.AutoComplete = true;
        Boot();
        Seconds(0.1);
        Ads.CompleteInitialize();
        SDKManager.AddTrackingEvent("first");
        SDKManager.PushStartLevelQuarion(3);
        Ads.FireRevenuePaid(AdFormat.Banner, Settings.BannerUnitId, FakeAdNetwork.Info(AdFormat.Banner, Settings.BannerUnitId, revenue: 0.02));
        Ads.FireRevenuePaid(AdFormat.Rewarded, Settings.RewardedUnitId, FakeAdNetwork.Info(AdFormat.Rewarded, Settings.RewardedUnitId, revenue: 0.03));
        Assert.Empty(services.Analytics.Events);
        Assert.Equal(2, services.Attribution.Revenues.Count); // attribution needs no wait

        ReleaseAnalytics();
        SDKManager.AddTrackingEvent("later");
        var sent = services.Analytics.Events.Select(e => e.Name == "ad_impression" ? "ad_impression " + e.Parameters.Single(p => p.Name == "value").Value : e.Name);
        Assert.Equal(["first", "start_level_003", "ad_impression 0.02", "ad_impression 0.03", "later"], sent);
    }

    [Fact]
    public void Session_events_count_game_minutes_from_when_analytics_became_ready()
    {
        Consent.AutoComplete = true;
        Boot();
        Seconds(1);
        ReleaseAnalytics();
        Seconds(60);
        Time.timeScale = 0f; // a full-screen ad: game time stands still
        Seconds(30);
        Time.timeScale = 1f;
        Seconds(59.5);
        Assert.DoesNotContain("session_2m", AnalyticsNames);
        Seconds(1);
        Assert.Equal(["session_2m"], AnalyticsNames.Where(n => n.StartsWith("session_")));
    }
}
