/*
 * Takes the window's focus away first on the home screen and then in play, within one run, so the
 * same event is seen both leaving the game running and pausing it.
 */
using Engine;
using Game.Content;

namespace Lumora.Tests.Screens;

/// <summary>Leaving the window in play pauses it under the pause panel; leaving it elsewhere changes nothing.</summary>
public class PauseOnFocusTests : ScreenScene
{
    [Fact]
    public void Losing_focus_in_play_pauses_it_and_resume_lets_it_go_on()
    {
        Open();
        Application.SetFocus(false);
        host.Step();
        Assert.False(Application.paused, "the home screen has nothing to pause");
        Application.SetFocus(true);

        Click(HomeScreenBuilder.StartButton);
        host.Step();
        Application.SetFocus(false);
        host.Step();
        // Focus comes back before the check, so the pause has to outlast its return and end only
        // with the resume button.
        Application.SetFocus(true);
        host.Step();
        Assert.True(Application.paused);
        double stood = Time.timeAsDouble;
        for (int i = 0; i < 30; i++) host.Step();
        Assert.Equal(stood, Time.timeAsDouble);

        Click(PopupBuilder.ResumeButton);
        host.Step();
        Assert.False(Application.paused);
        Assert.True(Time.timeAsDouble > stood);
    }
}
