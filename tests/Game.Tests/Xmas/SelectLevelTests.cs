/*
 * Drives the Christmas level list through the home screen's own buttons, with progress written to
 * the store beforehand. OpenAt sets the play level, marks the tutorial rooms finished and opens
 * the list, so stars a test needs must be stored before it is called. The tests then read the
 * list's items, or press a play or ad button and watch gamePlayLoads and UIManager.MainMode to
 * tell whether a level started.
 */
using Engine;
using Lumora.Tests.Screens;
using Lumora.UI;
using Lumora.View;
using Platform;
using static Game.Content.SelectLevelScreenBuilder;

namespace Lumora.Tests.Xmas;

/// <summary>The Christmas level list on the real home screen: locks, stars, the star bar and the way into a level.</summary>
public class SelectLevelTests : ScreenScene
{
    SelectLevelScreen Select => Ui.selectLevelScreen!;

    void OpenAt(int playLevel)
    {
        Data.SetLevel(playLevel);
        Data.SetPlayLevel(playLevel);
        // With these rooms unfinished, a low play level would bring up a tutorial room instead of
        // a numbered level.
        for (int i = 1; i <= 3; i++) Data.SetTutorialRoom(i, 1);
        Open();
        Click(Game.Content.HomeScreenBuilder.SpecialButton);
    }

    // The banner (50 dp along the bottom) draws above every screen: the way back must stand clear of it, and no gift
    // of the list may sit on another one, the home screen's prize under the list included.
    [Fact]
    public void The_way_back_stands_above_the_banner_and_no_two_gifts_overlap()
    {
        // At level 7 the home screen's prize for the block of ten is a gift too.
        OpenAt(7);
        host.Step();
        float scale = Select.GetComponentInParent<Canvas>()!.scaleFactor;
        var back = PictureBox.Of(UIModule.Instance.FindClickable(BackButton)!.transform);
        Assert.True(back.bottom >= PictureBox.BannerTop(scale), $"BACK reaches down to {back.bottom}");

        var gift = Game.Content.ScreenIcons.Gift();
        // Gifts are recognised by the sprite instance and not by name, so this relies on Gift()
        // handing out the same sprite the images carry.
        var gifts = Object.FindObjectsOfType<Image>().Where(i => i.gameObject.activeInHierarchy && ReferenceEquals(i.sprite, gift)).ToList();
        for (int i = 0; i < gifts.Count; i++)
            for (int j = i + 1; j < gifts.Count; j++)
            {
                Assert.False(PictureBox.Of(gifts[i].rectTransform).Overlaps(PictureBox.Of(gifts[j].rectTransform)), $"{gifts[i].name} and {gifts[j].name} overlap");
            }
    }

    /// <summary>
    /// The first number is added to the unlock level: 0 opens the list exactly at it, -1 one level
    /// short of it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_level_opens_when_the_play_level_reaches_its_unlock_level(int belowUnlock, bool open)
    {
        // The list counts from zero, so index 4 is the item labelled "Lvl 5".
        int index = 4;
        // The tuning is read before the scene that makes it.
        Game.Content.Tuning.EnsureGameData();
        int unlock = GameData.LevelUnlockXmas[index];
        // An unlock level one above the play level keeps the level locked.
        OpenAt(unlock + belowUnlock);
        var item = Select.listLevel[index];
        Assert.Equal((open, !open), (item.openObj!.activeSelf, item.closeObj!.activeSelf));
        Assert.Equal("Lvl 5", item.lbLevel!.text);
        Assert.Equal("Reach\nLvl " + unlock, item.lbReach!.text);
    }

    /// <summary>
    /// Any star already earned swaps the free play button for the ad button; two stars do so as
    /// well as three.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void An_open_level_shows_its_stars_and_a_free_play_only_until_it_has_some(int stars, bool replayForAd)
    {
        Store.SetInt("Xmas_Star_1", stars);
        OpenAt(30);
        var item = Select.listLevel[0];
        Assert.Equal(stars, item.stars.Count(s => s.activeSelf));
        Assert.Equal((replayForAd, !replayForAd), (item.btnAds!.activeSelf, item.btnPlay!.activeSelf));
    }

    /// <summary>
    /// The bar shows the remainder after whole tens: 23 stars leave 3 of 10, and 20 start again at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(23, "3/10", 0.3f)]
    [InlineData(20, "0/10", 0f)]
    [InlineData(9, "9/10", 0.9f)]
    public void The_star_bar_counts_the_stars_since_the_last_epic_skin(int total, string label, float fill)
    {
        // Deals the total out three to a level: 23 becomes seven levels with 3 stars and an eighth
        // with 2.
        for (int level = 1; total > 0; level++, total -= 3) Store.SetInt("Xmas_Star_" + level, Math.Min(3, total));
        OpenAt(70);
        Assert.Equal(label, Select.lbStar!.text);
        Assert.Equal(fill, Select.progress!.fillAmount, 3);
    }

    [Fact]
    public void Playing_a_level_switches_to_the_christmas_mode_and_loads_its_room_and_a_second_show_reuses_the_list()
    {
        OpenAt(12);
        var first = Select.listLevel[0];
        Click(BackButton);
        Assert.False(Select.gameObject.activeSelf);
        Click(Game.Content.HomeScreenBuilder.SpecialButton);
        // The same item object after closing and reopening shows that the list was kept, and the
        // count below that the second show added no items.
        Assert.Same(first, Select.listLevel[0]);
        Assert.Equal(Lumora.CONFIG.TOTAL_LEVEL_XMAS, Select.listLevel.Count);
        Assert.Equal(0, Data.GetClickXmas());
        // Taken before the press, so that the wait has an earlier count to compare with.
        int loads = gamePlayLoads;
        Click(PlayButton + "1");
        WaitForReload(loads);
        Assert.False(UIManager.MainMode);
        Assert.Equal(1, Data.GetLevelPlayXmas());
        Assert.Equal("LevelsXmas/Level 1", Object.FindObjectOfType<LoadLevel>()!.roomPath);
    }

    /// <summary>
    /// The rows are the switch without an ad, a watched ad without the switch, and neither, where
    /// the press must leave the main mode on and load nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void A_level_with_stars_is_replayed_after_a_rewarded_ad_or_at_once_with_the_switch(bool hack, bool rewarded, bool plays)
    {
        // One star is enough to put the ad button on level 2, which this test presses.
        Store.SetInt("Xmas_Star_2", 1);
        OpenAt(12);
        CONFIG.IS_HACK_ADS = hack;
        string unit = Services.Settings.RewardedUnitId;
        // The ad has to be ready before the press; its display, reward and closing are then played
        // out by hand, in that order.
        if (rewarded) Ads.FireLoaded(AdFormat.Rewarded, unit);
        int loads = gamePlayLoads;
        Click(AdsButton + "2");
        if (rewarded)
        {
            Ads.FireDisplayed(AdFormat.Rewarded, unit);
            Ads.FireRewardReceived(unit);
            Ads.FireHidden(AdFormat.Rewarded, unit);
        }
        Seconds(0.2);
        Assert.Equal(plays, gamePlayLoads > loads);
        Assert.Equal(!plays, UIManager.MainMode);
        if (plays) Assert.Equal(2, Data.GetLevelPlayXmas());
    }
}
