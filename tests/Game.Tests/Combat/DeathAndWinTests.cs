using System.Numerics;
using Engine;
using Game.Content.Enemies;
using Lumora.Controller;

namespace Lumora.Tests.Combat;

/// <summary>The ends of an attempt: the hero's death and the fail panel, the last kill and the win panel, and the kill slow motion.</summary>
public class DeathAndWinTests : CombatTest
{
    public static TheoryData<float, float> HitSources => new()
    {
        { 2f, 0.5f },
        { -2f, 0.5f },
        { 1f, 2f },
        { -1f, -2f },
    };

    [Theory]
    [MemberData(nameof(HitSources))]
    public void A_hit_flings_the_hero_away_and_up_then_it_goes_limp_and_the_fail_panel_follows_three_seconds_later(float dx, float dy)
    {
        BuildArena(0f);
        Enemy(EnemyKind.NoWeapon, 4f);
        var start = hero.transform.position;
        hero.OnHit(start + new Vector3(dx, dy, 0f), false);
        float diedAt = Time.time;
        Assert.True(PlayerController.isGameOver);
        // A second hit from the other side changes nothing.
        hero.OnHit(start - new Vector3(dx, dy, 0f), false);
        host.Run(0.15);
        var moved = hero.transform.position - start;
        Assert.Equal(-MathF.Sign(dx), MathF.Sign(moved.X));
        Assert.True(moved.Y > 0f);

        // The death's slow beat stretches the wait for the ragdoll (game time) to about 0.55 real seconds.
        host.Run(0.45);
        var ragdoll = hero.GetComponentInChildren<RagdollView>()!;
        Assert.NotEmpty(ragdoll.rigidbodies);
        Assert.All(ragdoll.rigidbodies, b => Assert.False(b.isKinematic));
        Assert.All(hero.colliders, c => Assert.False(c.enabled));

        Assert.True(RunUntil(() => Screen == SCREEN_CODE.LOSE, 4));
        Assert.InRange(Time.time - diedAt, 3f, 3.05f);
    }

    [Fact]
    public void A_revived_hero_stands_whole_again_and_can_be_struck_again()
    {
        BuildArena(0f);
        Enemy(EnemyKind.NoWeapon, 4f);
        hero.OnHit(hero.transform.position + Vector3.UnitX, false);
        // Past the death's slow beat and the ragdoll taking over, as behind the fail panel.
        host.Run(1);
        hero.Revive();
        host.Run(0.2);
        Assert.False(PlayerController.isGameOver);
        Assert.All(hero.colliders, c => Assert.True(c.enabled));
        Assert.All(hero.GetComponentInChildren<RagdollView>()!.rigidbodies, b => Assert.True(b.isKinematic));
        hero.OnHit(hero.transform.position + Vector3.UnitX, false);
        Assert.True(PlayerController.isGameOver);
    }

    [Fact]
    public void The_last_kill_zooms_onto_the_hero_after_a_second_and_opens_the_win_panel_after_two_and_three_quarter_seconds()
    {
        BuildArena(0f);
        var first = Enemy(EnemyKind.NoWeapon, -3f);
        var last = Enemy(EnemyKind.NoWeapon, 3f);
        first.OnHit(Vector3.UnitX, true);
        host.Run(2);
        Assert.False(hero.isWin);

        last.OnHit(Vector3.UnitX, true);
        float killedAt = Time.time;
        Assert.Equal(0, map.CountEnemyAlive());
        Assert.True(RunUntil(() => hero.isWin, 2));
        Assert.InRange(Time.time - killedAt, 1f, 1.05f);
        Assert.Same(hero.transform, CameraController.Instance.player);

        // Between the win shot and the win panel nothing can kill the hero.
        hero.OnHit(hero.transform.position + Vector3.UnitX, true);
        Assert.False(PlayerController.isGameOver);

        Assert.True(RunUntil(() => Screen == SCREEN_CODE.WIN, 2));
        Assert.InRange(Time.time - killedAt, 2.75f, 2.8f);
        host.Run(4);
        Assert.Equal(SCREEN_CODE.WIN, Screen);
    }

    [Fact]
    public void A_hero_killed_before_the_last_enemy_falls_does_not_win()
    {
        BuildArena(0f);
        var enemy = Enemy(EnemyKind.NoWeapon, 3f);
        hero.OnHit(enemy.transform.position, false);
        enemy.OnHit(Vector3.UnitX, false);
        host.Run(4);
        Assert.False(hero.isWin);
        Assert.Equal(SCREEN_CODE.LOSE, Screen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kill_slows_time_for_a_moment_except_for_the_tutorial_hero(bool tutorialHero)
    {
        BuildArena(0f);
        Enemy(EnemyKind.NoWeapon, -3f);
        var enemy = Enemy(EnemyKind.NoWeapon, 3f);
        hero.isTutorial = tutorialHero;
        enemy.OnHit(Vector3.UnitX, true);
        float slow = tutorialHero ? 1f : GameData.SlowKillEnemyFactor;
        Assert.Equal(slow, Time.timeScale);
        Assert.Equal(!tutorialHero, hero.isShowPerform);

        float at = Time.time;
        Assert.True(RunUntil(() => Time.timeScale == 1f, 3));
        Assert.InRange(Time.time - at, 0f, GameData.TimeSlowmotionWhenKill + 0.02f);
        Assert.False(hero.isShowPerform);
        Assert.Equal(0.02f, Time.fixedDeltaTime, 6);
    }
}
