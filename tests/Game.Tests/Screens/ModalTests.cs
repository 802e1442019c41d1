using Engine;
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
}
