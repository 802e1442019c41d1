using Engine;
using Lumora.Controller;

namespace Lumora.Tests.Flow;

public class FlowManagerTests : FlowScene
{
    [Fact]
    public void The_scene_opens_on_home_with_the_banner_one_game_second_later()
    {
        Assert.Equal(SCREEN_CODE.HOME, ui.CurrentScreen);
        Assert.Equal(["Home"], ScreensOn());
        Assert.False(MrecShown);

        // The banner waits in game time: at half speed it takes two real seconds.
        Time.timeScale = 0.5f;
        Seconds(1.8);
        Assert.False(BannerShown);
        Seconds(0.4);
        Assert.True(BannerShown);
    }

    // Each step is one operation of the flow: start, shop, fail, revive, win, unlock, back, tutorial, xmas.
    [Theory]
    [InlineData("start", SCREEN_CODE.GAME, new[] { "GamePlay" }, false)]
    [InlineData("shop", SCREEN_CODE.SHOP, new[] { "Shop" }, false)]
    [InlineData("start fail", SCREEN_CODE.LOSE, new[] { "Result" }, true)]
    [InlineData("start fail revive", SCREEN_CODE.GAME, new[] { "GamePlay", "Result" }, false)]
    [InlineData("start win", SCREEN_CODE.WIN, new[] { "Result" }, true)]
    [InlineData("start win unlock", SCREEN_CODE.UNLOCK_AVA, new[] { "UnlockAva" }, false)]
    [InlineData("start win unlock back", SCREEN_CODE.WIN, new[] { "Result" }, true)]
    [InlineData("start tutorial", SCREEN_CODE.WIN, new[] { "Result" }, true)]
    [InlineData("start xmas", SCREEN_CODE.WIN, new[] { "Result" }, true)]
    // A death reported after the win changes nothing: the attempt is already won.
    [InlineData("start win fail", SCREEN_CODE.WIN, new[] { "Result" }, true)]
    public void Operations_switch_screens_code_and_rectangle(string steps, SCREEN_CODE code, string[] on, bool mrec)
    {
        RemoteRating(1, false);
        foreach (var step in steps.Split(' ')) Do(step);
        Assert.Equal(code, ui.CurrentScreen);
        Assert.Equal(on, ScreensOn());
        Assert.Equal(mrec, MrecShown);
    }

    void Do(string step)
    {
        switch (step)
        {
            case "start": ui.ShowGameScreen(); break;
            case "shop": ui.ShowShopScreen(); break;
            // The hero's death sets its flag at once; the fail screen comes later.
            case "fail": PlayerController.isGameOver = true; ui.ShowFailScreen(); break;
            // The revive puts the result screen off and the hero back on its feet after the flow has switched.
            case "revive": ui.ShowGameScreen(); PlayerController.isGameOver = false; break;
            case "win": ui.ShowWinScreen(); break;
            case "unlock": ui.ShowUnlockAvaScreen(3); break;
            case "back": ui.BackToShowWin(); break;
            case "tutorial": ui.ShowEndTutorial(); break;
            case "xmas": ui.ShowWinXmasScreen(2); break;
            default: throw new ArgumentException(step);
        }
    }

    sealed class CountingEnemy : EnemyController
    {
        public int starts;
        public override void OnStartGame() => starts++;
    }

    [Fact]
    public void The_room_reaches_the_gameplay_screen_and_the_start_wakes_its_enemies()
    {
        var map = new GameObject("map").AddComponent<View.MapView>();
        var enemy = new GameObject("enemy").AddComponent<CountingEnemy>();
        map.AddEnemy(enemy);
        Seconds(0.1);
        Assert.Same(map.listEnemy, play.listEnemy);

        ui.ShowGameScreen();
        ui.KillEnemy();
        Assert.Equal(1, play.numbOfKill);
        Seconds(0.15);
        Assert.Equal(0, enemy.starts);
        Seconds(0.1);
        Assert.Equal(1, enemy.starts);
    }

    [Fact]
    public void Result_panels_follow_the_kind_of_end()
    {
        ui.ShowGameScreen();
        ui.ShowEndTutorial();
        Assert.True(result.endTutObj!.activeSelf);
        Assert.False(result.winObj!.activeSelf || result.failObj!.activeSelf);

        UIManager.MainMode = false;
        var other = new GameObject("UIManager2").AddComponent<UIManager>();
        other.resultScreen = result;
        other.ShowWinXmasScreen(3);
        // The Christmas result puts the main mode back at once, while it is still on screen.
        Assert.True(UIManager.MainMode);
        Assert.True(result.winXmasObj!.activeSelf);
        Assert.Equal(SCREEN_CODE.WIN, other.CurrentScreen);
    }

    [Fact]
    public void Start_and_win_are_reported_but_the_end_of_a_tutorial_is_not()
    {
        Data.SetLevel(7);
        RemoteRating(100, false);
        ui.ShowGameScreen();
        ui.ShowWinScreen();
        Assert.Equal(["start_level_007", "win_level_007", "completed_level_7"], Reported());

        var tutorialRun = new GameObject("UIManager2").AddComponent<UIManager>();
        tutorialRun.ShowEndTutorial();
        Assert.Equal(3, Reported().Length);
    }

    [Fact]
    public void A_dead_hero_wins_nothing()
    {
        ui.ShowGameScreen();
        PlayerController.isGameOver = true;
        // The last enemy fell in the same blast: the hero's win check still reports a win before the fail screen.
        ui.ShowWinScreen();
        Assert.Equal(SCREEN_CODE.GAME, ui.CurrentScreen);
        ui.ShowFailScreen();
        Assert.Equal(SCREEN_CODE.LOSE, ui.CurrentScreen);
        Assert.True(result.failObj!.activeSelf);
        Assert.False(result.winObj!.activeSelf);
        Assert.DoesNotContain(Reported(), e => e.StartsWith("win_level_"));
    }

    // level counter, remote rating location, remote switch, stored rate flag -> popup offered
    [Theory]
    [InlineData(1, 1, true, 0, true)]
    [InlineData(4, 5, true, 0, false)]
    [InlineData(5, 5, true, 0, true)]
    [InlineData(9, 5, false, 0, false)]
    [InlineData(9, 5, true, 1, false)]
    public void The_rate_popup_opens_one_real_second_after_a_due_win_and_only_once(int level, int location, bool popup, int flag, bool due)
    {
        Data.SetLevel(level);
        Data.SetRateViewStatus(flag);
        RemoteRating(location, popup);
        ui.ShowGameScreen();
        ui.ShowWinScreen();
        Assert.Equal(due, UIManager.IsRateDue(level));

        // Real time: the popup comes even while game time stands still behind a full-screen ad.
        Time.timeScale = 0f;
        Seconds(0.95);
        Assert.False(rate.gameObject.activeSelf);
        Seconds(0.1);
        Assert.Equal(due, rate.gameObject.activeSelf);
        Assert.Equal(due ? SCREEN_CODE.RATE : SCREEN_CODE.WIN, ui.CurrentScreen);
        Assert.Equal(due || flag == 1 ? 1 : 0, Data.GetRateViewStatus());
        if (!due) return;

        Assert.Equal(SCREEN_CODE.WIN, ui.CacheScreen);
        services.Ads.HideAdView(Platform.AdFormat.MediumRectangle, "mrec-unit"); // the popup hides the rectangle while it is up
        ui.OffRatePopup();
        Assert.Equal(SCREEN_CODE.WIN, ui.CurrentScreen);
        Assert.True(MrecShown);
    }

    [Fact]
    public void Mark_shadow_and_popups_are_switched_on_request()
    {
        var mark = new GameObject("mark");
        mark.SetActive(false);
        ui.mark = mark;
        ui.directionalLight = new GameObject("light").AddComponent<Light>();
        ui.ShowMark();
        Assert.True(mark.activeSelf);
        ui.HideMark();
        Assert.False(mark.activeSelf);
        ui.OffShadow();
        Assert.Equal(LightShadows.None, ui.directionalLight.shadows);

        home.notifySpecial = new GameObject("badge", home.transform);
        select.gameObject.SetActive(false);
        ui.ShowSelectLevelXmas();
        Assert.True(select.gameObject.activeSelf);
        Assert.False(home.notifySpecial.activeSelf);
        Assert.Equal(SCREEN_CODE.HOME, ui.CurrentScreen);
    }
}

/// <summary>A scene whose flow manager has no screens at all: every operation runs and touches nothing.</summary>
public class FlowWithoutScreensTests : FlowScene
{
    public FlowWithoutScreensTests() : base(withScreens: false) { }

    [Fact]
    public void Every_operation_does_nothing_for_a_missing_screen()
    {
        var before = ScreensOn();
        Seconds(1.5);
        Assert.False(BannerShown); // no home screen: the first frame did nothing at all

        ui.ShowGameScreen();
        ui.ShowShopScreen();
        ui.ShowTutorialScreen();
        ui.ShowSettingPopup();
        ui.ShowRatePopup();
        ui.ShowNotify("no ads right now");
        ui.ShowSelectLevelXmas();
        ui.ShowXmasPopup();
        ui.ShowMark();
        ui.HideMark();
        ui.OffShadow();
        ui.SetEnemyList(new List<Controller.EnemyController>());
        ui.KillEnemy();
        ui.ShowFailScreen();
        ui.ShowUnlockAvaScreen(2);
        ui.ShowUnlockAvaEpicScreen(Game.Content.Tuning.FirstXmasSkinId);
        ui.BackToShowWin();
        ui.DelayShowRate();
        Seconds(1.5);

        Assert.Equal(before, ScreensOn());
        // With no popup to show, the offer is not used up and the code never sticks at RATE.
        Assert.Equal(SCREEN_CODE.WIN, ui.CurrentScreen);
        Assert.Equal(0, Data.GetRateViewStatus());
    }

    [Fact]
    public void Christmas_continue_returns_to_the_main_mode_even_without_a_home_screen()
    {
        UIManager.MainMode = false;
        ui.ChangeMainMode();
        host.Step();
        Assert.True(UIManager.MainMode);
        Assert.Equal("GamePlay", SceneManager.GetActiveScene().name);
    }
}
