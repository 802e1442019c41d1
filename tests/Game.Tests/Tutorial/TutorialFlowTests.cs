using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Tutorial;
using Lumora.Controller;
using Lumora.Tests.Screens;
using Lumora.View;

namespace Lumora.Tests.Tutorial;

/// <summary>The tutorial rooms as a new player meets them: the real scene, the real screens and presses.</summary>
public class TutorialFlowTests : ScreenScene
{
    // In the room's open middle, clear of every button.
    static readonly Vector2 Tap = new(270f, 500f);

    static TutorialController Tutorial => TutorialController.Instance!;
    static PlayerController Hero => Object.FindObjectOfType<MapView>()!._player!;
    static PlayerController Scripted => Tutorial.clone!.GetComponent<TutorialElement>()!.controller!;

    /// <summary>Opens the room due at <paramref name="playLevel"/> with no tutorial room finished yet.</summary>
    void OpenAt(int playLevel)
    {
        Data.SetPlayLevel(playLevel);
        Data.SetLevel(playLevel);
        Open();
    }

    void Press(bool held)
    {
        host.SetPointer(Tap, held);
        host.Step();
    }

    void Tapped()
    {
        Press(true);
        Press(false);
    }

    [Theory]
    [InlineData(1, typeof(Tutorial1))]
    [InlineData(3, typeof(Tutorial3))]
    [InlineData(4, typeof(Tutorial1))]
    public void Each_tutorial_room_carries_one_controller_that_waits_hidden_for_the_start_button(int playLevel, Type script)
    {
        OpenAt(playLevel);
        var controllers = Object.FindObjectsOfType<TutorialController>();
        Assert.Same(Tutorial, Assert.Single(controllers));
        Assert.IsType(script, Tutorial.resetObj!.GetComponent<TutorialElement>());
        Assert.False(Tutorial.view!.activeSelf);
        Assert.False(Tutorial.resetObj.activeSelf);
        Assert.Null(Tutorial.clone);
        Assert.Equal(0, Tutorial.state);
        Assert.False(Hero.isStartGame);
    }

    /// <summary>The words the tutorial's own canvas shows now.</summary>
    static string[] Words() =>
        Tutorial.view!.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy && t.text.Length > 0).Select(t => t.text).ToArray();

    // One instruction at a time: the demonstration's caption until the first tap, then the hand's gesture alone;
    // once up, the demonstration keeps to the header's band (no lower than the restart button) and hides no part
    // of the room.
    [Theory]
    [InlineData(1, "HOLD, THEN LET GO", "PRESS AND RELEASE")]
    [InlineData(3, "DRAG TO AIM UP, THEN LET GO", "PRESS, DRAG, RELEASE")]
    [InlineData(4, "HOLD, THEN LET GO", "PRESS AND RELEASE")]
    public void The_tutorial_says_one_thing_at_a_time_and_its_demonstration_goes_up_into_the_header(int playLevel, string caption, string gesture)
    {
        OpenAt(playLevel);
        Click(HomeScreenBuilder.StartButton);
        host.Step();
        Assert.Equal([caption], Words());

        Tapped();
        Seconds(TutorialController.SlideUpSeconds + 0.05);
        Assert.Equal([gesture], Words());
        var restart = UIModule.Instance.FindClickable(GamePlayScreenBuilder.RestartButton)!.transform;
        float panel = PictureBox.Of(Tutorial.miniScreen!).bottom, header = PictureBox.Of(restart).bottom;
        Assert.True(panel >= header - 0.5f, $"the demonstration reaches down to {panel}, below the header's {header}");
    }

    [Fact]
    public void A_numbered_level_has_no_tutorial_and_its_hero_may_act_at_once()
    {
        for (int i = 1; i <= 3; i++) Data.SetTutorialRoom(i, 1);
        OpenAt(1);
        Assert.False(TutorialController.Instance.Exists());
        Assert.Empty(Object.FindObjectsOfType<TutorialController>());
        Click(HomeScreenBuilder.StartButton);
        Assert.True(Hero.isStartGame);
    }

    [Fact]
    public void The_start_button_shows_the_demonstration_and_the_first_tap_lets_the_hero_act()
    {
        OpenAt(1);
        Tapped();
        Assert.Equal(0, Tutorial.state);

        Click(HomeScreenBuilder.StartButton);
        host.Step();
        Assert.Equal(1, Tutorial.state);
        Assert.True(Tutorial.view!.activeSelf);
        Assert.True(Ui.mark!.activeSelf);
        Assert.True(Tutorial.clone!.activeSelf);
        Assert.All(Tutorial.mark, m => Assert.True(m.activeSelf));
        Assert.False(Tutorial.hand!.activeSelf);
        Assert.False(Hero.isStartGame);

        Tapped();
        Assert.Equal(2, Tutorial.state);
        Assert.False(Ui.mark.activeSelf);
        Assert.All(Tutorial.mark, m => Assert.False(m.activeSelf));
        Assert.True(Tutorial.hand.activeSelf);
        Assert.True(Hero.isStartGame);
        Seconds(TutorialController.SlideUpSeconds + 0.05);
        Assert.Equal(Tutorial.upAnchor!.position.Y, Tutorial.miniScreen!.position.Y, 2);

        // The hand came with the first tap and goes at the next press; the controller takes no more taps.
        Tapped();
        Assert.False(Tutorial.hand.activeSelf);
        Assert.Equal(2, Tutorial.state);
        Assert.True(Tutorial.view.activeSelf);
    }

    [Fact]
    public void The_scripted_hero_follows_its_timetable_alone_and_the_demonstration_loops()
    {
        OpenAt(1);
        Click(HomeScreenBuilder.StartButton);
        var first = Tutorial.clone!;
        int firstRun = Tutorial.runs;
        var start = Scripted.transform.position;
        Assert.True(Scripted.isTutorial);

        // A press on the touch surface moves the real hero only.
        Press(true);
        Assert.Equal(ACTION_STATE.SEE, Hero.actionState);
        Assert.Equal(ACTION_STATE.IDLE, Scripted.actionState);
        Press(false);

        Seconds(Tutorial1.PressAfter + 0.1);
        Assert.Equal(ACTION_STATE.SEE, Scripted.actionState);
        Seconds(Tutorial1.HoldFor);
        Assert.NotEqual(ACTION_STATE.SEE, Scripted.actionState);

        Assert.NotEqual(start, Scripted.transform.position);
        Assert.Equal(firstRun, Tutorial.runs);

        // The next run shows the same copy again, from where the first run began.
        Assert.True(host.RunUntil(() => Tutorial.runs > firstRun, (int)(Tutorial1.RestartAfter * 60) + 2), "the demonstration did not loop");
        Assert.Equal(firstRun + 1, Tutorial.runs);
        Assert.Same(first, Tutorial.clone);
        Assert.Equal(start, Scripted.transform.position);
        Assert.Equal(Tutorial.resetObj!.transform.position, Tutorial.clone!.transform.position);
    }

    [Fact]
    public void Winning_the_room_hides_the_mini_screen_opens_the_end_of_tutorial_and_the_demonstration_goes_on()
    {
        OpenAt(1);
        Click(HomeScreenBuilder.StartButton);
        // Pressed and let go without a drag, the hero slides forward along the floor into the guard.
        Press(true);
        Seconds(0.5);
        Press(false);
        Assert.True(host.RunUntil(() => Ui.CurrentScreen == SCREEN_CODE.WIN, 600), "the room was not won");
        Assert.False(Tutorial.miniScreen!.gameObject.activeSelf);
        Assert.False(Tutorial.hand!.activeSelf);
        Assert.True(Result.endTutObj!.activeSelf);

        int runs = Tutorial.runs;
        Seconds(6.1);
        Assert.True(Tutorial.runs > runs, "the demonstration stopped looping");
    }

    [Fact]
    public void A_new_run_of_the_demonstration_leaves_a_fallen_hero_fallen()
    {
        OpenAt(1);
        Click(HomeScreenBuilder.StartButton);
        PlayerController.isGameOver = true;
        Tutorial.Reset();
        Seconds(0.1);
        Assert.True(PlayerController.isGameOver);
    }

    [Fact]
    public void The_how_to_play_screen_closes_and_records_the_tutorial_started()
    {
        Store.SetInt(CONFIG.KEY_TUTORIAL, 7);
        OpenAt(1);
        Ui.ShowTutorialScreen();
        Click(TutorialScreens.StartButton);
        Assert.False(Ui.tutorialScreen!.gameObject.activeSelf);
        Assert.Equal(1, Data.GetTutorial());
    }
}
