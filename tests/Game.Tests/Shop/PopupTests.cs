using CoreSound;
using Engine;
using static Game.Content.PopupBuilder;

namespace Lumora.Tests.Shop;

public class PopupTests : ShopScene
{
    void RateOffered()
    {
        OpenAt(4);
        Store.SetInt("rating_location", 1);
        Store.SetInt("rating_popup", 1);
        Ui.ShowGameScreen();
        Ui.ShowWinScreen();
        Seconds(1.05);
        Assert.True(Rate.gameObject.activeSelf);
        Assert.Equal(SCREEN_CODE.RATE, Ui.CurrentScreen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void Rating_lights_the_stars_up_to_the_one_pressed_and_closes_a_moment_later(int star)
    {
        RateOffered();
        if (star == 0) Click(CloseRateButton);
        else Click(StarButton + star);
        for (int i = 0; i < Rate.stars.Length; i++)
        {
            Assert.Equal(i < star, Rate.stars[i].activeSelf);
            Assert.Equal(i >= star, Rate.btns[i].interactable);
        }
        Assert.Equal(star == 5 ? ["store"] : Array.Empty<string>(), services.UrlOpener.Opened);
        Seconds(0.25);
        Assert.True(Rate.gameObject.activeSelf);
        Seconds(0.1);
        Assert.False(Rate.gameObject.activeSelf);
        Assert.Equal(SCREEN_CODE.WIN, Ui.CurrentScreen);
        Assert.Equal(1, Data.GetRateViewStatus());
    }

    [Fact]
    public void The_settings_switches_are_stored_and_vibration_gives_a_sample_pulse()
    {
        Data.SetSoundStatus(0);
        OpenAt(4);
        Click(SettingButton);
        var popup = Ui.settingPopup!;
        Assert.True(popup.gameObject.activeSelf);
        Assert.False(popup.toggleSound!.isOn);
        Assert.True(popup.toggleVibrate!.isOn);

        UIModule.Instance.Click(popup.toggleVibrate.gameObject);
        Assert.Equal(0, Data.GetVibrateStatus());
        int pulses = services.Vibration.Pulses.Count;
        UIModule.Instance.Click(popup.toggleVibrate.gameObject);
        Assert.Equal(1, Data.GetVibrateStatus());
        Assert.True(services.Vibration.Pulses.Count > pulses);

        UIModule.Instance.Click(popup.toggleSound.gameObject);
        Assert.Equal(1, Data.GetSoundStatus());
        SoundManager.Instance.Play("Electric", true, 1f, -1f);
        Assert.True(SoundManager.Instance.CheckPlayingSound("Electric"));
        UIModule.Instance.Click(popup.toggleSound.gameObject);
        Assert.Equal(0, Data.GetSoundStatus());
        Assert.False(SoundManager.Instance.CheckPlayingSound("Electric"));

        Click(CloseSettingButton);
        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(SCREEN_CODE.HOME, Ui.CurrentScreen);
    }

    [Theory]
    [InlineData(XmasCloseButton)]
    [InlineData(XmasPlayButton)]
    public void The_Christmas_popup_closes_either_way_and_play_leads_to_the_level_list(string button)
    {
        OpenAt(8);
        Ui.ShowXmasPopup();
        var popup = Ui.xmasPopup!;
        Assert.True(popup.gameObject.activeSelf);
        Click(button);
        Assert.False(popup.gameObject.activeSelf);
        if (button == XmasPlayButton && Ui.selectLevelScreen.Exists()) Assert.True(Ui.selectLevelScreen!.gameObject.activeSelf);
        Assert.Equal(SCREEN_CODE.HOME, Ui.CurrentScreen);
    }
}
