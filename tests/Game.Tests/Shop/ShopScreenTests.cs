using Engine;
using Lumora.UI;
using static Game.Content.Shop.ShopScreenBuilder;

namespace Lumora.Tests.Shop;

public class ShopScreenTests : ShopScene
{
    public enum Look { Owned, LockedByLevel, LockedEpic, Ads }

    // At level counter 11 skin 2 unlocks at 2, skin 3 (rare) at 5, skin 4 at 8, skin 5 at 11 and skin 7 at 17.
    [Theory]
    [InlineData(SKIN_TYPE.NORMAL, 1, Look.Owned)]
    [InlineData(SKIN_TYPE.NORMAL, 4, Look.Owned)]
    [InlineData(SKIN_TYPE.NORMAL, 2, Look.Ads)]
    [InlineData(SKIN_TYPE.NORMAL, 5, Look.LockedByLevel)]
    [InlineData(SKIN_TYPE.NORMAL, 7, Look.LockedByLevel)]
    [InlineData(SKIN_TYPE.RARE, 3, Look.Ads)]
    [InlineData(SKIN_TYPE.EPIC, 101, Look.LockedEpic)]
    public void A_tile_shows_whether_its_skin_is_owned_locked_or_one_ad_away(SKIN_TYPE tab, int skinId, Look look)
    {
        OpenAt(11, "1,4");
        OpenShop();
        if (tab == SKIN_TYPE.RARE) Tap(Shop.toggleRare!);
        if (tab == SKIN_TYPE.EPIC) Tap(Shop.toggleEpic!);
        Assert.Equal(tab, Shop.CurrentTab);
        var tile = Tile(skinId);

        bool locked = look is Look.LockedByLevel or Look.LockedEpic;
        Assert.Equal(look == Look.Owned, tile.IsOwner);
        Assert.Equal(!locked, tile.toggle!.interactable);
        Assert.Equal(locked, tile.iconSecret!.activeSelf);
        Assert.Equal(look == Look.Ads, tile.contentAdsUnlock!.activeSelf);
        Assert.Equal(look == Look.LockedByLevel, tile.contentLevelUnlock!.activeSelf);
        Assert.Equal("Img/IconSkin/Char_" + skinId + (locked ? "_LOCKED" : ""), tile.ava!.sprite!.name);
        if (look == Look.Ads) Assert.Equal("0/1", tile.lbNumbAds!.text);
        if (look == Look.LockedByLevel) Assert.Equal("LEVEL " + tile.GetLevelUnlock(), tile.lbLevelUnlock!.text);
        // The random unlock is offered while the tab has a skin to win, never on the epic tab.
        Assert.Equal(tab != SKIN_TYPE.EPIC, Shop.btnUnlockByAds!.gameObject.activeSelf);
        Assert.Equal(tab == SKIN_TYPE.EPIC, Shop.noteEpic!.activeSelf);
    }

    [Fact]
    public void A_fresh_player_sees_skin_1_worn_and_dancing_and_no_random_unlock()
    {
        OpenAt(1);
        OpenShop();
        var tile = Tile(1);
        Assert.True(tile.toggle!.isOn);
        Assert.True(tile.bgSelect!.activeSelf);
        var model = Shop.CurrentModel!;
        Assert.Equal("Shop_Player_1", model.name.Replace("(Clone)", ""));
        Seconds(0.1);
        Assert.StartsWith("Dance_0", model.GetComponent<Animator>()!.currentClipName);
        Assert.False(Shop.btnUnlockByAds!.gameObject.activeSelf);
        Assert.False(Shop.btnUnlockByMoney!.gameObject.activeSelf);
    }

    [Fact]
    public void Tapping_an_owned_tile_wears_that_skin_and_its_model_dances_instead()
    {
        OpenAt(11, "1,4");
        OpenShop();
        Assert.True(Tap(Tile(4)));
        Assert.Equal(4, Data.GetSkinPlayer());
        Assert.False(Tile(1).toggle!.isOn);
        Assert.True(Tile(4).bgSelect!.activeSelf);
        host.Step();
        Assert.StartsWith("Shop_Player_4", Shop.CurrentModel!.name);
        Assert.Equal("1,4", Data.GetWardrobe());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ad_unlocks_a_tile_and_wears_it_and_without_one_the_worn_skin_stays_selected(bool adLoaded)
    {
        OpenAt(11, "1,4");
        if (adLoaded) Ads.FireLoaded(Platform.AdFormat.Rewarded, RewardUnit);
        OpenShop();
        // Just after the tab was built a tap on a skin not owned does nothing.
        Tap(Tile(2));
        Assert.Equal("1,4", Data.GetWardrobe());
        Tap(Tile(1));
        Seconds(0.25);

        Assert.True(Tap(Tile(2)));
        if (adLoaded) WatchRewardedAd();
        host.Step();
        if (adLoaded)
        {
            Assert.Equal("1,4,2", Data.GetWardrobe());
            Assert.Equal(2, Data.GetSkinPlayer());
            Assert.True(Tile(2).IsOwner);
            Assert.False(Tile(2).contentAdsUnlock!.activeSelf);
            Assert.True(Tile(2).bgSelect!.activeSelf);
            return;
        }
        Assert.Equal("No Ads Available!", Notice.text!.text);
        Assert.Equal("1,4", Data.GetWardrobe());
        Assert.Equal(1, Data.GetSkinPlayer());
        Assert.True(Tile(1).toggle!.isOn);
        Assert.False(Tile(2).toggle!.isOn);
    }

    [Fact]
    public void A_tile_takes_no_unlock_in_its_first_fifth_of_a_second()
    {
        OpenAt(11, "1,4");
        CONFIG.IS_HACK_ADS = true;
        OpenShop();
        Tap(Tile(2));
        Assert.Equal("1,4", Data.GetWardrobe());
        Seconds(0.25);
        Tap(Tile(1));
        Tap(Tile(2));
        Assert.Equal("1,4,2", Data.GetWardrobe());
    }

    [Theory]
    [InlineData(249)]
    [InlineData(250)]
    public void The_random_skin_costs_250_and_is_refused_below(int money)
    {
        // Level 3: skin 2 is the only skin of the tab that can be won.
        OpenAt(3, "1", money: money);
        OpenShop();
        Click(MoneyButton);
        if (money < CONFIG.MONEY_UNLOCK_SKIN)
        {
            Assert.Equal("Not enought money", Notice.text!.text);
            Assert.Equal(money, Data.GetMoney());
            Seconds(0.5);
            Assert.Equal("1", Data.GetWardrobe());
            return;
        }
        Assert.Equal(0, Data.GetMoney());
        Assert.False(Pressable(MoneyButton) || Pressable(AdsButton));
        // One candidate: the frame lands on it once, a tenth of a second later, and it is won.
        Seconds(0.15);
        Assert.Equal("1,2", Data.GetWardrobe());
        Assert.Equal(2, Data.GetSkinPlayer());
        Assert.True(Tile(2).IsOwner && Tile(2).toggle!.isOn);
        // Nothing is left to win on the tab.
        Assert.False(Shop.btnUnlockByMoney!.gameObject.activeSelf);
    }

    [Fact]
    public void The_random_frame_runs_over_the_candidates_and_the_winner_joins_the_wardrobe()
    {
        OpenAt(30, "1");
        CONFIG.IS_HACK_ADS = true;
        OpenShop();
        var candidates = Shop.listItem.Where(t => t.gameObject.activeSelf && t.contentAdsUnlock!.activeSelf).Select(t => t.GetSkinId()).ToList();
        Assert.True(candidates.Count > 1);
        Click(AdsButton);
        Seconds(0.15);
        Assert.True(Shop.imgSelect!.gameObject.activeSelf);
        Assert.False(Pressable(AdsButton));
        Seconds(2.5);
        Assert.False(Shop.imgSelect.gameObject.activeSelf);
        var owned = Wardrobe.Owned();
        Assert.Equal(2, owned.Count);
        Assert.Contains(owned[1], candidates);
        Assert.Equal(owned[1], Data.GetSkinPlayer());
        Assert.True(Pressable(AdsButton));
    }

    // The skin a draw paid on the common tab added to the wardrobe "1": one of that tab.
    static int WonCommonSkin()
    {
        int won = Wardrobe.Owned()[^1];
        Assert.NotEqual(1, won);
        Assert.Equal(SKIN_TYPE.NORMAL, GameData.SkinDataMain.First(s => s.skinID == won).skinType);
        return won;
    }

    // A draw is paid on its tab: mid-draw the tabs take no press, and whatever is tapped the winner is a skin of
    // the tab that was paid on.
    [Theory]
    [InlineData(SKIN_TYPE.RARE)]
    [InlineData(SKIN_TYPE.EPIC)]
    public void A_draw_paid_on_the_common_tab_ends_with_a_common_skin_whatever_tab_is_tapped_meanwhile(SKIN_TYPE tapped)
    {
        OpenAt(30, "1", money: CONFIG.MONEY_UNLOCK_SKIN);
        OpenShop();
        Click(MoneyButton);
        Seconds(0.35);
        Tap(tapped == SKIN_TYPE.RARE ? Shop.toggleRare! : Shop.toggleEpic!);
        Seconds(2.5);
        Assert.Equal(SKIN_TYPE.NORMAL, Shop.CurrentTab);
        int won = WonCommonSkin();
        Assert.Equal(won, Data.GetSkinPlayer());
    }

    // Mid-draw the way out waits; a shop switched off all the same finishes the paid draw at once and opens
    // again with its buttons working.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_draw_cut_short_still_gives_the_skin_paid_for_and_leaves_the_shop_working(bool byMoney)
    {
        OpenAt(30, "1", money: byMoney ? CONFIG.MONEY_UNLOCK_SKIN : 0);
        CONFIG.IS_HACK_ADS = !byMoney;
        OpenShop();
        Click(byMoney ? MoneyButton : AdsButton);
        Seconds(0.35);
        Assert.False(Pressable(BackButton));
        Shop.gameObject.SetActive(false);
        int won = WonCommonSkin();
        Assert.Equal(won, Data.GetSkinPlayer());
        Assert.Equal(0, Data.GetMoney());

        OpenShop();
        Assert.False(Shop.imgSelect!.gameObject.activeSelf);
        Assert.True(Tile(won).IsOwner && Tile(won).toggle!.isOn);
        Assert.True(Pressable(AdsButton) && Pressable(MoneyButton) && Pressable(BackButton));
    }

    // A tile tapped during a draw is not unlocked on its own: the draw may be about to land on it.
    [Fact]
    public void A_tile_takes_no_unlock_while_a_draw_runs()
    {
        OpenAt(30, "1");
        CONFIG.IS_HACK_ADS = true;
        OpenShop();
        Seconds(0.25);
        Click(AdsButton);
        Seconds(0.15);
        var other = Shop.listItem.First(t => t.gameObject.activeSelf && t.contentAdsUnlock!.activeSelf);
        Tap(other);
        Assert.False(other.IsOwner);
        // The draw's winner is owned from the moment it was paid for; the tap added nothing besides it.
        Assert.Equal(2, Wardrobe.Owned().Count);
        Assert.True(Tile(1).toggle!.isOn);
    }

    [Fact]
    public void The_shop_reopened_on_the_rare_tab_unlocks_a_tapped_tile()
    {
        OpenAt(11, "1,4");
        CONFIG.IS_HACK_ADS = true;
        OpenShop();
        Tap(Shop.toggleRare!);
        Seconds(0.25);
        Click(BackButton);
        host.Step();
        OpenShop();
        Assert.Equal(SKIN_TYPE.RARE, Shop.CurrentTab);
        Seconds(0.25);
        Assert.True(Tap(Tile(3)));
        Assert.Equal("1,4,3", Data.GetWardrobe());
        Assert.True(Tile(3).IsOwner);
    }

    [Theory]
    [InlineData("1,4", 4, "1,4")]
    [InlineData("1", 4, "1,4")]
    [InlineData("", 3, ",3")]
    [InlineData("1,x,2", 5, "1,x,2,5")]
    public void The_wardrobe_grows_by_appending_and_never_lists_a_skin_twice(string before, int add, string after)
    {
        Data.SetWardrobe(before);
        Wardrobe.Add(add);
        Assert.Equal(after, Data.GetWardrobe());
        Assert.Contains(add, Wardrobe.Owned());
    }
}
