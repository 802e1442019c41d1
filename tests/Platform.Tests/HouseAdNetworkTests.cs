using Engine;
using Platform;

namespace Platform.Tests;

public sealed class HouseAdNetworkTests : EngineFixture
{
    readonly FakeUrlOpener opener = new();

    HouseAdNetwork Network(double fill = 1, int seed = 7, Action<PlatformSettings>? tune = null)
    {
        var s = Settings();
        s.AdFill = fill; s.AdSeed = seed; s.AdLatencyMin = 0.2; s.AdLatencyMax = 1.5;
        tune?.Invoke(s);
        var n = new HouseAdNetwork(s, opener);
        n.Initialize(new AdNetworkOptions("test-key-123", "USER_ID", true, false, false));
        RunUntil(() => n.IsInitialized);
        return n;
    }

    /// <summary>Loads one after another and writes down (outcome, latency in frames) for each.</summary>
    List<(bool filled, int frames)> LoadSequence(HouseAdNetwork n, int count)
    {
        var results = new List<(bool, int)>();
        bool? outcome = null;
        n.Events(AdFormat.Interstitial).Loaded += (_, _) => outcome = true;
        n.Events(AdFormat.Interstitial).LoadFailed += (_, e) => { Assert.Equal(AdErrorCode.NoFill, e.Code); outcome = false; };
        for (int i = 0; i < count; i++)
        {
            outcome = null;
            n.LoadAd(AdFormat.Interstitial, "inter");
            int start = Time.frameCount;
            RunUntil(() => outcome != null);
            results.Add((outcome!.Value, Time.frameCount - start));
            if (outcome == true) n.DestroyAd(AdFormat.Interstitial, "inter");
        }
        return results;
    }

    [Fact]
    public void Loads_take_a_latency_in_the_range_and_fill_at_the_rate_and_a_seed_repeats_them()
    {
        var first = LoadSequence(Network(fill: 0.5, seed: 11), 40);
        // 0.2 to 1.5 s at 60 frames a second; the event lands in the first frame past the latency.
        Assert.All(first, r => Assert.InRange(r.frames, 12, 91));
        Assert.Contains(first, r => r.filled);
        Assert.Contains(first, r => !r.filled);
        Assert.True(first.Max(r => r.frames) - first.Min(r => r.frames) > 30, "latencies are spread over the range");

        run.Dispose();
        run = Runtime.Start();
        UIModule.Install(); MainThread.EnsureInstalled();
        Assert.Equal(first, LoadSequence(Network(fill: 0.5, seed: 11), 40));
    }

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(1.0, true)]
    public void A_fill_rate_of_zero_never_fills_and_one_always_fills(double fill, bool filled)
    {
        Assert.All(LoadSequence(Network(fill: fill), 10), r => Assert.Equal(filled, r.filled));
    }

    [Theory]
    // format, when the player presses close (s), whether the reward is granted
    [InlineData(AdFormat.Rewarded, 4.0, false)]
    [InlineData(AdFormat.Rewarded, 16.0, true)]
    [InlineData(AdFormat.Interstitial, 5.5, false)]
    public void A_full_screen_ad_counts_real_time_shows_close_when_allowed_and_rewards_only_a_full_countdown(AdFormat format, double closeAt, bool rewarded)
    {
        var n = Network();
        var ev = n.Events(format);
        var seen = new List<string>();
        ev.Displayed += (_, _) => seen.Add("displayed");
        ev.RevenuePaid += (_, i) => { Assert.InRange(i.Revenue, 0.0001, 0.05); seen.Add("paid"); };
        ev.RewardReceived += (_, _, _) => seen.Add("reward");
        ev.Hidden += (_, _) => seen.Add("hidden");
        ev.Loaded += (_, _) => seen.Add("loaded");
        n.LoadAd(format, "unit");
        RunUntil(() => n.IsReady(format, "unit"));
        n.ShowAd(format, "unit", "revive");
        Assert.Empty(seen.Skip(1)); // nothing is raised inside the call
        Time.timeScale = 0f;        // the game stops game time under the ad

        double shownAt = Time.unscaledTimeAsDouble;
        double closeAfter = format == AdFormat.Rewarded ? 3.0 : 5.0;
        host.Run(closeAfter - 0.1);
        Assert.Null(GameObject.Find(FullscreenAdOverlay.CloseName));
        Assert.True(n.IsShowingFullscreenAd);
        host.Run(closeAt - (Time.unscaledTimeAsDouble - shownAt));
        var close = GameObject.Find(FullscreenAdOverlay.CloseName);
        Assert.NotNull(close);
        Click(close!);
        host.Run(0.1);

        Assert.False(n.IsShowingFullscreenAd);
        Assert.Null(GameObject.Find(FullscreenAdOverlay.RootName));
        Assert.Equal(rewarded ? ["loaded", "displayed", "paid", "reward", "hidden"] : new[] { "loaded", "displayed", "paid", "hidden" }, seen);
        Assert.False(n.IsReady(format, "unit")); // a shown ad is used up
    }

    [Fact]
    public void Showing_what_is_not_ready_or_a_second_full_screen_ad_fails_with_a_code()
    {
        var n = Network();
        var failures = new List<AdErrorCode>();
        n.Events(AdFormat.Interstitial).DisplayFailed += (_, e, _) => failures.Add(e.Code);
        n.Events(AdFormat.Rewarded).DisplayFailed += (_, e, _) => failures.Add(e.Code);
        n.ShowAd(AdFormat.Interstitial, "inter");
        n.LoadAd(AdFormat.Interstitial, "inter");
        n.LoadAd(AdFormat.Rewarded, "rew");
        RunUntil(() => n.IsReady(AdFormat.Interstitial, "inter") && n.IsReady(AdFormat.Rewarded, "rew"));
        n.ShowAd(AdFormat.Interstitial, "inter");
        n.ShowAd(AdFormat.Rewarded, "rew");
        host.Step();
        Assert.Equal([AdErrorCode.AdNotReady, AdErrorCode.FullscreenAdAlreadyShowing], failures);
        Assert.True(n.IsReady(AdFormat.Rewarded, "rew")); // the refused one stays loaded
    }

    [Fact]
    public void The_banner_is_a_bottom_strip_and_the_rectangle_a_300_by_250_panel_both_clickable()
    {
        var n = Network();
        var clicks = new List<AdFormat>();
        var paid = new List<AdFormat>();
        foreach (var f in new[] { AdFormat.Banner, AdFormat.MediumRectangle })
        {
            n.Events(f).Clicked += (_, i) => clicks.Add(i.Format);
            n.Events(f).RevenuePaid += (_, i) => paid.Add(i.Format);
        }
        n.CreateAdView(AdFormat.Banner, "banner", AdViewPosition.BottomCenter);
        n.CreateAdView(AdFormat.MediumRectangle, "mrec", AdViewPosition.Centered);
        host.Run(2);
        Assert.Null(GameObject.Find("HouseAdBanner")); // views start hidden
        n.ShowAdView(AdFormat.Banner, "banner");
        n.ShowAdView(AdFormat.MediumRectangle, "mrec");
        host.Step();

        float scale = Screen.width / 1080f;
        var strip = ScreenRect(GameObject.Find("HouseAdBannerStrip")!);
        Assert.Equal(0f, strip.y, 2);
        Assert.Equal(Screen.width, strip.width, 2);
        Assert.Equal(n.GetAdaptiveBannerHeight(), strip.height, 1);
        var mrec = ScreenRect(GameObject.Find("HouseAdMrecStrip")!);
        Assert.Equal(900f * scale, mrec.width, 1);
        Assert.Equal(750f * scale, mrec.height, 1);
        Assert.Equal(Screen.width / 2f, mrec.center.X, 1);
        Assert.Equal(Screen.height / 2f, mrec.center.Y, 1);

        Click(GameObject.Find("HouseAdBannerCreative")!);
        Click(GameObject.Find("HouseAdMrecCreative")!);
        host.Step();
        Assert.Equal([AdFormat.Banner, AdFormat.MediumRectangle], clicks);
        Assert.Equal([AdFormat.Banner, AdFormat.MediumRectangle], paid);
        Assert.Equal(["store", "store"], opener.Opened);

        n.HideAdView(AdFormat.Banner, "banner");
        host.Step();
        Assert.Null(GameObject.Find("HouseAdBanner"));
    }

    [Fact]
    public void Every_event_arrives_on_the_main_thread_during_a_frame()
    {
        var n = Network(fill: 0.5, seed: 3);
        var threads = new List<int>();
        bool inCall = false, raisedInCall = false;
        void Note() { threads.Add(Environment.CurrentManagedThreadId); raisedInCall |= inCall; }
        var ev = n.Events(AdFormat.Interstitial);
        ev.Loaded += (_, _) => Note();
        ev.LoadFailed += (_, _) => { Note(); inCall = true; n.LoadAd(AdFormat.Interstitial, "inter"); inCall = false; };
        ev.DisplayFailed += (_, _, _) => Note();
        inCall = true;
        n.LoadAd(AdFormat.Interstitial, "inter");
        n.ShowAd(AdFormat.Banner, "inter");
        inCall = false;
        RunUntil(() => n.IsReady(AdFormat.Interstitial, "inter"));
        Assert.True(threads.Count >= 2);
        Assert.All(threads, t => Assert.Equal(testThread, t));
        Assert.False(raisedInCall);
    }
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadB)]
    public void Without_a_mouse_back_closes_a_full_screen_ad_once_its_close_shows_and_the_focus_passes_the_banner_by(Key back)
    {
        var n = Network();
        n.CreateAdView(AdFormat.Banner, "banner", AdViewPosition.BottomCenter);
        n.ShowAdView(AdFormat.Banner, "banner");
        n.LoadAd(AdFormat.Interstitial, "inter");
        RunUntil(() => n.IsReady(AdFormat.Interstitial, "inter"));
        Press(Key.Down);
        Assert.Null(UIFocus.Instance.Focused); // the banner is no menu control

        n.ShowAd(AdFormat.Interstitial, "inter");
        host.Run(1);
        Press(back);
        Assert.True(n.IsShowingFullscreenAd); // no close to press before it shows
        host.Run(5);
        Press(back);
        host.Run(0.1);
        Assert.False(n.IsShowingFullscreenAd);
    }

    void Press(Key key)
    {
        Input.SetKeys([key], [], [key], "");
        host.Step();
    }
}
