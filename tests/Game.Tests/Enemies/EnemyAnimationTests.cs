using System.Numerics;
using Engine;
using Game.Content.Enemies;
using Lumora.Controller;

namespace Lumora.Tests.Enemies;

public class EnemyAnimationTests : EnemyTest
{
    (EnemyController enemy, Animator anim) Standing(EnemyKind kind)
    {
        Floor();
        var e = Spawn(kind.path);
        host.Step();
        return (e, e.animController!.anim!);
    }

    string State(Animator a) => a.GetCurrentAnimatorStateInfo().name;

    [Fact]
    public void A_waiting_enemy_cycles_through_idle_variations_and_back()
    {
        var (_, anim) = Standing(EnemyKind.NoWeapon);
        Assert.Equal("idle1", State(anim));
        var seen = new HashSet<string>();
        var backToIdle = 0;
        string last = "idle1";
        host.afterFrame = () =>
        {
            var s = State(anim);
            if (s != last && s == "idle1") backToIdle++;
            seen.Add(s);
            last = s;
        };
        // Each variation starts 3 to 6 s after the last idle began and returns by its end event.
        Assert.True(host.RunUntil(() => State(anim) != "idle1", 60 * 7), "no idle variation within 7 s");
        host.Run(40);
        Assert.Subset(new HashSet<string> { "idle1", "idle2", "idle3", "idle4" }, seen);
        Assert.True(seen.Count >= 3, $"only {string.Join(", ", seen)} in 40 s");
        Assert.True(backToIdle >= 5, $"back to the base idle only {backToIdle} times in 40 s");
    }

    [Fact]
    public void A_shield_bearer_never_idles_and_freezes_until_it_walks_again()
    {
        var (e, anim) = Standing(EnemyKind.Shield);
        host.Run(10);
        string walking = State(anim);
        Assert.Contains(walking, new[] { "shield_walk", "shield_walk_back" });
        // From here on only the driver plays: the patrol stops.
        e.enabled = false;
        e.StopAllCoroutines();
        e.transform.KillTweens();
        var driver = e.animController!;
        bool forward = walking == "shield_walk";
        // Into the other walk, frozen there, and on again.
        if (forward) driver.ShieldMoveBack();
        else driver.ShieldMove();
        host.Run(0.5);
        Assert.NotEqual(walking, State(anim));
        driver.ShieldIdle();
        Assert.Equal(0f, anim.speed);
        if (forward) driver.ShieldMove();
        else driver.ShieldMoveBack();
        Assert.Equal(1f, anim.speed);
        host.Run(0.5);
        Assert.Equal(walking, State(anim));
    }

    [Fact]
    public void An_attack_played_by_name_restarts_and_ends_back_in_the_idle()
    {
        var (e, anim) = Standing(EnemyKind.Sword);
        var driver = e.animController!;
        driver.PlayerAnimAttack(EnemyAnimationController.AttackMelee, false);
        host.Run(0.3);
        Assert.Equal("attack1", State(anim));
        float before = anim.GetCurrentAnimatorStateInfo().normalizedTime;
        driver.PlayerAnimAttack(EnemyAnimationController.AttackMelee, false);
        host.Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo().normalizedTime < before, "the attack did not start over");
        Assert.True(driver.onAttack);
        host.Run(1.0);
        Assert.Equal("idle1", State(anim));
        Assert.False(driver.onAttack);
    }

    [Fact]
    public void The_spotted_marker_pops_up_when_seen_and_shrinks_away_when_forgotten()
    {
        var (e, _) = Standing(EnemyKind.Sword);
        host.Run(0.2);
        var marker = e.animSpotted!.transform;
        Assert.Equal(0f, marker.localScale.Y);
        e.OnStartGame();
        e.SeePlayer(Hero(2f).transform);
        host.Run(0.5);
        Assert.Equal(1f, marker.localScale.Y, 2);
        e.PlayerExit();
        host.Run(0.5);
        Assert.Equal(0f, marker.localScale.Y, 2);
    }

    /// <summary>
    /// A fall cuts off whatever the model played (an idle variation, an attack) before its end event: once the
    /// enemy has stood up again it still idles through its variations.
    /// </summary>
    [Theory]
    [InlineData("EnemyNoWeapon", false)]
    [InlineData("EnemySword", true)]
    public void After_a_fall_cuts_a_clip_off_the_enemy_idles_again(string name, bool attacking)
    {
        Floor();
        Hero(-15f);
        var e = Spawn(ResourcePaths.PrefabPrefix + name);
        host.Run(0.3);
        var driver = e.animController!;
        var anim = driver.anim!;
        if (attacking) e.Attack(true);
        else driver.idleDue = Time.time;
        host.Run(0.2);
        Assert.NotEqual("idle1", State(anim));
        e.transform.position = new Vector3(0f, 4f, EnemyController.PlayPlaneZ);
        Assert.True(host.RunUntil(() => State(anim) == "fail", 60), "no fall noticed");
        Assert.True(host.RunUntil(() => State(anim) == "idle1", 240), "never stood up again");
        Assert.True(host.RunUntil(() => State(anim) is "idle2" or "idle3" or "idle4", 60 * 7), "no idle variation since the fall");
    }

    [Fact]
    public void A_falling_enemy_flails_until_it_lands_on_ground_and_then_stands_up()
    {
        Floor();
        Hero(-15f);
        var e = Spawn(EnemyKind.NoWeapon.path);
        e.transform.position = new Vector3(0f, 4f, EnemyController.PlayPlaneZ);
        var anim = e.animController!.anim!;
        Assert.True(host.RunUntil(() => State(anim) == "fail", 60), "no fall noticed");
        Assert.True(e.isFail);
        Assert.True(e.transform.position.Y > 0.5f, "the fall was noticed only after landing");
        Assert.True(host.RunUntil(() => !e.isFail, 120), "the landing was not noticed");
        // Ground within half a unit under the soles counts as landed.
        Assert.InRange(e.transform.position.Y, 0f, EnemyController.GroundProbe + 0.05f);
        host.Run(0.2);
        Assert.Equal("standup", State(anim));
        host.Run(1.0);
        Assert.Equal("idle1", State(anim));
    }
}

public class IdleDuringAttackTests : EnemyTest
{
    /// <summary>
    /// An idle variation falls due while the attack plays (offset seconds after it starts, past the throw or the
    /// cut for the larger offsets): the attack still reaches its own events, and the model goes from it straight
    /// back to the base idle.
    /// </summary>
    [Theory]
    [InlineData("EnemySword", 0.05f)]
    [InlineData("EnemySword", 0.25f)]
    [InlineData("EnemyThrowKnife", 0.05f)]
    [InlineData("EnemyThrowKnife", 0.3f)]
    [InlineData("EnemyBox", 0.05f)]
    [InlineData("EnemyBox", 0.4f)]
    public void An_idle_due_during_an_attack_never_cuts_it_off(string name, float idleAfter)
    {
        var kind = EnemyKind.ByPath(ResourcePaths.PrefabPrefix + name)!;
        Floor();
        var hero = Hero(-4f);
        var e = Spawn(kind.path, 2f);
        host.Run(0.2);
        e.player = hero;
        var driver = e.animController!;
        var anim = driver.anim!;
        var sword = e.transform.GetChild(0).GetComponent<EnemySword>();
        bool cut = false;
        Transform? held = null;
        var states = new List<string>();
        host.afterFrame = () =>
        {
            if (sword != null && sword.swordCollider!.enabled) cut = true;
            var s = anim.GetCurrentAnimatorStateInfo().name;
            if (states.Count == 0 || states[^1] != s) states.Add(s);
        };
        e.Attack(true);
        held = e.weapon;
        driver.idleDue = Time.time + idleAfter;
        host.Run(1.5);

        Assert.Equal([e._attackName, EnemyAnimationController.Idle], states.Take(2));
        if (sword != null) Assert.True(cut, "the swing never cut");
        else
        {
            Assert.NotNull(held);
            Assert.Null(held!.parent);
        }
    }
}
