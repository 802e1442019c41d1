using Engine;
using Lumora.Popup;
using Lumora.Tests.Screens;
using Lumora.UI;

namespace Lumora.Tests.Shop;

/// <summary>The real gameplay scene with the shop, the avatar screen and the popups, at a chosen progress.</summary>
public abstract class ShopScene : ScreenScene
{
    protected ShopScreen Shop => Ui.shopScreen!;
    protected UnlockAvaScreen Unlock => Ui.unlockAvaScreen!;
    protected RatePopup Rate => Ui.ratePopup!;
    protected string RewardUnit => Platform.Services.Settings.RewardedUnitId;

    protected ShopScene()
    {
        ShopScreen.random = new Random(7);
        UnlockAvaScreen.random = new Random(7);
    }

    /// <summary>Opens the scene with the level counter at <paramref name="level"/> and the wardrobe as given.</summary>
    protected void OpenAt(int level, string wardrobe = "1", int worn = 1, int money = 0)
    {
        Data.SetLevel(level);
        Data.SetPlayLevel(Math.Min(level, CONFIG.TOTAL_LEVEL_NORMAL));
        for (int i = 1; i <= 3; i++) Data.SetTutorialRoom(i, 1);
        Data.SetWardrobe(wardrobe);
        Data.SetSkinPlayer(worn);
        Data.SetMoney(money);
        Open();
    }

    protected void OpenShop()
    {
        Ui.ShowShopScreen();
        host.Step();
    }

    /// <summary>The shown tile of a skin on the current tab.</summary>
    protected ItemShopView Tile(int skinId) =>
        Shop.listItem.First(t => t.gameObject.activeSelf && t.GetSkinId() == skinId);

    /// <summary>Taps a tile as a player would; false when the press did not reach a tile that takes it.</summary>
    protected static bool Tap(Component c) => UIModule.Instance.Click(c.gameObject);

    protected void WatchRewardedAd()
    {
        Ads.FireDisplayed(Platform.AdFormat.Rewarded, RewardUnit);
        Ads.FireRewardReceived(RewardUnit);
        Ads.FireHidden(Platform.AdFormat.Rewarded, RewardUnit);
    }
}
