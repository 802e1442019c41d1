using System.Numerics;
using Engine;
using Platform;
using static Game.Content.ResultScreenBuilder;

namespace Lumora.Tests.Screens;

/// <summary>One modal at a time: whatever was open when an attempt ends, the result panel's way on can be pressed.</summary>
public class ModalTests : ScreenScene
{
    [Theory]
    [InlineData("win", BaseButton)]
    [InlineData("fail", RetryButton)]
    [InlineData("tutorial", EndTutorialButton)]
    public void An_attempt_ending_under_the_settings_popup_leaves_the_result_panel_pressable(string end, string wayOn)
    {
        for (int i = 1; i <= 3; i++) Data.SetTutorialRoom(i, 1);
        Open();
        Ui.ShowGameScreen();
        Ui.ShowSettingPopup();
        Seconds(0.5);
        switch (end)
        {
            case "win": Ui.ShowWinScreen(); break;
            case "fail": Ui.ShowFailScreen(); break;
            case "tutorial": Ui.ShowEndTutorial(); break;
        }
        // Long enough for the medium rectangle to come up over the result panel.
        Seconds(2);
        int loads = gamePlayLoads;
        Assert.True(UIModule.Instance.Click(wayOn), $"'{wayOn}' is covered");
        WaitForReload(loads, 240);
    }

    /// <summary>Whether something dark is drawn over the banner's strip: above the ad views, below the full-screen ads.</summary>
    static bool BannerDimmed()
    {
        var strip = new Vector2(Screen.width * 0.5f, 10f);
        foreach (var image in Object.FindObjectsOfType<Image>())
        {
            if (!image.gameObject.activeInHierarchy || image.color.a < 0.5f) continue;
            var canvas = image.GetComponentInParent<Canvas>();
            if (canvas == null || canvas.sortingOrder <= OverlayOrder.AdView || canvas.sortingOrder >= OverlayOrder.FullscreenAd) continue;
            if (image.rectTransform.ContainsScreenPoint(strip)) return true;
        }
        return false;
    }

    // The banner draws above every game canvas, so a modal's shade must reach over it too, and only while it is up.
    [Theory]
    [InlineData("none", false)]
    [InlineData("settings", true)]
    [InlineData("pause", true)]
    [InlineData("win", true)]
    [InlineData("settings closed", false)]
    public void The_banner_is_dimmed_under_every_modal_shade(string modal, bool dimmed)
    {
        for (int i = 1; i <= 3; i++) Data.SetTutorialRoom(i, 1);
        Open();
        Seconds(1.5);
        switch (modal)
        {
            case "settings": Ui.ShowSettingPopup(); break;
            case "pause": Ui.ShowGameScreen(); Ui.ShowPause(); break;
            case "win": Ui.ShowGameScreen(); Ui.ShowWinScreen(); break;
            case "settings closed": Ui.ShowSettingPopup(); host.Step(); Ui.settingPopup!.gameObject.SetActive(false); break;
        }
        host.Step();
        host.Step();
        Assert.Equal(dimmed, BannerDimmed());
    }
}
