using System.Collections;
using System.Numerics;
using Engine;
using Lumora.Controller;

namespace Lumora.Tests.Flow;

/// <summary>
/// The end of a level as the flow sees it, with a stand-in playing the hero's part on the hero's schedule: the
/// win check one game second after the last kill, the win screen 1.75 s after the win shot, the fail screen three
/// game seconds after a death.
/// </summary>
public class EndOfLevelTests : FlowScene
{
    sealed class StandInHero : Behaviour
    {
        public void LastEnemyKilled() => StartCoroutine(Win());

        IEnumerator Win()
        {
            yield return new WaitForSeconds(1f);
            CameraController.Instance.ShowWin(transform);
            yield return new WaitForSeconds(1.75f);
            UIManager.Instance.ShowWinScreen();
        }

        public void Die()
        {
            PlayerController.isGameOver = true;
            StartCoroutine(Fail());
        }

        IEnumerator Fail()
        {
            yield return new WaitForSeconds(3f);
            UIManager.Instance.ShowFailScreen();
        }
    }

    readonly StandInHero hero;
    readonly Camera cam;

    public EndOfLevelTests()
    {
        var rig = new GameObject("rig");
        rig.transform.position = new Vector3(0f, 1f, -17f);
        cam = new GameObject("cam", rig.transform).AddComponent<Camera>();
        cam.fieldOfView = 40f;
        rig.AddComponent<CameraController>().listCamera.Add(cam);
        hero = new GameObject("hero").AddComponent<StandInHero>();
        hero.transform.position = new Vector3(2f, 3f, -6.9f);
        RemoteRating(100, false);
        ui.ShowGameScreen();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_win_panel_comes_two_and_three_quarter_game_seconds_after_the_last_kill(float timeScale)
    {
        Time.timeScale = timeScale;
        hero.LastEnemyKilled();
        Seconds(0.95 / timeScale);
        Assert.Equal(40f, cam.fieldOfView);
        Seconds(0.2 / timeScale);
        Assert.Equal(20f, cam.fieldOfView, 3);
        Assert.Equal(new Vector3(2f, 3f, -17f), cam.transform.parent!.position);

        Seconds(1.55 / timeScale);
        Assert.Equal(SCREEN_CODE.GAME, ui.CurrentScreen);
        Seconds(0.1 / timeScale);
        Assert.Equal(SCREEN_CODE.WIN, ui.CurrentScreen);
        Assert.True(result.winObj!.activeSelf);
    }

    [Fact]
    public void The_fail_panel_comes_three_game_seconds_after_the_death()
    {
        hero.Die();
        Seconds(2.95);
        Assert.Equal(SCREEN_CODE.GAME, ui.CurrentScreen);
        Seconds(0.1);
        Assert.Equal(SCREEN_CODE.LOSE, ui.CurrentScreen);
        Assert.True(result.failObj!.activeSelf);
    }

    [Fact]
    public void A_death_reported_after_the_win_panel_changes_nothing()
    {
        hero.LastEnemyKilled();
        Seconds(3.0);
        hero.Die();
        Seconds(4.0);
        Assert.Equal(SCREEN_CODE.WIN, ui.CurrentScreen);
        Assert.False(result.failObj!.activeSelf);
    }

    [Fact]
    public void The_dump_shows_the_screen_the_kills_and_the_time_scale()
    {
        var combo = new GameObject("combo").AddComponent<View.FxComboView>();
        combo.OnCombo();
        combo.OnCombo();
        Time.timeScale = 0.5f;
        var flow = StateDump.Capture()["flow"]!;
        Assert.Equal("GAME", (string?)flow["screen"]);
        Assert.Equal(2, (int)flow["combo"]!);
        Assert.Equal(0.5f, (float)flow["timeScale"]!);
    }
}
