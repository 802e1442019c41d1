using System.Numerics;
using Engine;
using Lumora.Controller;

namespace Lumora.Tests.Xmas;

/// <summary>The Christmas hero's hit points, its aim at enemies it cannot beat, and the burst of a beaten enemy.</summary>
public class XmasHeroTests : XmasTest
{
    [Fact]
    public void Two_bombs_knock_the_hero_down_and_the_third_kills_it()
    {
        BuildXmasArena(10);
        Melee(3f, 99);
        var at = xhero.transform.position;
        xhero.OnHit(at, true);
        Assert.False(PlayerController.isGameOver);
        Assert.Equal(2, xhero.hp);
        Assert.Equal(IDLE_STATE.TURN_BACK, xhero.idleState);
        host.Run(0.5);
        xhero.OnHit(at, true);
        Assert.False(PlayerController.isGameOver);
        Assert.Equal(1, xhero.hp);
        host.Run(0.5);
        xhero.OnHit(at, true);
        Assert.True(PlayerController.isGameOver);
        Assert.False(xhero.lbScore!.gameObject.activeSelf);
    }

    [Fact]
    public void Any_other_hit_kills_at_full_hit_points_and_a_revive_restores_them()
    {
        BuildXmasArena(10);
        Melee(3f, 99);
        xhero.OnHit(xhero.transform.position, true);
        xhero.OnHit(xhero.transform.position + Vector3.UnitX, false);
        Assert.True(PlayerController.isGameOver);
        PlayerController.isGameOver = false;
        xhero.Revive();
        Assert.Equal(PlayerXmasController.MaxHp, xhero.hp);
        Assert.True(xhero.lbScore!.gameObject.activeSelf);
    }

    [Fact]
    public void A_bomb_that_lands_once_the_room_is_cleared_costs_no_hit_point()
    {
        BuildXmasArena(10);
        var last = Melee(3f, 5);
        last.OnHit(Vector3.UnitX, true);
        Assert.False(last.isAlive);
        xhero.OnHit(xhero.transform.position, true);
        Assert.Equal(PlayerXmasController.MaxHp, xhero.hp);
        Assert.NotEqual(IDLE_STATE.TURN_BACK, xhero.idleState);
        Assert.False(PlayerController.isGameOver);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    public void Aiming_at_an_enemy_not_above_the_hero_targets_it_slows_time_for_the_strike_and_kills_it(int enemyScore)
    {
        BuildXmasArena(10, heroX: -3f);
        var enemy = Melee(1f, enemyScore);
        Melee(-4.4f, 99); // behind the hero, out of the flight
        host.Run(0.3);
        var drag = AimAlong(new Vector2(1f, 0f));
        Release(PressPoint + drag);
        Assert.Null(xhero.CheckEnemy());
        float slowest = 1f;
        host.RunUntil(() =>
        {
            if (enemy.isAlive) slowest = MathF.Min(slowest, Time.timeScale);
            return !enemy.isAlive || PlayerController.isGameOver;
        }, 120);
        Assert.False(enemy.isAlive);
        Assert.False(enemy.onAttack);
        Assert.False(PlayerController.isGameOver);
        Assert.True(slowest < 1f, "no slow motion towards the strike");
    }

    [Theory]
    [InlineData(11, true)]
    public void Aiming_at_an_enemy_above_the_hero_neither_targets_it_nor_slows_time_and_it_strikes_first(int enemyScore, bool strikes)
    {
        BuildXmasArena(10, heroX: -3f);
        var enemy = Melee(1f, enemyScore);
        Melee(-4.4f, 99); // behind the hero, out of the flight
        host.Run(0.3);
        var drag = AimAlong(new Vector2(1f, 0f));
        Assert.Equal(enemy.gameObject, xhero.enemyTarget);
        Release(PressPoint + drag);
        Assert.Null(xhero.enemyTarget);
        Assert.Equal(enemy.gameObject, xhero.CheckEnemy());
        float slowest = 1f;
        host.RunUntil(() =>
        {
            // The slow beat of the hero's death is not slow motion towards the enemy.
            if (enemy.isAlive && !PlayerController.isGameOver) slowest = MathF.Min(slowest, Time.timeScale);
            return PlayerController.isGameOver;
        }, 120);
        Assert.Equal(1f, slowest);
        Assert.Equal(strikes, enemy.onAttack);
        Assert.Equal(strikes, PlayerController.isGameOver);
    }

    [Fact]
    public void A_beaten_enemy_bursts_and_its_pieces_are_gone_while_still_flying_to_the_hero()
    {
        BuildXmasArena(20);
        var enemy = Melee(0f, 5);
        Melee(3f, 99);
        var burst = enemy.GetComponentInChildren<RagdollXmas>()!;
        Assert.Empty(burst.rigidbodies);
        enemy.OnHit(Vector3.UnitX, true);
        host.Run(0.1);
        Assert.False(burst.body!.activeSelf);
        Assert.All(burst.breaksElement, p => Assert.True(p.GetComponent<MeshRenderer>()!.enabled));
        // The kill's slow motion stretches the burst's game-time steps.
        Assert.True(RunUntil(() => burst.isMove, 3), "the pieces never set off");
        float before = Vector3.Distance(burst.breaksElement[0].transform.position, xhero.transform.position);
        Assert.True(RunUntil(() => !burst.breakContainer!.activeSelf, 3), "the pieces were not hidden");
        Assert.True(burst.isMove);
        Assert.True(Vector3.Distance(burst.breaksElement[0].transform.position, xhero.transform.position) < before);
    }

    /// <summary>
    /// An enemy bursts the same way wherever it comes in a run: the first burst of a room and one after others
    /// (as in a replay after a restart) scatter their pieces alike.
    /// </summary>
    [Fact]
    public void An_enemy_bursts_the_same_way_whatever_burst_before_it()
    {
        BuildXmasArena(20);
        Melee(3f, 99);
        List<(Vector3 velocity, Quaternion turn)> Burst()
        {
            var enemy = Melee(0f, 5);
            var pieces = enemy.GetComponentInChildren<RagdollXmas>()!.breaksElement;
            enemy.OnHit(Vector3.UnitX, true);
            var scatter = pieces.Select(p => (p.velocity, p.transform.localRotation)).ToList();
            // Until the body is put away, so that the next one stands where this one stood.
            host.Run(2 * EnemyController.HideAfterHit + 0.5);
            return scatter;
        }
        var first = Burst();
        var later = Burst();
        Assert.Equal(first, later);
    }
}
