using System.Numerics;
using Engine;

namespace Lumora.Tests.Player;

/// <summary>The hero's slow motion: never faster than normal, never longer than two real seconds.</summary>
public class HeroTimeTests : HeroTest
{
    [Fact]
    public void A_slow_time_scale_returns_to_normal_after_two_real_seconds()
    {
        BuildRoom();
        SpawnHero(0);
        hero.SetTimeScale(0.3f);
        Assert.Equal(0.3f, Time.timeScale);
        Assert.Equal(0.3f * 0.02f, Time.fixedDeltaTime, 6);
        host.Run(1.9);
        Assert.Equal(0.3f, Time.timeScale);
        host.Run(0.15);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime, 6);
    }

    [Fact]
    public void The_hero_never_speeds_time_up_and_the_tutorial_hero_never_slows_it()
    {
        BuildRoom();
        SpawnHero(0);
        hero.SetTimeScale(3f);
        Assert.Equal(1f, Time.timeScale);
        hero.isTutorial = true;
        hero.SetTimeScale(0.2f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_press_in_flight_slows_time_and_the_guard_ends_it_while_the_finger_stays_down()
    {
        BuildRoom(ceilingY: 30f);
        SpawnHero(0);
        Swipe(DragFor(new Vector2(0f, 1f)));
        Assert.True(RunUntil(() => hero.idleState == IDLE_STATE.AIR, 0.3));
        host.Step();
        float heightAtPress = hero.transform.position.Y;
        Press(PressPoint);
        Assert.Equal(ACTION_STATE.SEE_AIR, hero.actionState);
        Assert.Equal(GameData.SlowingFactor, Time.timeScale);
        // The tween stopped; the hero drifts on by physics along its flight.
        host.Run(0.5);
        Assert.True(hero.transform.position.Y > heightAtPress + 0.5f);
        host.Run(1.6);
        Assert.True(hero.isInputDown);
        Assert.Equal(1f, Time.timeScale);
        Release(PressPoint);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>A slow motion running when the scene is reloaded dies with it; a full-screen ad still up keeps the game stopped.</summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void A_new_scene_starts_at_normal_speed_with_the_normal_physics_step(bool adUp, float expectedScale)
    {
        BuildRoom();
        SpawnHero(0);
        hero.SetTimeScale(0.3f);
        if (adUp) CorvaneSDK.MediationManager.ToggleIsShowingAds(true);
        SceneManager.LoadScene("GamePlay");
        host.Step();
        Assert.Equal(expectedScale, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime, 6);
    }
}
