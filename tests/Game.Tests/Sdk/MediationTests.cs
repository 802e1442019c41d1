using CorvaneSDK;
using Engine;
using Platform;

namespace Lumora.Tests.Sdk;

public class MediationTests : SdkTest
{
    string Inter => Settings.InterstitialUnitId;
    string Reward => Settings.RewardedUnitId;

    [Theory]
    // level, seconds since the last one, no-ads switch, answer after the ad closed (null: no answer at all), log line
    [InlineData(2, 100f, false, false, "Interstitial threshold not reacherd -80 sec left")]
    [InlineData(3, 19.5f, false, false, "Interstitial threshold not reacherd 0.5 sec left")]
    [InlineData(3, 20f, false, true, null)]
    [InlineData(3, 20f, true, null, null)]
    public void Interstitials_wait_for_level_three_and_the_interval(int level, float sinceLast, bool noAds, bool? answer, string? line)
    {
        BootWithAds();
        Ads.FireLoaded(AdFormat.Interstitial, Inter);
        Data.SetLevel(level);
        CONFIG.IS_HACK_ADS = noAds;
        Mediation.InterAd._timeInter = sinceLast;
        var answers = new List<bool>();

        MediationManager.ShowInterstitials(false, Data.GetLevel(), answers.Add);
        bool shown = Calls($"ShowAd Interstitial {Inter}") == 1;
        Assert.Equal(answer == true, shown);
        if (shown)
        {
            // The game stands still under the ad and hears nothing until it closes.
            Assert.Equal((0f, true), (Time.timeScale, MediationManager.IsShowingAds));
            Assert.Empty(answers);
            Ads.FireHidden(AdFormat.Interstitial, Inter);
            Assert.Equal((1f, false, 0f), (Time.timeScale, MediationManager.IsShowingAds, Mediation.InterAd.TimeInter));
        }
        Assert.Equal(answer == null ? [] : new[] { answer.Value }, answers);
        if (line != null) Assert.True(Logged(line), line);
    }

    [Fact]
    public void The_pacing_clock_counts_real_half_seconds_even_while_the_game_stands_still()
    {
        BootWithAds();
        float start = Mediation.InterAd.TimeInter;
        Time.timeScale = 0f;
        Seconds(2.1);
        Time.timeScale = 1f;
        Assert.Equal(2f, Mediation.InterAd.TimeInter - start, 0.51f);
        Assert.Equal(0f, Mediation.InterAd.TimeInter % 0.5f);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void Failed_loads_retry_after_a_doubling_wait_capped_at_64_seconds_and_a_load_resets_it(AdFormat format)
    {
        BootWithAds();
        string unit = format == AdFormat.Interstitial ? Inter : Reward;
        string load = $"LoadAd {format} {unit}";
        var waits = new List<double>();
        for (int i = 0; i < 8; i++)
        {
            if (i == 7) Ads.FireLoaded(format, unit);
            waits.Add(WaitForRetry(format, unit, load));
        }
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 2], waits);
    }

    double WaitForRetry(AdFormat format, string unit, string load)
    {
        int before = Calls(load);
        Ads.FireLoadFailed(format, unit);
        double waited = 0;
        while (Calls(load) == before && waited < 100)
        {
            Seconds(0.25);
            waited += 0.25;
        }
        // Rounded up to the quarter second in which the retry came.
        return Math.Floor(waited);
    }

    [Theory]
    [InlineData(0, "af_inters_displayed_1_times")]
    [InlineData(19, "af_inters_displayed_20_times")]
    [InlineData(20, null)]
    public void Each_of_the_first_twenty_interstitials_sends_its_numbered_milestone(int before, string? milestone)
    {
        BootWithAds();
        CV_Data.AFInterDisplayedTime = before;
        Ads.FireDisplayed(AdFormat.Interstitial, Inter);
        Assert.Equal(before + 1, CV_Data.AFInterDisplayedTime);
        Assert.True(Logged($"ads inters displayed count {before + 1}"));
        var sent = AttributionNames.Where(n => n.StartsWith("af_inters_displayed", StringComparison.Ordinal)).ToArray();
        Assert.Equal(milestone == null ? ["af_inters_displayed"] : ["af_inters_displayed", milestone], sent);
    }

    void ReturnToGame(int focusChanges = 1, bool leavesAgain = false)
    {
        for (int i = 0; i < focusChanges; i++) { Application.SetFocus(false); Application.SetFocus(true); }
        Seconds(0.1);
        if (leavesAgain) Application.SetFocus(false);
        Seconds(0.5);
    }

    [Theory]
    // what happened before the return, whether it shows an interstitial
    [InlineData("nothing", true)]
    [InlineData("launch", false)]
    [InlineData("banner click", false)]
    [InlineData("level 2", false)]
    [InlineData("interval not over", false)]
    [InlineData("rated five stars", false)]
    [InlineData("store page, focus flickers", false)]
    [InlineData("network settings", false)]
    [InlineData("ad on screen", false)]
    [InlineData("leaves again at once", false)]
    public void A_return_to_the_game_shows_a_paced_interstitial_except_after_launch_an_ad_click_a_page_the_game_opened_or_under_an_ad(string before, bool shows)
    {
        BootWithAds();
        Ads.FireLoaded(AdFormat.Interstitial, Inter);
        string show = $"ShowAd Interstitial {Inter}";
        if (before != "launch") ReturnToGame(); // the launch itself is no return
        Data.SetLevel(before == "level 2" ? 2 : 3);
        Mediation.InterAd._timeInter = before == "interval not over" ? 5f : 100f;
        int focusChanges = 1;
        switch (before)
        {
            case "banner click":
                MediationManager.ShowBanner(true);
                Ads.FireClicked(AdFormat.Banner, Settings.BannerUnitId);
                break;
            case "rated five stars":
                UIManager.Instance.ratePopup!.ClickRate(5);
                Assert.Equal(["store"], services.UrlOpener.Opened);
                break;
            case "store page, focus flickers":
                NativeUtils.OpenStorePage();
                focusChanges = 3; // the browser and the desktop pass the focus around before it comes back
                break;
            case "network settings":
                SystemCheck.instance!.GoToWifiSetting();
                break;
            case "ad on screen":
                MediationManager.ShowInterstitials(false, 3);
                Ads.FireLoaded(AdFormat.Interstitial, Inter);
                break;
        }
        int shownBefore = Calls(show);
        ReturnToGame(focusChanges, leavesAgain: before == "leaves again at once");
        Assert.Equal(shows ? 1 : 0, Calls(show) - shownBefore);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void Game_time_stands_still_under_a_full_screen_ad_until_it_closes_and_its_answer_comes_then(AdFormat format)
    {
        BootWithAds();
        string unit = format == AdFormat.Interstitial ? Inter : Reward;
        Data.SetLevel(3);
        Mediation.InterAd._timeInter = 100f;
        Ads.FireLoaded(format, unit);
        var answers = new List<bool>();
        // What a revive does with the answer: time back to normal speed.
        void Answer(bool ok) { answers.Add(ok); GameSpeed.SetPace(1f); }
        if (format == AdFormat.Interstitial) MediationManager.ShowInterstitials(false, 3, Answer);
        else MediationManager.ShowRewarded(Answer);
        Ads.FireDisplayed(format, unit);
        if (format == AdFormat.Rewarded) Ads.FireRewardReceived(unit);
        Assert.Empty(answers);

        // A restart under the ad: the room reloads and sets its own time scale as it plays.
        SceneManager.LoadScene("GamePlay");
        Seconds(0.1);
        new GameObject("NormalSpeed").AddComponent<NormalSpeed>();
        double gameTime = Time.timeAsDouble;
        Seconds(1);
        Assert.Equal((gameTime, 0f), (Time.timeAsDouble, Time.timeScale));

        Ads.FireHidden(format, unit);
        Assert.Equal([true], answers);
        Seconds(0.5);
        Assert.True(Time.timeAsDouble > gameTime);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Offline_a_rewarded_request_answers_no_ads_even_with_an_ad_loaded()
    {
        BootWithAds();
        Ads.FireLoaded(AdFormat.Rewarded, Reward);
        services.Reachability.ForceOffline = true;
        var answers = new List<bool>();
        MediationManager.ShowRewarded(answers.Add);
        Assert.Equal([false], answers);
        Assert.Equal(0, Calls($"ShowAd Rewarded {Reward}"));
        Assert.Equal(Rewarded.NoAdsNotice, UIManager.Instance.notifyView!.description);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("reward hide", true)]
    [InlineData("hide", false)]
    [InlineData("fail", false)]
    public void A_rewarded_ad_answers_once_true_only_after_the_reward(string events, bool answer)
    {
        BootWithAds();
        Ads.FireLoaded(AdFormat.Rewarded, Reward);
        var answers = new List<bool>();
        MediationManager.ShowRewarded(answers.Add);
        Assert.Equal(0f, Time.timeScale);
        Ads.FireDisplayed(AdFormat.Rewarded, Reward);
        foreach (var e in events.Split(' '))
        {
            if (e == "reward") Ads.FireRewardReceived(Reward);
            else if (e == "hide") Ads.FireHidden(AdFormat.Rewarded, Reward);
            else Ads.FireDisplayFailed(AdFormat.Rewarded, Reward);
        }
        Assert.Equal([answer], answers);
        Assert.Equal((1f, false), (Time.timeScale, MediationManager.IsShowingAds));
        Assert.Equal(["af_rewarded_api_called", "af_rewarded_ad_eligible", "af_rewarded_ad_displayed"], AttributionNames);
    }

    [Fact]
    public void A_rewarded_ad_that_is_not_ready_tells_the_player_and_answers_false()
    {
        BootWithAds();
        // The screens that ask for rewarded ads live with the screen flow, which shows the notice.
        var notice = UIManager.Instance.notifyView!;
        var answers = new List<bool>();
        MediationManager.ShowRewarded(answers.Add);
        Assert.Equal([false], answers);
        Assert.True(Logged("Rewarded Ad not ready"));
        Assert.True(notice.gameObject.activeSelf);
        Assert.Equal(Rewarded.NoAdsNotice, notice.description);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(SCREEN_CODE.HOME, false)]
    [InlineData(SCREEN_CODE.GAME, false)]
    [InlineData(SCREEN_CODE.LOSE, true)]
    [InlineData(SCREEN_CODE.WIN, true)]
    [InlineData(SCREEN_CODE.SHOP, false)]
    public void The_medium_rectangle_shows_only_over_a_result_screen(SCREEN_CODE screen, bool visible)
    {
        BootWithAds();
        var view = (AdFormat.MediumRectangle, Settings.MrecUnitId);
        UIManager.Instance.CurrentScreen = screen;
        MediationManager.ShowMrec(true);
        Assert.Equal(visible, Ads.VisibleViews.Contains(view));
        MediationManager.ShowMrec(false);
        Assert.DoesNotContain(view, Ads.VisibleViews);
    }

    [Fact]
    public void Without_a_unit_id_a_format_stays_off_and_says_so()
    {
        Settings.InterstitialUnitId = "";
        BootWithAds();
        Assert.True(Logged("InterstitialAds key empty, Aborting", LogLevel.Warning));
        Assert.False(Mediation.InterAd.IsInit);
        var answers = new List<bool>();
        MediationManager.ShowInterstitials(true, -1, answers.Add);
        Assert.Empty(answers);
        Assert.True(Mediation.RewardAd.IsInit);
    }
}

/// <summary>Puts the game back to normal speed every frame, as slow motion ending or a revive does.</summary>
sealed class NormalSpeed : Behaviour
{
    protected override void Update() => GameSpeed.SetPace(1f);
}
