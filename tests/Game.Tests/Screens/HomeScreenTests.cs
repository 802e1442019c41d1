using Engine;
using Lumora.Controller;
using Lumora.View;
using static Game.Content.HomeScreenBuilder;

namespace Lumora.Tests.Screens;

public class HomeScreenTests : ScreenScene
{
    static void PastTutorial()
    {
        for (int i = 1; i <= 3; i++) Data.SetTutorialRoom(i, 1);
    }

    static void AtLevel(int level)
    {
        Data.SetLevel(level);
        Data.SetPlayLevel(Math.Min(level, CONFIG.TOTAL_LEVEL_NORMAL));
        PastTutorial();
    }

    // The dots of the block of ten: passed, current (a little taller) and still to come; the prize beside them
    // changes look from one block to the next.
    [Theory]
    [InlineData(10, 9, 0)]
    [InlineData(11, 0, 0)]
    [InlineData(9, 8, 1)]
    [InlineData(23, 2, 1)]
    public void The_dots_show_the_place_in_the_block_of_ten(int level, int current, int icon)
    {
        AtLevel(level);
        Open();
        for (int i = 0; i < Home.imgProgress.Count; i++)
        {
            var dot = Home.imgProgress[i];
            var expected = i < current ? Home.colorPass : i == current ? Home.colorSelect : Color.White;
            Assert.Equal(expected, dot.color);
            Assert.Equal(i == current ? 1.1f : 1f, dot.transform.localScale.Y);
        }
        Assert.Same(Home.sprIcons[icon], Home.imgIcon!.sprite);
    }

    // The first Christmas level opens at play level 5.
    [Theory]
    [InlineData(4, 1, false, false)]
    [InlineData(5, 0, true, false)]
    [InlineData(6, 0, true, false)]
    [InlineData(6, 1, true, true)]
    public void The_Christmas_button_opens_with_the_first_Christmas_level_and_its_badge_waits_for_the_announcement(int playLevel, int clickXmas, bool button, bool badge)
    {
        AtLevel(playLevel);
        Data.SetClickXmas(clickXmas);
        Open();
        Assert.Equal(button, Home.btnSpecialMode!.activeSelf);
        Assert.Equal(badge, Home.notifySpecial!.activeInHierarchy);
        Assert.False(Home.btnMainMode!.activeSelf);
    }

    // The win that opens the first Christmas level announces it, and the home screen after it has the button.
    [Fact]
    public void The_Christmas_popup_and_the_Christmas_button_open_together()
    {
        AtLevel(4);
        Open();
        Ui.ShowGameScreen();
        Ui.ShowWinScreen();
        int loads = gamePlayLoads;
        Click(Game.Content.ResultScreenBuilder.BaseButton);
        WaitForReload(loads);
        Assert.True(Ui.xmasPopup!.gameObject.activeSelf);
        Assert.True(Home.btnSpecialMode!.activeSelf);
    }

    [Fact]
    public void In_the_Christmas_mode_the_home_screen_offers_the_way_back_and_no_dots()
    {
        AtLevel(12);
        Open();
        UIManager.MainMode = false;
        int loads = gamePlayLoads;
        // Any reload now builds a Christmas scene; the one after the button is a main one again.
        Home.ClickChangeModeMain();
        Assert.True(UIManager.MainMode);
        UIManager.MainMode = false;
        WaitForReload(loads);
        Assert.True(Home.btnMainMode!.activeSelf);
        Assert.False(Home.btnSpecialMode!.activeSelf);
        Assert.False(Home.imgIcon!.gameObject.activeInHierarchy);
        Assert.False(Home.imgProgress[0].gameObject.activeInHierarchy);
        loads = gamePlayLoads;
        Click(MainButton);
        WaitForReload(loads);
        Assert.True(UIManager.MainMode);
        Assert.False(Home.btnMainMode.activeSelf);
    }

    // Skins 1 and 2 unlock below level counter 5 (skin 3 at 5 itself): two to get, against those owned.
    [Theory]
    [InlineData(250, "1", 5, true)]
    [InlineData(249, "1", 5, false)]
    [InlineData(250, "1,2", 5, false)]
    [InlineData(250, "1", 2, false)]
    public void The_shop_badge_shows_with_money_for_a_skin_and_a_skin_to_get(int money, string wardrobe, int level, bool badge)
    {
        AtLevel(level);
        Data.SetMoney(money);
        Data.SetWardrobe(wardrobe);
        Open();
        Assert.Equal(badge, Home.notifyShop!.activeSelf);
    }

    [Fact]
    public void Start_begins_play_on_the_gameplay_screen()
    {
        AtLevel(3);
        Open();
        Click(StartButton);
        Assert.Equal(SCREEN_CODE.GAME, Ui.CurrentScreen);
        Assert.Equal((false, true), (Home.gameObject.activeSelf, Play.gameObject.activeSelf));
    }

    [Theory]
    [InlineData("abc", 4, false)]
    [InlineData("0", 4, false)]
    [InlineData("12", 12, true)]
    public void The_debug_level_box_jumps_to_a_typed_level(string typed, int level, bool reloads)
    {
        Lumora.DebugView.IsAvailable = true;
        AtLevel(4);
        Open();
        Home.input!.text = typed;
        int loads = gamePlayLoads;
        Click(GoButton);
        Seconds(0.1);
        Assert.Equal((level, level, reloads), (Data.GetLevel(), Data.GetPlayLevel(), gamePlayLoads > loads));
    }

    [Fact]
    public void Without_debug_there_is_no_level_box()
    {
        Open();
        Assert.Null(Home.input);
        Assert.Null(UIModule.Instance.FindClickable(GoButton));
    }

    [Theory]
    [InlineData("Progress cannot be saved: the disk is full.")]
    [InlineData(null)]
    public void The_home_screen_tells_the_player_when_progress_cannot_be_saved(string? problem)
    {
        Store.Current = new MemoryStore(problem);
        PastTutorial();
        Open();
        var line = Home.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.name == SaveProblemLabel);
        Assert.Equal(problem != null, line.gameObject.activeInHierarchy);
        if (problem != null) Assert.Equal(problem, line.text);
    }
}

public class GamePlayScreenTests : ScreenScene
{
    [Fact]
    public void The_room_s_enemies_get_one_icon_each_and_they_fall_in_order_from_the_first()
    {
        for (int i = 1; i <= 3; i++) Data.SetTutorialRoom(i, 1);
        Data.SetLevel(9);
        Data.SetPlayLevel(9);
        Open();
        // The map hands its enemies over shortly after the room starts.
        Seconds(0.1);
        int n = Object.FindObjectOfType<MapView>()!.listEnemy.Count;
        Assert.True(n >= 3, $"room 9 has {n} enemies");
        var icons = Play.listIcon;
        Assert.Equal(n, icons.Count);
        Assert.False(Play.iconEnemy!.gameObject.activeSelf);
        Ui.ShowGameScreen();
        string Looks() => string.Concat(icons.Select(i => i.sprite == Play.spriIconDefeat ? 'x' : i.sprite == Play.sprIconEnemy ? 'o' : '?'));
        Assert.Equal(new string('o', n), Looks());
        // Whichever enemies fall (say the third, then the first), the icons turn from the first on.
        Ui.KillEnemy();
        Assert.Equal("x" + new string('o', n - 1), Looks());
        Ui.KillEnemy();
        Assert.Equal("xx" + new string('o', n - 2), Looks());
    }

    // Every frame from the scene's first shows the home screen as the tutorial wants it: never the level dots, the
    // shop or the Christmas button, not even for the one frame before the home screen starts.
    [Fact]
    public void A_tutorial_room_never_shows_the_normal_home_layout()
    {
        BootWithAds();
        int shownFor = 0;
        for (int frame = 0; frame < 1200 && shownFor < 10; frame++)
        {
            host.Step();
            if (Object.FindObjectOfType<UIManager>()?.homeScreen is not { } home || !home.gameObject.activeInHierarchy) continue;
            shownFor++;
            foreach (var part in home.uiNormal)
                Assert.False(part.activeInHierarchy, $"'{part.name}' shows in frame {Time.frameCount}");
        }
        Assert.Equal(10, shownFor);
    }

    [Fact]
    public void A_tutorial_room_hides_the_icon_bar()
    {
        Open();
        Seconds(0.1);
        Assert.False(Play.iconEnemy!.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void Restart_reloads_the_level()
    {
        Data.SetLevel(9);
        Data.SetPlayLevel(9);
        Open();
        Ui.ShowGameScreen();
        int loads = gamePlayLoads;
        Click(Game.Content.GamePlayScreenBuilder.RestartButton);
        WaitForReload(loads);
        Assert.Equal((SCREEN_CODE.HOME, 9), (Ui.CurrentScreen, Data.GetLevel()));
    }
}
