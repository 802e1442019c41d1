using CorvaneSDK;
using Engine;
using Lumora.Popup;
using Lumora.UI;
using Platform;

namespace Lumora.Tests.Flow;

/// <summary>
/// A gameplay scene cut down to the screen flow: the manager with every screen it owns, on service doubles with
/// the banner and the medium rectangle ready, so a test sees what the player would see of the ads.
/// </summary>
public abstract class FlowScene : GameTest
{
    const string BannerUnit = "banner-unit";
    const string MrecUnit = "mrec-unit";

    protected readonly ServiceDoubles services;
    protected readonly UIManager ui;
    protected readonly HomeScreen home;
    protected readonly GamePlayScreen play;
    protected readonly ResultScreen result;
    protected readonly UnlockAvaScreen unlock;
    protected readonly TutorialScreen tutorial;
    protected readonly ShopScreen shop;
    protected readonly SelectLevelScreen select;
    protected readonly RatePopup rate;

    protected FlowScene(bool withScreens = true)
    {
        services = Services.InstallDoubles();
        var mediation = MediationManager.Instance!;
        mediation.BANNER_ANDROID_ID = BannerUnit;
        mediation.MREC_ANDROID_ID = MrecUnit;
        mediation.Init();
        services.Ads.CompleteInitialize();

        ui = new GameObject("UIManager").AddComponent<UIManager>();
        home = Screen<HomeScreen>("Home");
        play = Screen<GamePlayScreen>("GamePlay");
        result = Screen<ResultScreen>("Result");
        result.failObj = Panel(result, "Fail");
        result.loseObj = Panel(result, "Lose");
        result.winObj = Panel(result, "Win");
        result.endTutObj = Panel(result, "EndTutorial");
        result.winXmasObj = Panel(result, "WinXmas");
        unlock = Screen<UnlockAvaScreen>("UnlockAva");
        tutorial = Screen<TutorialScreen>("Tutorial");
        shop = Screen<ShopScreen>("Shop");
        select = Screen<SelectLevelScreen>("SelectLevel");
        rate = Screen<RatePopup>("Rate");
        rate.gameObject.SetActive(false);
        if (withScreens)
        {
            ui.homeScreen = home; ui.gamePlayScreen = play; ui.resultScreen = result; ui.unlockAvaScreen = unlock;
            ui.tutorialScreen = tutorial; ui.shopScreen = shop; ui.selectLevelScreen = select; ui.ratePopup = rate;
        }
        // The first frame, and a second for the analytics service to report itself ready.
        host.Step();
        host.Step();
    }

    static T Screen<T>(string name) where T : Behaviour, new() => new GameObject(name).AddComponent<T>();

    static GameObject Panel(Component screen, string name) => new(name, screen.transform);

    protected bool MrecShown => services.Ads.VisibleViews.Contains((AdFormat.MediumRectangle, MrecUnit));
    protected bool BannerShown => services.Ads.VisibleViews.Contains((AdFormat.Banner, BannerUnit));

    /// <summary>Names of the analytics and attribution events sent so far, in order.</summary>
    protected string[] Reported() =>
        services.Analytics.Events.Select(e => e.Name).Concat(services.Attribution.Events.Select(e => e.Name)).ToArray();

    /// <summary>Names of the screens that are on, in a fixed order.</summary>
    protected string[] ScreensOn() =>
        new Component[] { home, play, result, unlock, tutorial, shop, select, rate }
            .Where(s => s.gameObject.activeSelf).Select(s => s.name).ToArray();

    protected static void RemoteRating(int location, bool popup)
    {
        Store.SetInt("rating_location", location);
        Store.SetInt("rating_popup", popup ? 1 : 0);
    }
}
