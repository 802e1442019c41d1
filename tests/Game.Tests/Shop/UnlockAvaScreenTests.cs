using Lumora.UI;
using static Game.Content.UnlockAvaScreenBuilder;

namespace Lumora.Tests.Shop;

public class UnlockAvaScreenTests : ShopScene
{
    void OnWinPanel()
    {
        Ui.ShowGameScreen();
        Ui.ShowWinScreen();
    }

    [Fact]
    public void Skin_2_is_a_gift_owned_at_once_and_leaving_keeps_it_owned_but_not_worn()
    {
        OpenAt(4);
        OnWinPanel();
        Ui.ShowUnlockAvaScreen(2);
        Assert.Equal(SCREEN_CODE.UNLOCK_AVA, Ui.CurrentScreen);
        Assert.True(Unlock.giftObj!.activeSelf);
        Assert.False(Unlock.normalObj!.activeSelf);
        Assert.Equal("1,2", Data.GetWardrobe());
        Assert.Equal("Img/AvaShop/Player_2", Unlock.ava!.sprite!.name);

        Click(LaterButton);
        Assert.Equal(SCREEN_CODE.WIN, Ui.CurrentScreen);
        Assert.True(Result.gameObject.activeSelf);
        Assert.False(Unlock.gameObject.activeSelf);
        Assert.Equal("1,2", Data.GetWardrobe());
        Assert.Equal(1, Data.GetSkinPlayer());
    }

    [Fact]
    public void Claiming_the_gift_wears_it()
    {
        OpenAt(4);
        OnWinPanel();
        Ui.ShowUnlockAvaScreen(2);
        Click(ClaimGiftButton);
        Assert.Equal((2, "1,2"), (Data.GetSkinPlayer(), Data.GetWardrobe()));
        Assert.Equal(SCREEN_CODE.WIN, Ui.CurrentScreen);
    }

    // hack switch, ad loaded -> the skin is owned and worn, or the screen stays with nothing granted
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void A_later_skin_is_offered_for_one_ad(bool hack, bool adLoaded, bool granted)
    {
        OpenAt(10, "1,2");
        CONFIG.IS_HACK_ADS = hack;
        if (adLoaded) Ads.FireLoaded(Platform.AdFormat.Rewarded, RewardUnit);
        OnWinPanel();
        Ui.ShowUnlockAvaScreen(5);
        Assert.True(Unlock.normalObj!.activeSelf);
        Assert.False(Unlock.giftObj!.activeSelf);
        Assert.Equal("1,2", Data.GetWardrobe());

        Click(ClaimButton);
        if (adLoaded) WatchRewardedAd();
        host.Step();
        if (!granted)
        {
            Assert.Equal("No Ads Available!", Notice.text!.text);
            Assert.True(Unlock.gameObject.activeSelf);
            Assert.Equal(SCREEN_CODE.UNLOCK_AVA, Ui.CurrentScreen);
            Assert.Equal("1,2", Data.GetWardrobe());
            return;
        }
        Assert.Equal(("1,2,5", 5), (Data.GetWardrobe(), Data.GetSkinPlayer()));
        Assert.Equal(SCREEN_CODE.WIN, Ui.CurrentScreen);
    }

    [Fact]
    public void A_declined_skin_is_never_owned()
    {
        OpenAt(10, "1,2");
        OnWinPanel();
        Ui.ShowUnlockAvaScreen(5);
        Click(NoButton);
        Assert.Equal(("1,2", 1), (Data.GetWardrobe(), Data.GetSkinPlayer()));
        Assert.Equal(SCREEN_CODE.WIN, Ui.CurrentScreen);
    }

    [Theory]
    [InlineData("1,101,102,103,104,105,106,107", 108)]
    [InlineData("1,102,103,104,105,106,107,108", 101)]
    public void The_epic_gift_is_drawn_among_the_Christmas_skins_not_owned(string wardrobe, int expected)
    {
        OpenAt(10, wardrobe);
        OnWinPanel();
        Ui.ShowUnlockAvaEpicScreen(UnlockAvaScreen.GiveEpic());
        Assert.Equal(expected, Unlock.skinId);
        Assert.True(Unlock.giftObj!.activeSelf);
        Assert.Equal(wardrobe + "," + expected, Data.GetWardrobe());
    }

    [Fact]
    public void With_every_epic_skin_owned_the_win_panel_comes_straight_back()
    {
        const string all = "1,101,102,103,104,105,106,107,108";
        OpenAt(10, all);
        OnWinPanel();
        Ui.ShowUnlockAvaEpicScreen(UnlockAvaScreen.GiveEpic());
        Assert.Equal(all, Data.GetWardrobe());
        Assert.False(Unlock.gameObject.activeSelf);
        Assert.True(Result.gameObject.activeSelf);
        Assert.Equal(SCREEN_CODE.WIN, Ui.CurrentScreen);
        Assert.Contains(Ads.VisibleViews, v => v.Item1 == Platform.AdFormat.MediumRectangle);
    }
}
