using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Enemies;
using Lumora.View;

namespace Lumora.Tests.LevelObjects;

/// <summary>Crates: one on the move breaks on an enemy (killing it) or on a wall; one lying still harms nobody.</summary>
public class CrateTests : LevelObjectTest
{
    BoxView Crate(float x, float y = FloorY + 0.47f)
    {
        var box = Place("Prefabs/Box", "crate", At(x, y)).GetComponent<BoxView>()!;
        host.Step();
        return box;
    }

    [Fact]
    public void A_crate_lying_beside_an_enemy_leaves_it_alive()
    {
        BuildArena(-4f);
        var enemy = Enemy(EnemyKind.Sword, 2f);
        var box = Crate(1.3f);
        host.Run(1.5);
        Assert.True(enemy.isAlive);
        Assert.False(box.IsBroken);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_moving_hero_kicks_a_crate_that_breaks_on_the_enemy_in_reach_or_on_the_wall(bool enemyInReach)
    {
        BuildArena(-3f);
        var enemy = Enemy(EnemyKind.Sword, enemyInReach ? 2.5f : 4.5f);
        enemy.transform.position = At(enemyInReach ? 2.5f : 4.5f, enemyInReach ? FloorY + 0.02f : 4f);
        enemy.GetComponent<Rigidbody>()!.useGravity = false;
        var box = Crate(-1f, 1.5f);
        box.rig!.useGravity = false;
        host.Run(0.3);

        hero.gameObject.layer = GameLayers.PlayerMove;
        hero.direction = Vector3.UnitX;
        hero.transform.TweenMoveX(-1.2f, 0.1f).SetEase(Ease.Linear);
        Assert.True(RunUntil(() => box.IsBroken, 2), "the kicked crate never broke");
        Assert.Equal(!enemyInReach, enemy.isAlive);
        if (!enemyInReach) Assert.True(box.transform.position.X > RightX - 1.5f, "the crate broke before it reached the wall");
        // Its pieces fly; the crate is gone three seconds later.
        // Slow motion after a kill stretches the wait.
        Assert.True(RunUntil(() => !box.gameObject.activeSelf, 10));
    }

    [Fact]
    public void A_crate_pulled_by_the_web_is_kicked_on_into_the_enemy_behind_the_hero()
    {
        BuildArena(-1f);
        var enemy = Enemy(EnemyKind.NoWeapon, -3.5f);
        var box = Crate(3f);
        host.Run(0.5);
        Swipe(DragFor(new System.Numerics.Vector2(1f, 0f)));
        Assert.Same(box.gameObject, hero.enemyTarget);
        Assert.True(RunUntil(() => box.IsBroken, 4), "the pulled crate never broke");
        Assert.False(enemy.isAlive);
    }

    [Fact]
    public void A_crate_kicked_down_at_the_floor_breaks_there_instead_of_sinking_through()
    {
        BuildArena(-4f);
        Enemy(EnemyKind.NoWeapon, 4.5f);
        var box = Crate(0f, 3f);
        box.OnPull();
        box.rig!.velocity = new System.Numerics.Vector3(2f, -12f, 0f);
        Assert.True(RunUntil(() => box.IsBroken, 1));
        Assert.True(box.transform.position.Y > FloorY - 0.5f);
    }

    /// <summary>In the main mode a crate about to hit a living enemy slows time; in the Christmas mode it never does.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crate_about_to_hit_an_enemy_slows_time_in_the_main_mode_only(bool mainMode)
    {
        UIManager.MainMode = mainMode;
        BuildArena(-4f);
        var enemy = Enemy(EnemyKind.NoWeapon, 4f);
        var box = Crate(-1f, 1.2f);
        box.rig!.useGravity = false;
        host.Run(0.2);
        box.OnPull();
        box.rig.velocity = new System.Numerics.Vector3(6f, 0f, 0f);
        bool slowed = false;
        // Only before the kill: the kill itself slows time by the hero's own rule.
        RunUntil(() =>
        {
            slowed |= Time.timeScale < 1f && enemy.isAlive;
            return box.IsBroken;
        }, 4);
        Assert.True(box.IsBroken);
        Assert.Equal(mainMode, slowed);
    }
}
