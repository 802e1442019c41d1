using Game.Content;
using Lumora.Controller;
using Lumora.View;

namespace Lumora.Tests.Flow;

/// <summary>How the combo banner shows: it pops in, and it never lies over a result panel, whose own rows (a new skin, the reward) must read.</summary>
public class ComboBannerLookTests : FlowScene
{
    [Fact]
    public void The_praise_flares_white_and_settles_into_its_colour()
    {
        var combo = FlowObjects.BuildCombo();
        combo.OnCombo();
        combo.OnCombo();
        var banner = combo.particles[0];
        var label = banner.GetComponentsInChildren<Engine.UI.Text>(true).Single();
        host.Step();
        Assert.True(label.color.b > 0.9f && label.color.g > 0.9f, $"{label.color} is not near white");
        Seconds(1.0);
        Assert.Equal(banner.labelColor, label.color);
        Assert.NotEqual(Engine.Mathematics.Color.White, label.color);
    }

    [Theory]
    [InlineData("win")]
    [InlineData("fail")]
    [InlineData("tutorial")]
    [InlineData("xmas")]
    public void A_banner_still_up_goes_the_moment_a_result_panel_opens(string end)
    {
        var combo = FlowObjects.BuildCombo();
        ui.ShowGameScreen();
        combo.OnCombo();
        combo.OnCombo();
        Seconds(0.5);
        Assert.Contains(combo.particles, b => b.gameObject.activeSelf);

        switch (end)
        {
            case "win": ui.ShowWinScreen(); break;
            case "fail": PlayerController.isGameOver = true; ui.ShowFailScreen(); break;
            case "tutorial": ui.ShowEndTutorial(); break;
            default: ui.ShowWinXmasScreen(2); break;
        }
        Assert.DoesNotContain(combo.particles, b => b.gameObject.activeSelf);
    }
}
