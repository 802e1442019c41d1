/*
 * Plays out contacts between the hero and enemies, barrels, crates, weapons and shields in a
 * simulated room. Tests build the arena first, then place objects and set the hero's layer and
 * idle state, which together decide whether a touch strikes. Movement comes from a tween, a real
 * swipe or a direct change of position, and the host is then stepped so that physics can report
 * the contact. Results are read from the enemy, the map's count of living enemies, the hero's
 * state and the game-over flag.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Enemies;
using Lumora.Controller;
using Lumora.View;

namespace Lumora.Tests.Combat;

/// <summary>What the hero's touches do: a moving hero strikes, a standing one is struck, a shield throws it back.</summary>
public class ContactTests : CombatTest
{
    /// <summary>
    /// Columns are the hero's layer, its idle state and whether the enemy dies. The last row shows
    /// that the moving layer alone isn't enough: a thrown-back hero on it still doesn't strike.
    /// </summary>
    public static TheoryData<int, IDLE_STATE, bool> Strikes => new()
    {
        // Sliding or flying, the hero strikes what it touches.
        { GameLayers.PlayerMove, IDLE_STATE.AIR, true },
        { GameLayers.PlayerMove, IDLE_STATE.GROUND, true },
        // Standing (or walked into), and while thrown back, it does not.
        { GameLayers.Player, IDLE_STATE.GROUND, false },
        { GameLayers.PlayerMove, IDLE_STATE.TURN_BACK, false },
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void Only_a_moving_hero_strikes_the_enemy_it_touches(int layer, IDLE_STATE state, bool kills)
    {
        BuildArena(-2f);
        var enemy = Enemy(EnemyKind.NoWeapon, 1f);
        hero.idleState = state;
        // The path from -2 to 2 crosses the enemy at 1, so contact happens in all four cases and
        // only layer and state differ.
        Carry(2f, 0.3f, layer);
        Assert.Equal(!kills, enemy.isAlive);
        Assert.Equal(kills ? 0 : 1, map.CountEnemyAlive());
    }

    [Fact]
    public void A_held_barrel_takes_the_strike_and_throws_the_hero_back()
    {
        BuildArena(-2f);
        var enemy = Enemy(EnemyKind.NoWeapon, 1f);
        enemy.isHasBarriel = true;
        hero.idleState = IDLE_STATE.AIR;
        Carry(2f, 0.3f, GameLayers.PlayerMove);
        Assert.True(enemy.isAlive);
        Assert.False(enemy.isHasBarriel);
        Assert.Equal(IDLE_STATE.TURN_BACK, hero.idleState);
        // The carry aims for 2, beyond the enemy at 1, so ending short of 1 shows that the
        // throw-back overrode the movement.
        Assert.True(hero.transform.position.X < 1f, "the hero went on through the barrel");
    }

    [Theory]
    [InlineData("EnemySword", false, true)]
    [InlineData("EnemySword", true, false)]
    [InlineData("EnemyNoWeapon", true, false)]
    [InlineData("EnemyThrowKnife", true, false)]
    public void Time_slows_for_a_strike_ahead_but_not_towards_a_barrel_that_will_throw_the_hero_back(string kind, bool barrel, bool slows)
    {
        BuildArena(-3f);
        var enemy = Enemy(EnemyKind.ByPath(ResourcePaths.PrefabPrefix + kind)!, 1f);
        enemy.isHasBarriel = barrel;
        // The flag and the visible barrel object are set together, since the prefab's own state
        // may differ from the case under test.
        enemy.transform.Find(EnemyPrefabBuilder.BarrielName)!.gameObject.SetActive(barrel);
        host.Run(0.3);
        var drag = AimAlong(new Vector2(1f, 0f));
        Release(PressPoint + drag);
        // Until the flight ends on the enemy or its barrel: only the strike's own slow motion counts.
        float slowest = 1f;
        RunUntil(() =>
        {
            // Sampled only while the enemy is alive and its barrel unchanged; the slowest scale is
            // kept because a slow-down may last just a few frames.
            if (enemy.isAlive && enemy.isHasBarriel == barrel) slowest = MathF.Min(slowest, Time.timeScale);
            return !enemy.isAlive || enemy.isHasBarriel != barrel;
        }, 2);
        Assert.Equal(slows, slowest < 1f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_box_the_moving_hero_touches_flies_at_the_chest_of_an_enemy_in_reach_or_straight_on(bool enemyInReach, bool tutorialHero)
    {
        BuildArena(-2f);
        // The crate stands at 0 with a reach of 4, so an enemy at 3 is inside it and one at 9 is
        // outside.
        var enemy = Enemy(EnemyKind.NoWeapon, enemyInReach ? 3f : 9f);
        hero.isTutorial = tutorialHero;
        var box = new GameObject("Box") { tag = "Box", layer = GameLayers.Box };
        box.transform.position = new Vector3(0f, 1.2f, PlayZ);
        box.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
        // The box's reach for enemies; not a collider that touches anything.
        var reach = box.AddComponent<SphereCollider>();
        reach.radius = 4f;
        reach.enabled = false;
        var body = box.AddComponent<Rigidbody>();
        body.useGravity = false;
        var view = box.AddComponent<BoxView>();
        host.Step();

        hero.gameObject.layer = GameLayers.PlayerMove;
        hero.direction = Vector3.UnitX;
        // The crate's near face is at -0.3, so stopping at -0.2 is enough to touch it without
        // carrying the hero through.
        hero.transform.TweenMoveX(-0.2f, 0.1f).SetEase(Ease.Linear);
        Assert.True(RunUntil(() => body.velocity.Length() > 1f, 0.5));

        // A tutorial hero kicks at half speed; the direction rule stays the same.
        float speed = GameData.KickSpeed * GameData.MoveSpeed * (tutorialHero ? 0.5f : 1f);
        Assert.Equal(speed, body.velocity.Length(), 1);
        Assert.True(view.isPulled);
        var expected = enemyInReach
            ? Vector3.Normalize(enemy.transform.position + Vector3.UnitY - box.transform.position)
            : Vector3.UnitX;
        // A dot product of 0.98 allows about 11 degrees of deviation, since the crate has already
        // moved a little when it is measured.
        Assert.True(Vector3.Dot(Vector3.Normalize(body.velocity), expected) > 0.98f);
        // A kicked crate is in play; one aimed at an enemy is its target.
        Assert.Equal(enemyInReach ? GameLayers.Target : GameLayers.EnemyCollider, box.layer);
    }

    [Fact]
    public void A_sword_enemy_strikes_down_a_hero_standing_in_front_of_it()
    {
        BuildArena(0f);
        Enemy(EnemyKind.Sword, 1f, facesRight: false);
        Assert.True(RunUntil(() => PlayerController.isGameOver, 6));
        // The enemy must survive as well, which rules out a hero that struck back while dying.
        Assert.Equal(1, map.CountEnemyAlive());
    }

    public static TheoryData<string, int, bool> Weapons => new()
    {
        { "axe", GameLayers.Player, true },
        { "axe", GameLayers.PlayerMove, false },
        { "blast", GameLayers.Player, true },
        { "blast", GameLayers.PlayerMove, false },
    };

    /// <summary>A thrown blade or a bomb's blast kills a standing hero; a moving one knocks the blade back and outruns the blast.</summary>
    [Theory]
    [MemberData(nameof(Weapons))]
    public void A_thrown_blade_or_a_blast_kills_a_standing_hero_only(string weapon, int layer, bool dies)
    {
        BuildArena(0f);
        var thrower = Enemy(EnemyKind.ThrowAxe, 4f);
        hero.gameObject.layer = layer;
        if (weapon == "axe")
        {
            var axe = ControlPool.Instance.CreatePoolByType((Transform?)null, POOL_TYPE.AXE)!;
            axe.SetParent(null);
            axe.position = new Vector3(2.5f, hero.transform.position.Y, PlayZ);
            var w = axe.GetComponent<ThrowWeapon>()!;
            w.SetEnemy(thrower);
            w.Active(0.2f);
            // The blade flies from 2.5 to one unit behind the hero, so it passes through the hero
            // within 0.2 seconds instead of stopping at its edge.
            axe.TweenMove(hero.transform.position + new Vector3(-1f, 0f, 0f), 0.2f).SetEase(Ease.Linear);
        }
        else Blast(hero.transform.position + new Vector3(0.5f, -0.3f, 0f));
        host.Run(0.4);
        Assert.Equal(dies, PlayerController.isGameOver);
    }

    /// <summary>A bomb's blast as the pool would hand it out: a short-lived trigger ball.</summary>
    static ExplosionView Blast(Vector3 at)
    {
        // Built by hand, so the collider must be assigned to the view explicitly. With radius 1
        // and a centre about 0.58 from the hero's position, the ball covers the hero at once.
        var go = new GameObject("Explosion");
        go.transform.position = at;
        var ball = go.AddComponent<SphereCollider>();
        ball.isTrigger = true;
        ball.radius = 1f;
        var blast = go.AddComponent<ExplosionView>();
        blast._collider = ball;
        return blast;
    }

    [Fact]
    public void A_hero_held_against_a_shield_is_thrown_back_every_three_tenths_of_a_second()
    {
        BuildArena(0f);
        // In mid-air, so that no landing ends the throw-back.
        var held = new Vector3(0f, 3.5f, PlayZ);
        hero.transform.position = held;
        var shield = new GameObject("Shield") { tag = "Shield", layer = GameLayers.Enemy };
        shield.transform.position = held + new Vector3(1f, 0f, 0f);
        var box = shield.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3f, 3f, 2f);
        hero.direction = Vector3.UnitX;
        hero.gameObject.layer = GameLayers.PlayerMove;

        var pushes = new List<float>();
        float lastStay = 0f;
        for (int frame = 0; frame < 63; frame++)
        {
            // Put back before every step, otherwise the first push would carry the hero out of the
            // trigger and no later push could be counted.
            hero.transform.position = held;
            host.Step();
            // A rise in the stay timer marks a push. Four pushes leave three gaps of about 0.3
            // seconds, roughly 0.9 in total, which fits in the 63 frames.
            if (hero.timeCheckStay > lastStay) pushes.Add(Time.time);
            lastStay = hero.timeCheckStay;
        }
        Assert.Equal(IDLE_STATE.TURN_BACK, hero.idleState);
        Assert.Equal(4, pushes.Count);
        for (int i = 1; i < pushes.Count; i++) Assert.InRange(pushes[i] - pushes[i - 1], 0.29f, 0.34f);
        // Each push is back against the flight and up.
        hero.OnShieldBack();
        host.Step();
        host.Step();
        Assert.True(hero.rig!.velocity.X < 0f && hero.rig.velocity.Y > 0f);
    }

    [Fact]
    public void A_thrown_back_hero_that_leaves_the_shield_is_no_longer_shielded()
    {
        BuildArena(0f);
        var shield = new GameObject("Shield") { tag = "Shield", layer = GameLayers.Enemy };
        // The trigger spans 0 to 1 on X, so it touches the hero standing at 0 and is well clear of
        // it at -3. The flag must first be seen set, or its absence afterwards would prove
        // nothing.
        shield.transform.position = new Vector3(0.5f, 1f, PlayZ);
        var box = shield.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1f, 1f, 2f);
        host.Step();
        host.Step();
        Assert.True(hero.isShield);
        hero.transform.position = new Vector3(-3f, 1f, PlayZ);
        host.Step();
        host.Step();
        Assert.False(hero.isShield);
    }
}
