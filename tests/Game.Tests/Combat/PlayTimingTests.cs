using System.Numerics;
using CorvaneSDK;
using Engine;
using Game.Content;
using Game.Content.Enemies;
using Lumora.Controller;

namespace Lumora.Tests.Combat;

/// <summary>
/// The moments that hold play: the freeze of a strike, the slow last kill before the win, the slow beat of the
/// hero's death before the fail panel, and how they meet ads, the pause and a restart.
/// </summary>
public class PlayTimingTests : CombatTest
{
    /// <summary>The headless host's frame.</summary>
    const double FrameTime = 1.0 / 60.0;

    EnemyController StrikeOne()
    {
        BuildArena(-2f);
        // Far behind the hero: the strike is not the last kill.
        Enemy(EnemyKind.NoWeapon, -4.5f);
        var enemy = Enemy(EnemyKind.NoWeapon, 1f);
        hero.idleState = IDLE_STATE.AIR;
        hero.gameObject.layer = GameLayers.PlayerMove;
        hero.transform.position += new Vector3(0f, 0.2f, 0f);
        hero.direction = Vector3.UnitX;
        hero.transform.TweenMoveX(2f, 0.3f).SetEase(Ease.Linear);
        Assert.True(RunUntil(() => !enemy.isAlive, 1));
        return enemy;
    }

    /// <summary>Real seconds of the frames from now that start with the game stopped.</summary>
    double FrozenSeconds()
    {
        int frames = 0;
        while (Time.timeScale == 0f && frames < 120)
        {
            host.Step();
            frames++;
        }
        return frames * FrameTime;
    }

    [Fact]
    public void A_strike_freezes_play_for_its_real_time_span_then_the_kill_slow_motion_runs()
    {
        StrikeOne();
        var heroAt = hero.transform.position;
        Assert.Equal(0f, Time.timeScale);
        host.Step();
        Assert.Equal(heroAt, hero.transform.position);
        Assert.InRange(FrozenSeconds() + FrameTime, 0.06, 0.1);
        Assert.Equal(GameData.SlowKillEnemyFactor, Time.timeScale);
        Assert.Equal(GameData.SlowKillEnemyFactor * GameSpeed.BaseFixedStep, Time.fixedDeltaTime, 6);
    }

    /// <summary>A freeze over the hero's own slow motion gives it back; strikes within a freeze lengthen it only up to the cap.</summary>
    [Theory]
    [InlineData(1f, 1, 0.07)]
    [InlineData(0.2f, 1, 0.07)]
    [InlineData(1f, 2, 0.1)]
    [InlineData(0.2f, 5, 0.1)]
    public void A_freeze_ends_at_the_pace_before_it_and_strikes_within_it_stop_at_the_cap(float pace, int strikes, double frozen)
    {
        BuildArena(0f);
        hero.SetTimeScale(pace);
        for (int i = 0; i < strikes; i++)
        {
            GameSpeed.HitStop();
            host.Step();
        }
        Assert.Equal(0f, Time.timeScale);
        Assert.InRange(FrozenSeconds() + strikes * FrameTime, frozen - 1e-3, frozen + FrameTime);
        Assert.Equal(pace, Time.timeScale);
        Assert.Equal(pace * GameSpeed.BaseFixedStep, Time.fixedDeltaTime, 6);
    }

    public enum DuringFreeze { AdShownAndClosed, AdStillUp, Paused, Restarted }

    /// <summary>
    /// What comes during a freeze over slow motion decides the pace after it: an ad closed means normal speed, an ad
    /// still up holds the game, a pause keeps the freeze for after it, a restart starts the new scene at normal speed.
    /// </summary>
    [Theory]
    [InlineData(DuringFreeze.AdShownAndClosed, 1f)]
    [InlineData(DuringFreeze.AdStillUp, 0f)]
    [InlineData(DuringFreeze.Paused, 0.2f)]
    [InlineData(DuringFreeze.Restarted, 1f)]
    public void An_ad_a_pause_or_a_restart_during_a_freeze_leaves_the_right_pace(DuringFreeze what, float paceAfter)
    {
        BuildArena(0f);
        hero.SetTimeScale(0.2f);
        GameSpeed.HitStop();
        host.Step();
        switch (what)
        {
            case DuringFreeze.AdShownAndClosed:
                MediationManager.ToggleIsShowingAds(true);
                host.Step();
                MediationManager.ToggleIsShowingAds(false);
                Assert.Equal(0f, Time.timeScale);
                break;
            case DuringFreeze.AdStillUp:
                MediationManager.ToggleIsShowingAds(true);
                break;
            case DuringFreeze.Paused:
                Application.paused = true;
                host.Run(0.5);
                Application.paused = false;
                Assert.Equal(0f, Time.timeScale);
                break;
            case DuringFreeze.Restarted:
                SceneManager.LoadScene("GamePlay");
                host.Step();
                Assert.Equal(1f, Time.timeScale);
                break;
        }
        host.Run(0.2);
        Assert.Equal(paceAfter, Time.timeScale);
        Assert.Equal((paceAfter > 0f ? paceAfter : 1f) * GameSpeed.BaseFixedStep, Time.fixedDeltaTime, 6);
    }

    [Fact]
    public void The_last_kill_stays_slow_for_its_real_time_span_whatever_else_sets_the_pace_and_the_win_panel_follows()
    {
        BuildArena(0f);
        var last = Enemy(EnemyKind.NoWeapon, 3f);
        last.OnHit(Vector3.UnitX, true);
        // A press ends the kill slow motion, and a crate that lost its target puts the pace back at once.
        hero.OnInputDown();
        hero.SetTimeScale(1f);
        Assert.Equal(GameData.SlowKillEnemyFactor, Time.timeScale);
        host.Run(PlayerController.LastKillBeatSeconds - 0.05);
        Assert.Equal(GameData.SlowKillEnemyFactor, Time.timeScale);
        host.Run(0.1);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(RunUntil(() => Screen == SCREEN_CODE.WIN, 4));
        Assert.True(hero.isWin);
    }

    [Fact]
    public void A_death_is_a_slow_beat_and_the_fail_panel_opens_only_after_it()
    {
        BuildArena(0f);
        Enemy(EnemyKind.NoWeapon, 4f);
        var start = hero.transform.position;
        var from = start + new Vector3(1f, 0.5f, 0f);
        hero.OnHit(from, false);
        Assert.Equal(PlayerController.DeathBeatScale, Time.timeScale);
        double diedAt = Time.unscaledTimeAsDouble;
        // Thrown clearly: the fling is as fast as at normal speed, though the beat's physics steps are short.
        host.Step();
        float flingSpeed = PlayerController.DeathFling(start, from).X * GameSpeed.BaseFixedStep / hero.rig!.mass;
        Assert.Equal(flingSpeed, hero.rig.velocity.X, 2);
        Assert.True(RunUntil(() => Time.timeScale == 1f || Screen == SCREEN_CODE.LOSE, 2));
        Assert.NotEqual(SCREEN_CODE.LOSE, Screen);
        Assert.InRange(Time.unscaledTimeAsDouble - diedAt, PlayerController.DeathBeatSeconds, PlayerController.DeathBeatSeconds + 0.02);
        Assert.True(RunUntil(() => Screen == SCREEN_CODE.LOSE, 4));
    }
}
