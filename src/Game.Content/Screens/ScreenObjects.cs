using Engine;
using Lumora;
using Lumora.Popup;

namespace Game.Content;

/// <summary>
/// Builds the screens of the gameplay scene and hands them to the UI manager: home, gameplay and result screens
/// on one canvas, the header above them, and the notice toast above everything.
/// </summary>
public static class ScreenObjects
{
    public const int ScreensOrder = 10;
    public const int NoticeOrder = 150;

    public static void Build(UIManager ui, bool debug)
    {
        var canvas = UiBuilder.CreateCanvas("Screens", ScreensOrder).transform;
        HeaderBuilder.Build(out var coin);
        ui.homeScreen = HomeScreenBuilder.Build(canvas, debug);
        ui.gamePlayScreen = GamePlayScreenBuilder.Build(canvas);
        ui.resultScreen = ResultScreenBuilder.Build(canvas, coin);
        ui.unlockAvaScreen = UnlockAvaScreenBuilder.Build(canvas);
        ui.shopScreen = Shop.ShopScreenBuilder.Build(canvas);
        ui.selectLevelScreen = SelectLevelScreenBuilder.Build(canvas);
        Tutorial.TutorialScreens.Build(ui, canvas);
        PopupBuilder.SettingsButton(ui.homeScreen.transform);
        var popups = PopupBuilder.Build(ui);
        BannerVeilBuilder.Build(canvas, popups);
        // The screens wake switched off; the manager shows the home screen on its first frame.
        ui.notifyView = Notice();
    }

    /// <summary>The one-second toast ("No Ads Available!") in the middle of the picture.</summary>
    static NotifyView Notice()
    {
        var canvas = UiBuilder.CreateCanvas("Notice", NoticeOrder);
        var toast = UiBuilder.CreateImage("NotifyView", canvas.transform, UiPalette.Panel, SpriteFactory.RoundedPanel(40, 0.85f, 5)).At(0.5f, 0.5f, 0, 0, 860, 150);
        var text = WidgetBuilder.Label(toast.transform, "Text", "", 60, UiPalette.Gold, 4f).Fill();
        text.bestFit = true;
        text.resizeTextMinSize = 24;
        var view = toast.gameObject.AddComponent<NotifyView>();
        view.text = text;
        toast.gameObject.SetActive(false);
        return view;
    }
}
