using CorvaneSDK;
using Engine;
using Game.Content;
using Platform;

namespace Lumora.Tests.Sdk;

public class DiagnosticsTests : SdkTest
{
    static GameObject Dialog => SystemCheck.instance!._internetDailog!;

    [Fact]
    public void The_no_internet_dialog_shows_exactly_while_there_is_no_network_and_its_button_opens_the_settings()
    {
        Boot();
        Seconds(0.1);
        Assert.False(Dialog.activeSelf);

        services.Reachability.Reachability = NetworkReachability.NotReachable;
        Seconds(1.0 / 60);
        Assert.True(Dialog.activeSelf);
        Seconds(5);
        Assert.True(Dialog.activeSelf);
        Assert.Equal(1f, Time.timeScale); // nothing else stops

        GameObject.Find(DiagnosticsViews.WifiButtonName)!.GetComponent<OverlayButton>()!.onClick!();
        Assert.Equal(["network-settings"], services.UrlOpener.Opened);

        services.Reachability.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        Seconds(1.0 / 60);
        Assert.False(Dialog.activeSelf);
    }

    [Fact]
    public void The_no_internet_notice_can_be_closed_and_comes_back_only_when_the_network_drops_again()
    {
        Boot();
        Seconds(0.1);
        services.Reachability.ForceOffline = true;
        Seconds(1.0 / 60);
        Assert.True(Dialog.activeSelf);

        GameObject.Find(DiagnosticsViews.CloseButtonName)!.GetComponent<OverlayButton>()!.onClick!();
        Seconds(2);
        Assert.False(Dialog.activeSelf); // the game plays on offline

        services.Reachability.ForceOffline = false;
        Seconds(1.0 / 60);
        services.Reachability.ForceOffline = true;
        Seconds(1.0 / 60);
        Assert.True(Dialog.activeSelf);
    }

    [Fact]
    public void The_debug_overlay_exists_only_in_a_debug_run()
    {
        Boot();
        Seconds(0.1);
        Assert.Null(Object.FindObjectOfType<DebugView>());
        Assert.NotNull(SystemCheck.instance);
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData("007", 7)]
    [InlineData("12a", null)]
    [InlineData("", null)]
    [InlineData("0", null)]
    public void The_level_box_jumps_to_a_typed_level_and_ignores_anything_else(string typed, int? level)
    {
        DebugView.IsAvailable = true;
        Boot();
        Seconds(0.1);
        var view = Object.FindObjectOfType<DebugView>()!;
        view.input!.OnPointerClick(null!);
        Assert.True(MediationManager.IsSkipResumeAds);
        view.input.text = typed;
        int loadsBefore = gamePlayLoads;
        view.input.DeactivateInputField();
        Seconds(0.1);
        Assert.Equal(level ?? 1, Data.GetLevel());
        Assert.Equal(level ?? 1, Data.GetPlayLevel());
        Assert.Equal(level == null ? 0 : 1, gamePlayLoads - loadsBefore);
    }

    [Theory]
    [InlineData(Key.Enter, "712", 712)]
    [InlineData(Key.Escape, "7", null)]   // Escape takes the edit back to the old text and goes nowhere
    public void The_level_box_takes_digits_from_the_keyboard_and_Enter_jumps(Key finish, string shown, int? level)
    {
        DebugView.IsAvailable = true;
        Boot();
        Seconds(0.1);
        var view = Object.FindObjectOfType<DebugView>()!;
        view.input!.SetTextWithoutNotify("7");   // left from an earlier jump
        view.input.ActivateInputField();
        Type([], "1x2");
        int loadsBefore = gamePlayLoads;
        Type([finish], "");
        Seconds(0.1);
        Assert.Equal(shown, view.input.text);
        Assert.False(view.input.isFocused);
        Assert.Equal(level ?? 1, Data.GetLevel());
        Assert.Equal(level == null ? 0 : 1, gamePlayLoads - loadsBefore);
    }

    /// <summary>One frame with these keys going down and these characters typed.</summary>
    void Type(Key[] down, string text)
    {
        Input.SetKeys(down, [], down, text);
        Seconds(1.0 / 60);
    }

    [Fact]
    public void The_no_ads_switch_shows_the_current_value_and_sets_it()
    {
        CONFIG.IS_HACK_ADS = true;
        DebugView.IsAvailable = true;
        Boot();
        Seconds(0.1);
        var toggle = Object.FindObjectOfType<DebugView>()!.toggleNoAds!;
        Assert.True(toggle.isOn);
        toggle.OnPointerClick(null!);
        Assert.False(CONFIG.IS_HACK_ADS);
        toggle.OnPointerClick(null!);
        Assert.True(CONFIG.IS_HACK_ADS);
    }
}
