/*
 * Boots the real screens in this process with saved progress past the tutorial, then moves by
 * clicks and keys and checks the focused control or the open popup.
 */
using Engine;
using Game.Content;

namespace Lumora.Tests.Screens;

/// <summary>Menus without a mouse on the real screens: where the focus starts, and where back leads.</summary>
public class FocusTests : ScreenScene
{
    void OpenAt(int playLevel)
    {
        Data.SetLevel(playLevel);
        Data.SetPlayLevel(playLevel);
        // Set before Open, since a tutorial room's home screen hides the shop and Christmas
        // buttons these tests click.
        for (int i = 1; i <= 3; i++) Data.SetTutorialRoom(i, 1);
        Open();
    }

    void Keys(Key key)
    {
        Input.SetKeys([key], [], [key], "");
        host.Step();
        host.Step();
    }

    string? Focused => UIFocus.Instance.Focused?.name;

    [Fact]
    public void The_christmas_list_starts_on_its_first_open_level()
    {
        OpenAt(8);
        Click(HomeScreenBuilder.SpecialButton);
        host.Run(0.5);
        Keys(Key.Down);
        Assert.Equal("BtnPlay1", Focused);
    }

    [Fact]
    public void Back_from_the_shop_and_back_again_on_the_home_screen_asks_before_quitting()
    {
        OpenAt(8);
        Click(HomeScreenBuilder.ShopButton);
        host.Run(0.5);
        // This first Escape only leaves the shop; the question may come with the second.
        Keys(Key.Escape);
        Assert.True(Home.gameObject.activeInHierarchy);
        Assert.False(Ui.quitPopup!.IsOpen);
        Keys(Key.Escape);
        Assert.True(Ui.quitPopup!.IsOpen);
    }
}
