using System.Numerics;
using Engine;
using Game.Content.Enemies;
using Lumora.Controller;
using Lumora.View;

namespace Lumora.Tests.Enemies;

public class EnemyControllerTests : EnemyTest
{
    /// <summary>An enemy on the floor, with the room's hero standing far off.</summary>
    EnemyController Standing(EnemyKind kind, bool tutorial = false)
    {
        Floor();
        Hero(-15f);
        var e = Spawn(kind.path, 0f, tutorial);
        host.Run(0.2);
        return e;
    }

    [Fact]
    public void A_kill_counts_at_once_reports_in_order_and_removes_the_body_after_ten_seconds()
    {
        var e = Standing(EnemyKind.Sword);
        Assert.Contains(e, MapView.Instance.listEnemy);
        bool aliveAtPerform = true;
        EnemyLinks.HeroShowPerform = _ => { calls.Add("perform"); aliveAtPerform = MapView.Instance.CountEnemyAlive() > 0; };
        bool goneAtCheck = false;
        EnemyLinks.HeroCheckEnd = _ => { calls.Add("checkEnd"); goneAtCheck = !e.gameObject.activeSelf; };

        e.OnHit(new Vector3(-3f, 0f, 0f), true);
        Assert.False(e.isAlive);
        Assert.False(aliveAtPerform);
        Assert.Equal(["vibrate", "shake 0.25", "perform", "combo", "killEnemy"], calls);
        Assert.Equal("EnemyDie", LayerMask.LayerToName(e.gameObject.layer));
        Assert.False(e.seeCollider!.activeSelf);
        Assert.False(e.animSpotted!.gameObject.activeSelf);
        Assert.Equal(0.5f, e.GetComponent<CapsuleCollider>()!.height);
        Assert.Equal(Material.GrayFade, e.enemyMar!.shader);

        // Blood thrown the way of the blow (its x scale follows the direction) and the hit flash, both near the chest.
        var spray = Object.FindObjectsOfType<ParticleSystem>().First(p => p.transform.parent!.name.StartsWith("FxBlood") && p.name == "Spray");
        var blood = spray.transform.parent!;
        Assert.Equal(-1f, blood.localScale.X);
        Assert.Equal(e.transform.position.Y + 1.5f, blood.position.Y, 2);
        Assert.Contains(Object.FindObjectsOfType<ParticleSystem>(), p => p.transform.parent!.name.StartsWith("FxHit") && p.isPlaying);
        host.Step();
        float drift = 0f;
        foreach (var p in spray.Particles) drift += p.velocity.X;
        Assert.True(spray.particleCount > 0 && drift < 0f, $"{spray.particleCount} drops drifting {drift} along x");

        host.Run(0.6);
        var firstPart = e.mesh!.GetComponentsInChildren<MeshRenderer>(true)[0];
        Assert.Same(e.enemyMar, firstPart.sharedMaterials[0]);
        Assert.Equal(1f, firstPart.GetFloat(e.enemyMar, EnemyController.GrayFactor), 2);
        var body = e.transform.GetChild(0).GetChild(1);
        host.Run(4.3);
        Assert.Equal(EnemyPrefabBuilder.BodyScale, body.localScale.Y, 3);
        host.Run(0.5);
        Assert.Equal(0f, body.localScale.Y, 3);
        host.Run(4.4);
        Assert.DoesNotContain("checkEnd", calls);
        Assert.True(e.gameObject.activeSelf);
        host.Run(0.3);
        Assert.Equal("checkEnd", calls[^1]);
        Assert.True(goneAtCheck);
    }

    [Fact]
    public void A_crush_skips_the_death_clip_and_is_gone_after_one_second()
    {
        var e = Standing(EnemyKind.NoWeapon);
        e.OnHit(Vector3.Zero, false);
        var model = e.transform.GetChild(0);
        Assert.False(model.GetComponent<Animator>()!.enabled);
        Assert.All(model.GetComponent<RagdollView>()!.rigidbodies, rb => Assert.False(rb.isKinematic));
        host.Run(1.1);
        Assert.False(e.gameObject.activeSelf);
        Assert.Equal("checkEnd", calls[^1]);
    }

    [Fact]
    public void A_dead_enemy_ignores_further_hits_and_a_barrel_takes_the_first()
    {
        Floor();
        Hero(-15f);
        var carrier = HoldingBarriel(Spawn(EnemyKind.Box.path, 2f));
        host.Run(0.2);
        carrier.OnHit(new Vector3(1f, 0f, 0f), true);
        Assert.True(carrier.isAlive);
        Assert.False(carrier.isHasBarriel);
        Assert.Equal(["shieldBack"], calls);
        host.Run(3.1);
        Assert.False(carrier.barriel!.activeSelf);

        carrier.OnHit(new Vector3(1f, 0f, 0f), false);
        Assert.False(carrier.isAlive);
        int after = calls.Count;
        carrier.OnHit(new Vector3(-1f, 0f, 0f), true);
        Assert.Equal(after, calls.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tutorial_enemies_stay_off_the_map_and_the_tutorial_map_reports_no_kills(bool tutorialMap)
    {
        MapView.Instance.isTutorial = tutorialMap;
        var e = Standing(EnemyKind.Sword, tutorial: true);
        Assert.DoesNotContain(e, MapView.Instance.listEnemy);
        // A tutorial enemy starts by itself: it sees without waiting for the map.
        Assert.True(e.seeCollider!.activeSelf);
        e.OnHit(new Vector3(1f, 0f, 0f), true);
        host.Run(10.2);
        Assert.False(e.gameObject.activeSelf);
        Assert.Equal(tutorialMap ? [] : new[] { "combo", "killEnemy" }, calls);
    }

    [Fact]
    public void A_seen_hero_is_attacked_on_the_melee_timings_and_forgotten_beyond_the_sight_distance()
    {
        var e = Standing(EnemyKind.Sword);
        e.OnStartGame();
        // Within the blade's reach: a sword fighter swings only at a hero he can cut.
        var hero = Hero(1.5f);
        var attacks = new List<float>();
        var anim = e.animController!;
        host.afterFrame = () => { if (anim.onAttack) { attacks.Add(Time.time); anim.onAttack = false; } };
        float seen = Time.time;
        e.SeePlayer(hero.transform);
        e.SeePlayer(hero.transform); // seen again: the timer keeps running
        Assert.Equal(1, e.state);
        host.Run(5.0);
        Assert.Equal(2, e.state);
        float first = GameData.TimeStartAttackMelee, every = GameData.TimeDistanceAttackMelee;
        var expected = new[] { first, first + every, first + 2 * every };
        Assert.Equal(expected.Length, attacks.Count);
        // Each wait ends in the first frame at which it has run out.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(attacks[i] - seen, expected[i], expected[i] + 0.06f * (i + 1));
        // Facing: the hero is to the right.
        Assert.True(e.transform.localScale.Z > 0);

        hero.transform.position = new Vector3(-(e.distanceSee + 0.5f), 0.8f, EnemyController.PlayPlaneZ);
        host.Step();
        Assert.Equal(0, e.state);
        Assert.Equal(0f, e.countTime);
    }

    /// <summary>
    /// A sword fighter stands his ground: he swings at a seen hero within his blade's reach on his timings, and at
    /// one out of reach (far along the floor, or high above on a ledge) not at all until the hero steps in, and
    /// then at once.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.8f, true)]
    [InlineData(-1.5f, 0.8f, true)]
    [InlineData(4f, 0.8f, false)]
    [InlineData(-5f, 0.8f, false)]
    [InlineData(0.5f, 4.5f, false)]
    public void A_sword_fighter_swings_only_at_a_hero_within_reach(float heroX, float heroY, bool inReach)
    {
        var e = Standing(EnemyKind.Sword);
        e.OnStartGame();
        var hero = Hero(heroX);
        MoveTo(hero, new Vector3(heroX, heroY, EnemyController.PlayPlaneZ));
        var anim = e.animController!;
        e.SeePlayer(hero.transform);
        host.Run(GameData.TimeStartAttackMelee + 0.1f);
        Assert.Equal(inReach, anim.onAttack);
        if (inReach) return;
        host.Run(3);
        Assert.False(anim.onAttack, "he swung at a hero out of reach");
        Assert.Equal(1, e.state);
        MoveTo(hero, new Vector3(MathF.Sign(heroX) * 1.5f, 0.8f, EnemyController.PlayPlaneZ));
        host.Step();
        Assert.True(anim.onAttack, "no swing at the hero that stepped in");
    }

    [Fact]
    public void A_tutorial_attacker_strikes_in_the_frame_it_first_sees_the_hero()
    {
        var e = Standing(EnemyKind.Sword, tutorial: true);
        e.attackTutorial = 1;
        e.OnStartGame();
        e.SeePlayer(Hero(2f).transform);
        host.Step();
        Assert.Equal(2, e.state);
        Assert.True(e.animController!.onAttack);
    }

    [Fact]
    public void Nothing_happens_before_the_hero_starts_the_level_and_no_hero_is_made_up()
    {
        EnemyLinks.IsStartGame = hero => hero.isStartGame; // the hero's own start flag, not the fixture's
        Floor();
        var e = Spawn(EnemyKind.Sword.path);
        host.Run(0.5);
        Assert.Empty(Object.FindObjectsOfType<PlayerController>());

        var hero = Hero(2f);
        e.OnStartGame();
        e.SeePlayer(hero.transform);
        host.Run(3);
        Assert.Equal(1, e.state);
        Assert.False(e.animController!.onAttack);
        hero.isStartGame = true;
        host.Run(GameData.TimeStartAttackMelee + 0.1);
        Assert.Equal(2, e.state);
    }

    [Fact]
    public void The_sight_volume_sees_the_hero_enter_and_leave()
    {
        var e = Standing(EnemyKind.Sword);
        e.OnStartGame();
        // The enemy looks towards -x: the hero walks into its sight from there, then out.
        e.transform.localScale = new Vector3(1f, 1f, -1f);
        var hero = Hero(-20f);
        var body = hero.gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        hero.gameObject.AddComponent<CapsuleCollider>();
        host.Step();
        hero.transform.position = new Vector3(-3f, 0.8f, EnemyController.PlayPlaneZ);
        host.Run(0.1);
        Assert.Equal(1, e.state);
        Assert.Same(hero, e.player);
        hero.transform.position = new Vector3(-20f, 0.8f, EnemyController.PlayPlaneZ);
        host.Run(0.1);
        Assert.Equal(0, e.state);
    }

    [Fact]
    public void A_sword_hurts_only_between_its_clip_events()
    {
        var e = Standing(EnemyKind.Sword);
        var hero = Hero(0.8f);
        var sword = e.transform.GetChild(0).GetComponent<EnemySword>()!;
        var attack = sword.attack!;
        sword.OnAttack();
        Assert.True(sword.swordCollider!.enabled && attack.isAttack);
        sword.EndAttack();
        Assert.False(sword.swordCollider.enabled || attack.isAttack);
        e.HitPlayer(hero.transform);
        Assert.Equal(["heroHit"], calls);
        Assert.Equal(0, e.state);
    }
}
