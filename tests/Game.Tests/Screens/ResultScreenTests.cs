using Engine;
using Lumora.Controller;
using Lumora.Tests.Storage;
using Lumora.UI;
using Platform;
using static Game.Content.ResultScreenBuilder;

namespace Lumora.Tests.Screens;

public class ResultScreenTests : ScreenScene
{
    string Reward => Services.Settings.RewardedUnitId;

    static void Progress(int level, int progress, int playLevel = -1)
    {
        Data.SetLevel(level);
        Data.SetPlayLevel(playLevel < 0 ? level : playLevel);
        Data.SetProgressSkin(progress);
        // Past the tutorial rooms, so every level is a plain one.
        for (int i = 1; i <= 3; i++) Data.SetTutorialRoom(i, 1);
    }

    void Win()
    {
        Ui.ShowGameScreen();
        Ui.ShowWinScreen();
    }

    [Fact]
    public void Fresh_player_wins_level_1_and_the_base_reward_flies_coins_pays_90_and_opens_level_2_at_home()
    {
        Data.SetTutorialRoom(1, 1);
        Open();
        Win();
        Assert.Equal(SCREEN_CODE.WIN, Ui.CurrentScreen);
        Assert.Equal("0%", Result.lbProgress!.text);
        Seconds(0.6);
        Assert.Equal("50%", Result.lbProgress.text);
        Assert.Equal(0.5f, Result.progress!.fillAmount, 3);
        var picture = Resources.Load<Sprite>("Img/IconSkin/Char_2");
        Assert.NotNull(picture);
        Assert.Same(picture, Result.ava!.sprite);

        int loads = gamePlayLoads;
        Click(BaseButton);
        Assert.False(Pressable(BaseButton) || Pressable(MultiButton));
        // The level and its money are stored at once; the counter counts up as the coins land, one after another,
        // with the reward beside it, and the scene reloads when the last has landed.
        Assert.Equal((2, 2, 1, 1, 90), (Data.GetLevel(), Data.GetPlayLevel(), Data.GetLastLevel(), Data.GetProgressSkin(), Data.GetMoney()));
        Seconds(0.2);
        Assert.Contains(Result.effect!.money, c => c.gameObject.activeSelf);
        Assert.Equal("0", Header.lbMoney!.text);
        var seen = new HashSet<string>();
        for (int frame = 0; frame < 60 && Header.lbMoney.text != "90"; frame++)
        {
            host.Step();
            seen.Add(Header.lbMoney.text);
        }
        Assert.Equal("90", Header.lbMoney.text);
        Assert.Contains(seen, t => int.Parse(t, System.Globalization.CultureInfo.InvariantCulture) is > 0 and < 90);
        Assert.Equal("+90", Result.effect.gain!.text);
        Assert.True(Result.effect.gain.gameObject.activeInHierarchy);
        WaitForReload(loads, 60);
        Assert.Equal(90, Data.GetMoney());
        Assert.Equal(SCREEN_CODE.HOME, Ui.CurrentScreen);
        Assert.Equal(("90", "LEVEL 2"), (Header.lbMoney!.text, Header.lbLevel!.text));
        Assert.True(Home.gameObject.activeSelf);
    }

    // The avatar bar: the first skin fills in halves over levels 1 and 2, every later one in thirds.
    [Theory]
    [InlineData(2, 1, "50%", "100%", true)]
    [InlineData(4, 1, "33%", "66%", false)]
    [InlineData(5, 2, "66%", "100%", true)]
    [InlineData(3, 0, "0%", "33%", false)]
    public void The_avatar_bar_moves_and_a_full_bar_opens_the_avatar_screen(int level, int progress, string from, string to, bool full)
    {
        Progress(level, progress);
        Data.SetCurrentSkinUnlock(2);
        Open();
        var unlock = new GameObject("UnlockAva").AddComponent<UnlockAvaScreen>();
        unlock.gameObject.SetActive(false);
        Ui.unlockAvaScreen = unlock;
        Win();
        Assert.Equal(from, Result.lbProgress!.text);
        // A full bar stores the next target at once and keeps the buttons until the avatar screen has opened.
        Assert.Equal(full ? 3 : 2, Data.GetCurretSkinUnlock());
        Assert.Equal(!full, Pressable(BaseButton));
        Seconds(0.6);
        Assert.Equal(to, Result.lbProgress.text);
        Seconds(0.3);
        Assert.Equal(full ? SCREEN_CODE.UNLOCK_AVA : SCREEN_CODE.WIN, Ui.CurrentScreen);
        if (full) Assert.Equal(2, unlock.skinId);
        Assert.Equal(full ? 0 : progress + 1, Result.progressSkin);
        // Nothing but the target reaches the store before a reward is taken.
        Assert.Equal(progress, Data.GetProgressSkin());
    }

    [Fact]
    public void Past_the_last_skin_there_is_no_avatar_bar()
    {
        // The tuning is read before the scene that makes it.
        Game.Content.Tuning.EnsureGameData();
        Progress(GameData.SkinDataMain[^1].levelUnlockSkin + 1, 1, 30);
        Open();
        Win();
        Assert.False(Result.contentAva!.activeSelf);
        Assert.False(UIManager.ShowPopupXmas);
        Assert.True(Pressable(BaseButton));
    }

    /// <summary>Draws from a fixed list, so a test says exactly which rooms come up.</summary>
    sealed class ListRandom(params int[] draws) : Random
    {
        int next;
        public override int Next(int minValue, int maxValue) => draws[next++ % draws.Length];
    }

    [Fact]
    public void After_level_70_the_next_room_is_drawn_from_3_to_50_never_the_room_just_won()
    {
        Progress(70, 0);
        Open();
        // 60 is beyond the replayed rooms, 70 is the room just won; 25 is taken.
        ResultScreen.random = new ListRandom(60, 70, 25, 40);
        try
        {
            Win();
            Result.SetLevel();
            Assert.Equal((71, 25, 70), (Data.GetLevel(), Data.GetPlayLevel(), Data.GetLastLevel()));
            // The next win draws again, and the room just played (25) is passed over.
            ResultScreen.random = new ListRandom(25, 3);
            Result.nextLevel = 72;
            Result.SetLevel();
            Assert.Equal((72, 3, 25), (Data.GetLevel(), Data.GetPlayLevel(), Data.GetLastLevel()));
            // Twenty draws without a room to take leave the room as it was.
            ResultScreen.random = new ListRandom(3);
            Result.nextLevel = 73;
            Result.SetLevel();
            Assert.Equal(3, Data.GetPlayLevel());
        }
        finally { ResultScreen.random = new Random(); }
    }

    [Theory]
    [InlineData(true, false, 450)]
    [InlineData(false, true, 450)]
    [InlineData(false, false, 0)]
    public void The_multiplied_reward_pays_450_after_a_rewarded_ad_or_at_once_with_the_switch(bool hack, bool adLoaded, int money)
    {
        Progress(4, 1);
        Open();
        CONFIG.IS_HACK_ADS = hack;
        if (adLoaded) Ads.FireLoaded(AdFormat.Rewarded, Reward);
        Win();
        Seconds(0.1);
        int loads = gamePlayLoads;
        Click(MultiButton);
        if (adLoaded)
        {
            Assert.Equal(0f, Time.timeScale);
            Ads.FireDisplayed(AdFormat.Rewarded, Reward);
            Ads.FireRewardReceived(Reward);
            Ads.FireHidden(AdFormat.Rewarded, Reward);
        }
        if (money == 0)
        {
            // No ad: the player is told, both buttons work again and nothing is stored.
            Assert.True(Notice.gameObject.activeSelf);
            Assert.Equal("No Ads Available!", Notice.text!.text);
            Assert.True(Pressable(MultiButton) && Pressable(BaseButton));
            Assert.Equal((4, 1), (Data.GetLevel(), Data.GetProgressSkin()));
            Seconds(1.1);
            Assert.False(Notice.gameObject.activeSelf);
            return;
        }
        Assert.Equal((5, 2), (Data.GetLevel(), Data.GetProgressSkin()));
        WaitForReload(loads, 120);
        Assert.Equal(money, Data.GetMoney());
    }

    [Fact]
    public void A_death_opens_the_fail_panel_with_the_enemy_bar_and_retry_reloads_the_level()
    {
        Progress(7, 0);
        Open();
        Ui.ShowGameScreen();
        var bar = Play.iconEnemy!.transform.parent!;
        PlayerController.isGameOver = true;
        Ui.ShowFailScreen();
        Assert.True(Result.failObj!.activeSelf);
        Assert.Same(Result.failObj.transform, bar.parent);

        int loads = gamePlayLoads;
        Click(RetryButton);
        WaitForReload(loads);
        Assert.Equal((SCREEN_CODE.HOME, 7, 7), (Ui.CurrentScreen, Data.GetLevel(), Data.GetPlayLevel()));
        Assert.False(PlayerController.isGameOver);
    }

    [Fact]
    public void A_granted_revive_goes_back_to_play_with_the_enemy_bar_home_again()
    {
        Progress(7, 0);
        Open();
        CONFIG.IS_HACK_ADS = true;
        Ui.ShowGameScreen();
        var bar = Play.iconEnemy!.transform.parent!;
        PlayerController.isGameOver = true;
        Ui.ShowFailScreen();
        PlayerController.isGameOver = false;
        Click(ReviveButton);
        Assert.Equal(SCREEN_CODE.GAME, Ui.CurrentScreen);
        Assert.False(Result.gameObject.activeSelf);
        Assert.Same(Play.transform, bar.parent);
    }

    [Fact]
    public void The_first_tutorial_room_ends_on_its_panel_and_leads_to_level_1()
    {
        Open();
        Assert.Equal("TUTORIAL", Header.lbLevel!.text);
        Assert.All(Home.uiNormal, go => Assert.False(go.activeSelf));
        Ui.ShowGameScreen();
        Ui.ShowEndTutorial();
        Assert.True(Result.endTutObj!.activeSelf);
        Assert.Equal("TUTORIAL 1", Result.lbTutorial!.text);

        int loads = gamePlayLoads;
        Click(EndTutorialButton);
        WaitForReload(loads);
        Assert.Equal(1, Data.GetTutorialRoom(1));
        Assert.Equal(("LEVEL 1", 0), (Header.lbLevel.text, Data.GetMoney()));
        Assert.NotNull(UIModule.Instance.FindClickable(Game.Content.HomeScreenBuilder.ShopButton));
    }

    // A room named on the command line: a fresh save would play the first tutorial room next.
    [Theory]
    [InlineData("Levels/Level 5", "LEVEL 5")]
    [InlineData("Levels/TutorialRoom3", "TUTORIAL")]
    [InlineData("LevelsXmas/Level 12", "LEVEL 12")]
    public void A_room_named_on_the_command_line_is_labelled_as_itself(string room, string label)
    {
        LoadLevel.forcedRoomPath = room;
        Open();
        Assert.Equal(label, Header.lbLevel!.text);
    }

    // Stars of level 5 before the win, the stars of the other levels, and the stars now won on level 5.
    [Theory]
    [InlineData(1, 7, 3, "8/10", "10/10", true)]
    [InlineData(0, 3, 3, "3/10", "6/10", false)]
    public void A_Christmas_win_stores_the_stars_and_moves_the_star_bar(int before, int others, int won, string from, string to, bool epic)
    {
        Data.SetStarXmas(5, before);
        Data.SetStarXmas(2, others);
        Data.SetLevelPlayXmas(5);
        Open();
        var unlock = new GameObject("UnlockAva").AddComponent<UnlockAvaScreen>();
        unlock.gameObject.SetActive(false);
        Ui.unlockAvaScreen = unlock;
        UIManager.MainMode = false;
        Ui.ShowGameScreen();
        Ui.ShowWinXmasScreen(won);
        Assert.True(UIManager.MainMode);
        Assert.Equal(from, Result.lbXmasProgress!.text);
        Assert.Equal(won, Data.GetStarXmas(5));
        Assert.Equal(won, Result.stars.Count(s => s.activeSelf));
        Assert.False(Pressable(ContinueXmasButton));
        Seconds(0.6);
        Assert.Equal(to, Result.lbXmasProgress.text);
        Seconds(0.8);
        Assert.Equal(epic ? SCREEN_CODE.UNLOCK_AVA : SCREEN_CODE.WIN, Ui.CurrentScreen);
        Assert.Equal(!epic, Pressable(ContinueXmasButton));
        if (epic) return;
        // Continue: back to the main mode, where the next home screen opens the Christmas levels.
        int loads = gamePlayLoads;
        Click(ContinueXmasButton);
        Assert.True(UIManager.ShowPopupSelectLevel);
        WaitForReload(loads);
        Assert.True(UIManager.MainMode);
        Assert.False(UIManager.ShowPopupSelectLevel);
    }

    // A level keeps its best stars, and an epic skin comes only when the total reaches a new multiple of ten.
    // Stars of level 5 before, of the other levels, won now; then what level 5 keeps and the bar's run.
    [Theory]
    [InlineData(3, 6, 2, 3, "9/10", "9/10", false)]
    [InlineData(3, 7, 1, 3, "0/10", "0/10", false)]
    [InlineData(3, 7, 3, 3, "0/10", "0/10", false)]
    [InlineData(2, 7, 3, 3, "9/10", "10/10", true)]
    [InlineData(1, 18, 3, 3, "9/10", "10/10", true)]
    public void A_Christmas_replay_never_lowers_a_level_s_stars_nor_gives_an_epic_skin_without_a_new_ten(
        int before, int others, int won, int kept, string from, string to, bool epic)
    {
        Data.SetStarXmas(5, before);
        Data.SetStarXmas(2, Math.Min(others, 3));
        for (int level = 6, left = others - 3; left > 0; level++, left -= 3) Data.SetStarXmas(level, Math.Min(left, 3));
        Data.SetLevelPlayXmas(5);
        Open();
        UIManager.MainMode = false;
        Ui.ShowGameScreen();
        Ui.ShowWinXmasScreen(won);
        Assert.Equal(kept, Data.GetStarXmas(5));
        Assert.Equal(won, Result.stars.Count(s => s.activeSelf));
        Assert.Equal(from, Result.lbXmasProgress!.text);
        Seconds(0.6);
        Assert.Equal(to, Result.lbXmasProgress.text);
        Seconds(0.8);
        Assert.Equal(epic ? SCREEN_CODE.UNLOCK_AVA : SCREEN_CODE.WIN, Ui.CurrentScreen);
    }

    // The result's level labels show the Christmas level it was won on, also once the epic skin screen closed.
    [Fact]
    public void The_Christmas_result_keeps_its_level_label_after_the_epic_skin_screen()
    {
        Progress(12, 0);
        Data.SetStarXmas(2, 3);
        Data.SetStarXmas(3, 3);
        Data.SetStarXmas(4, 3);
        Data.SetLevelPlayXmas(5);
        Open();
        var label = new GameObject("LevelLabel", Result.transform).AddComponent<Text>();
        Result.lbLevel.Add(label);
        UIManager.MainMode = false;
        Ui.ShowGameScreen();
        Ui.ShowWinXmasScreen(1);
        Assert.Equal("LEVEL 5", label.text);
        Seconds(1.4);
        Assert.Equal(SCREEN_CODE.UNLOCK_AVA, Ui.CurrentScreen);
        Ui.unlockAvaScreen!.ClickBtnClaimNoAds();
        Assert.Equal(SCREEN_CODE.WIN, Ui.CurrentScreen);
        Assert.Equal("LEVEL 5", label.text);
    }

    [Fact]
    public void With_the_rate_popup_due_the_money_buttons_wait_a_second_and_a_half()
    {
        Progress(4, 1);
        Open();
        Store.SetInt("rating_location", 1);
        Store.SetInt("rating_popup", 1);
        Win();
        Assert.False(Pressable(BaseButton) || Pressable(MultiButton));
        Seconds(1.4);
        Assert.False(Pressable(BaseButton));
        Seconds(0.2);
        Assert.True(Pressable(BaseButton) && Pressable(MultiButton));
    }

    // A win bursts into confetti that flies, then is gone before the player has read the panel.
    [Fact]
    public void A_win_bursts_into_confetti_that_clears_away()
    {
        Progress(4, 1);
        Open();
        Win();
        var confetti = Result.winObj!.GetComponentInChildren<ConfettiBurst>()!;
        Seconds(0.3);
        Assert.Contains(confetti.pieces, p => p.gameObject.activeSelf && p.rectTransform.localPosition.Y > 100f);
        Seconds(2);
        Assert.DoesNotContain(confetti.pieces, p => p.gameObject.activeSelf);
    }

    // The medium rectangle is a 300 x 250 dp panel in the middle of the picture; the crown must show beside it.
    [Fact]
    public void The_win_panel_s_crown_stays_clear_of_the_medium_rectangle()
    {
        Progress(4, 1);
        Open();
        Win();
        var crown = Assert.Single(Result.winObj!.GetComponentsInChildren<Image>(), i => ReferenceEquals(i.sprite, Game.Content.ScreenIcons.Crown(256)));
        var box = PictureBox.Of(crown.rectTransform);
        Assert.False(box.Overlaps(PictureBox.MediumRectangle(Result.GetComponentInParent<Canvas>()!.scaleFactor)), $"the crown {box} lies under the medium rectangle");
    }

    [Fact]
    public void A_due_rate_popup_waits_until_the_new_skin_screen_has_closed()
    {
        Progress(5, 2);
        Data.SetCurrentSkinUnlock(2);
        Open();
        Store.SetInt("rating_location", 1);
        Store.SetInt("rating_popup", 1);
        Win();
        Seconds(2);
        Assert.Equal(SCREEN_CODE.UNLOCK_AVA, Ui.CurrentScreen);
        Assert.False(Ui.ratePopup!.gameObject.activeInHierarchy);

        Ui.unlockAvaScreen!.ClickBtnClaimNoAds();
        Seconds(1.1);
        Assert.True(Ui.ratePopup.gameObject.activeInHierarchy);
        Assert.Equal(SCREEN_CODE.RATE, Ui.CurrentScreen);
        Assert.Equal(SCREEN_CODE.WIN, Ui.CacheScreen);
    }

    [Theory]
    [InlineData(BaseButton, 90)]
    [InlineData(MultiButton, 450)]
    public void A_reward_is_stored_in_one_write_group_with_the_level_it_pays_for(string button, int money)
    {
        Progress(4, 1);
        Open();
        CONFIG.IS_HACK_ADS = true;
        Win();
        Seconds(0.1);
        var recorder = new WriteGroupRecorder(store);
        Store.Current = recorder;

        Click(button);

        Assert.Equal((5, 2, money), (Data.GetLevel(), Data.GetProgressSkin(), Data.GetMoney()));
        Assert.Superset(new HashSet<string> { CONFIG.KEY_LEVEL, CONFIG.KEY_PROGRESS_SKIN, CONFIG.KEY_PLAY_LEVEL, CONFIG.KEY_MONEY }, recorder.GroupOf(CONFIG.KEY_LEVEL));
        Assert.Equal("0", Header.lbMoney!.text);   // the coins are still on their way
    }

    // Quitting while the star bar runs must not keep the stars that reach ten without the epic skin they earn.
    [Fact]
    public void An_epic_skin_is_stored_in_one_write_group_with_the_stars_that_earn_it()
    {
        Data.SetStarXmas(2, 3);
        Data.SetStarXmas(3, 3);
        Data.SetStarXmas(4, 2);
        Data.SetLevelPlayXmas(5);
        Open();
        UIManager.MainMode = false;
        Ui.ShowGameScreen();
        var recorder = new WriteGroupRecorder(store);
        Store.Current = recorder;

        Ui.ShowWinXmasScreen(2);

        Assert.Contains(CONFIG.KEY_WARDROBE, recorder.GroupOf(CONFIG.KEY_XMAS_STAR_PREFIX + 5));
        int epic = Assert.Single(Wardrobe.Owned(), id => id != 1);
        Seconds(1.4);
        Assert.Equal(SCREEN_CODE.UNLOCK_AVA, Ui.CurrentScreen);
        Assert.Equal(epic, Ui.unlockAvaScreen!.skinId);
        Assert.Equal("1," + epic, Data.GetWardrobe());
    }
}
