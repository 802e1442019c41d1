using System.Numerics;
using CoreSound;
using Engine;
using Game.Content;
using Game.Content.Enemies;
using Lumora.Controller;

namespace Lumora.Tests.Enemies;

public class EnemyAttackTests : EnemyTest
{
    [Fact]
    public void A_sword_attack_cuts_only_between_its_clip_events()
    {
        Floor();
        var hero = Hero(-15f);
        var e = Spawn(EnemyKind.Sword.path);
        host.Run(0.2);
        var sword = e.transform.GetChild(0).GetComponent<EnemySword>()!;
        var cutting = new List<float>();
        host.afterFrame = () => { if (sword.swordCollider!.enabled) cutting.Add(Time.time); };
        float start = Time.time;
        e.Attack(true);
        host.Run(1.2);
        Assert.NotEmpty(cutting);
        var clip = Resources.Load<AnimationClip>(ResourcePaths.EnemyClipPrefix + EnemyAnimation.Attack1)!;
        float on = clip.events.First(x => x.functionName == "OnAttack").time, off = clip.events.First(x => x.functionName == "EndAttack").time;
        // The trigger and the cross-fade start the clip a frame or two late.
        Assert.InRange(cutting[0] - start, on, on + 0.1f);
        Assert.InRange(cutting[^1] - start, off - 0.1f, off + 0.1f);
        Assert.False(sword.attack!.isAttack);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blade_strikes_a_standing_hero_only_once_thrown_and_a_moving_hero_sends_it_back_to_kill_its_thrower(bool moving)
    {
        Floor();
        var hero = Body(-6f, moving);
        var thrower = (ThrowEnemy)Spawn(EnemyKind.ThrowKnife.path, 3f);
        host.Run(0.2);
        var blade = thrower.weapon!;
        var hit = blade.GetComponent<ThrowWeapon>()!.enemyAttack!;

        // In the hand it harms nothing.
        MoveTo(hero, blade.position);
        host.Run(0.1);
        Assert.Empty(calls);
        MoveTo(hero, new Vector3(-6f, 0.8f, EnemyController.PlayPlaneZ));
        host.Run(0.1);

        // Thrown: it flies, armed, and meets the hero on the way.
        thrower.player = hero;
        thrower.Attack(true);
        thrower.OnThrow();
        Assert.True(hit.isAttack);
        host.Run(0.05);
        MoveTo(hero, blade.position);
        host.Run(0.1);
        if (!moving)
        {
            Assert.Contains("heroHit", calls);
            return;
        }
        Assert.DoesNotContain("heroHit", calls);
        Assert.True(hit.isBack);
        host.Run(1.0);
        Assert.False(thrower.isAlive);
        Assert.False(blade.Exists() && blade.gameObject.activeInHierarchy, "the returned blade is still out");
    }

    [Fact]
    public void A_thrower_aims_where_the_hero_stood_when_it_began_and_rearms_only_while_alive()
    {
        Floor();
        var hero = Hero(-3f);
        var thrower = (ThrowEnemy)Spawn(EnemyKind.ThrowKnife.path, 3f);
        host.Run(0.2);
        thrower.player = hero;
        thrower.Attack(true);
        var aimed = hero.transform.position;
        hero.transform.position = new Vector3(-1f, 5f, EnemyController.PlayPlaneZ);
        var blade = thrower.weapon!;
        thrower.OnThrow();
        Assert.Null(thrower.weapon);
        host.Run(0.05);
        var flight = blade.position - new Vector3(thrower.transform.position.X, blade.position.Y, blade.position.Z);
        var towards = aimed - thrower.transform.position;
        Assert.True(flight.X * towards.X > 0, "the blade does not fly towards where the hero stood");

        thrower.OnHit(new Vector3(-1f, 0f, 0f), false);
        host.Run(RearmSeconds + 0.2);
        Assert.Null(thrower.weapon);
    }

    const float RearmSeconds = ThrowEnemy.RearmSeconds;

    [Fact]
    public void A_weapon_grayed_with_its_dead_thrower_comes_back_from_the_pool_in_its_own_colours()
    {
        Floor();
        Hero(-15f);
        _ = ControlPool.Instance;
        host.Step(); // the pools are filled, as the gameplay scene fills them before the room's enemies wake
        var first = (ThrowEnemy)Spawn(EnemyKind.ThrowAxe.path, 3f);
        host.Run(0.2);
        var axe = first.weapon!;
        var renderer = axe.GetComponentInChildren<MeshRenderer>()!;
        var own = renderer.sharedMaterial!;
        first.OnHit(new Vector3(1f, 0f, 0f), false);
        host.Run(0.6);
        Assert.Equal(Material.GrayFade, renderer.sharedMaterial!.shader);

        // Back in the pool and handed to the next thrower, as its hand anchor takes it.
        ControlPool.Instance.Remove(axe);
        var second = (ThrowEnemy)Spawn(EnemyKind.ThrowAxe.path, -3f);
        host.Run(0.2);
        axe.GetComponent<ThrowWeapon>()!.SetEnemy(second);
        Assert.Same(own, renderer.sharedMaterial);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(3f, false)]
    public void A_sword_swing_reaches_a_hero_standing_close_in_front(float distance, bool reached)
    {
        Floor();
        var hero = Body(distance, moving: false);
        var e = Spawn(EnemyKind.Sword.path);
        host.Run(0.2);
        e.Attack(true);
        host.Run(1.2);
        Assert.Equal(reached ? ["heroHit"] : [], calls);
    }

    /// <summary>A sword fighter killed before he ever swung, or in the middle of a cut: the corpse's blade cuts nothing.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dead_sword_fighters_blade_cuts_nothing(bool midSwing)
    {
        Floor();
        var hero = Body(-6f, moving: false);
        var e = Spawn(EnemyKind.Sword.path);
        host.Run(0.2);
        var sword = e.transform.GetChild(0).GetComponent<EnemySword>()!;
        if (midSwing)
        {
            e.Attack(true);
            Assert.True(host.RunUntil(() => sword.swordCollider!.enabled, 60), "the cut never began");
        }
        e.OnHit(new Vector3(-1f, 0f, 0f), true);
        calls.Clear();
        for (int i = 0; i < 60; i++)
        {
            MoveTo(hero, sword.swordCollider!.bounds.center);
            host.Step();
        }
        Assert.False(sword.swordCollider!.enabled);
        Assert.False(SoundManager.Instance.CheckPlayingSound("Slash"), "the corpse's blade still cuts");
        Assert.Empty(calls);
    }
}
