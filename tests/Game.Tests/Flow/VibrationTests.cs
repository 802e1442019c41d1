using Engine;
using Platform;

namespace Lumora.Tests.Flow;

public class VibrationTests : GameTest
{
    readonly FakeVibration device;

    public VibrationTests() => device = Services.InstallDoubles().Vibration;

    VibrationController MakeController(int shortMs = 40)
    {
        var c = new GameObject("VibrationController").AddComponent<VibrationController>();
        c.shortVibration = shortMs;
        return c;
    }

    [Theory]
    [InlineData(1, 40, new[] { 40 })]
    [InlineData(0, 40, new int[0])]
    [InlineData(1, 0, new int[0])]
    public void A_short_pulse_follows_the_players_switch(int stored, int shortMs, int[] pulses)
    {
        Data.SetVibrateStatus(stored);
        MakeController(shortMs);
        Assert.True(device.IsInitialized);
        VibrationController.VibrateShort();
        VibrationController.VibrateLong();
        Assert.Equal(pulses, device.Pulses.Select(p => p.Milliseconds));
    }

    [Fact]
    public void The_settings_switch_takes_effect_at_once_without_a_restart()
    {
        MakeController();
        Data.SetVibrateStatus(0);
        VibrationController.VibrateShort();
        Assert.Single(device.Pulses); // not yet told
        VibrationController.UpdateVibrateStatus();
        VibrationController.VibrateShort();
        Assert.Single(device.Pulses);
        Assert.False(VibrationController.VibrateState);

        Data.SetVibrateStatus(1);
        VibrationController.LoadVibrateSetting();
        VibrationController.VibrateShort();
        Assert.Equal(2, device.Pulses.Count);
    }

    [Fact]
    public void Without_a_controller_in_the_scene_nothing_vibrates()
    {
        var c = MakeController();
        Object.Destroy(c.gameObject);
        host.Step();
        VibrationController.VibrateShort();
        VibrationController.TurnOnVibrate();
        VibrationController.VibrateShort();
        Assert.Empty(device.Pulses);
        Assert.False(VibrationController.VibrateState);
    }
}
