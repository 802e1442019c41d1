using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Enemies;
using Lumora.Controller;
using Lumora.View;

namespace Lumora.Tests.Enemies;

public class ThrownWeaponTests : EnemyTest
{
    const float Z = EnemyController.PlayPlaneZ;

    ThrowEnemy Thrower(EnemyKind kind, float x)
    {
        var t = (ThrowEnemy)Spawn(kind.path, x);
        host.Run(0.2);
        return t;
    }

    /// <summary>The attack and the release at once, aimed at <paramref name="hero"/>; the thrown weapon.</summary>
    static Transform Throw(ThrowEnemy thrower, PlayerController hero)
    {
        thrower.player = hero;
        thrower.Attack(true);
        var w = thrower.weapon!;
        thrower.OnThrow();
        return w;
    }

    static bool Out(Transform w) => w.gameObject.activeInHierarchy;
    static List<ExplosionView> Blasts() => Object.FindObjectsOfType<ExplosionView>().Where(b => b.gameObject.activeInHierarchy).ToList();

    static GameObject Rock(float x)
    {
        var wall = new GameObject("Wall") { tag = "Wall" };
        wall.transform.position = new Vector3(x, 2f, Z);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.4f, 4f, 2f);
        return wall;
    }

    [Theory]
    [InlineData("EnemyThrowKnife")]
    [InlineData("EnemyThrowBomb")]
    public void A_thrown_weapon_stops_at_the_rock_in_its_way_and_never_reaches_the_hero_behind(string name)
    {
        var kind = EnemyKind.ByPath(ResourcePaths.PrefabPrefix + name)!;
        Floor();
        Rock(0f);
        var hero = Body(-4f, moving: false);
        var thrower = Thrower(kind, 4f);
        var w = Throw(thrower, hero);
        float lastX = float.NaN, blastX = float.NaN;
        host.afterFrame = () =>
        {
            if (Out(w)) lastX = w.position.X;
            if (Blasts() is [var b]) blastX = b.transform.position.X;
        };
        host.Run(3);
        Assert.False(Out(w), "the weapon is still out");
        Assert.InRange(lastX, 0f, 1f);
        Assert.DoesNotContain("heroHit", calls);
        if (kind.weapon != EnemyWeapon.Bomb) return;
        // The bomb went off at the rock, not at the end of its flight.
        Assert.InRange(blastX, -0.2f, 1f);
    }

    [Theory]
    [InlineData("EnemyThrowKnife", "Axe", false)]
    [InlineData("EnemyThrowBomb", "Bomb", true)]
    [InlineData("EnemyBox", "Crate", false)]
    [InlineData("EnemyBoxBarriel", "Barriel", true)]
    public void Each_thrower_throws_its_own_weapon_and_only_bombs_and_barrels_go_off(string name, string weaponName, bool explodes)
    {
        var kind = EnemyKind.ByPath(ResourcePaths.PrefabPrefix + name)!;
        Floor(-3f);
        var hero = Hero(-2f);
        var thrower = Thrower(kind, 3f);
        // A carrier picks its load up only when it attacks.
        Assert.Equal(kind.type == ENEMY_TYPE.BOX, thrower.weapon == null);
        var w = Throw(thrower, hero);
        Assert.StartsWith(weaponName, w.name);
        bool blasted = false;
        host.afterFrame = () => blasted |= Blasts().Count > 0;
        host.Run(1);
        Assert.False(Out(w));
        Assert.Equal(explodes, blasted);
    }

    [Fact]
    public void A_bomb_that_lands_goes_off_where_it_lands_and_its_blast_goes_back_to_the_pool()
    {
        Floor(-3f);
        var hero = Hero(-2f);
        var thrower = Thrower(EnemyKind.ThrowBomb, 3f);
        var w = Throw(thrower, hero);
        var aim = hero.transform.position;
        var end = aim + Vector3.Normalize(aim - thrower.transform.position) * GameData.DistanBonusWeaponFly;
        float flight = Vector3.Distance(aim, thrower.transform.position) / GameData.WeaponSpeedFly;
        host.Run(flight - 0.05);
        Assert.True(Out(w));
        Assert.Empty(Blasts());
        host.Run(0.1);
        Assert.False(Out(w));
        var blast = Assert.Single(Blasts());
        Assert.True(Vector3.Distance(end, blast.transform.position) < 0.01f);
        host.Run(ExplosionView.HurtSeconds + ExplosionView.LingerSeconds + 0.05);
        Assert.Empty(Blasts());
    }

    [Fact]
    public void A_bomb_sent_back_blows_up_at_its_thrower_which_dies_a_moment_later()
    {
        Floor();
        var hero = Body(-6f, moving: true);
        var thrower = Thrower(EnemyKind.ThrowBomb, 3f);
        var w = Throw(thrower, hero);
        host.Run(0.05);
        MoveTo(hero, w.position);
        var home = thrower.transform.position + Vector3.UnitY;
        float blastAt = float.NaN, deathAt = float.NaN;
        var blastPos = Vector3.Zero;
        host.afterFrame = () =>
        {
            if (float.IsNaN(blastAt) && Blasts() is [var b])
            {
                blastAt = Time.time;
                blastPos = b.transform.position;
            }
            if (float.IsNaN(deathAt) && !thrower.isAlive) deathAt = Time.time;
        };
        host.Run(1.5);
        Assert.DoesNotContain("heroHit", calls);
        Assert.False(Out(w));
        Assert.False(float.IsNaN(blastAt), $"no blast; thrower alive: {thrower.isAlive}");
        Assert.True(Vector3.Distance(blastPos, home) < 0.1f, $"the blast went off at {blastPos}");
        Assert.InRange(deathAt - blastAt, ExplosionView.EnemyDelay - 0.03f, ExplosionView.EnemyDelay + 0.05f);
    }

    [Fact]
    public void A_tutorial_thrower_throws_once_at_its_mark_and_the_weapon_drifts_on_and_stays()
    {
        Floor(-3f);
        var hero = Hero(-3f);
        var thrower = Thrower(EnemyKind.ThrowKnife, 3f);
        var land = new GameObject("Land").transform;
        land.position = new Vector3(0f, 1f, Z);
        var drift = new GameObject("Drift").transform;
        drift.position = new Vector3(-2f, 3f, Z);
        thrower.posAttackTutorial = [land, drift];
        thrower.attackTutorial = 1;
        var w = Throw(thrower, hero);
        Assert.Equal(2, thrower.attackTutorial);
        host.Run(1);
        Assert.True(Vector3.Distance(w.position, land.position) < 0.3f, $"the blade is at {w.position}");
        host.Run(ThrowEnemy.TutorialDriftSeconds);
        Assert.True(Vector3.Distance(w.position, drift.position) < 0.01f);
        host.Run(2);
        Assert.True(Out(w));
        Assert.True(Vector3.Distance(w.position, drift.position) < 0.01f);

        // No second throw.
        var held = thrower.weapon;
        Assert.NotNull(held);
        thrower.Attack(true);
        host.Run(1.5);
        Assert.Same(held, thrower.weapon);
    }

    [Fact]
    public void Landed_weapons_go_back_to_the_pool_and_come_out_again_disarmed_and_at_hand_size()
    {
        Floor(-3f);
        var hero = Hero(-2f);
        _ = ControlPool.Instance;
        host.Step();
        var thrower = Thrower(EnemyKind.ThrowAxe, 3f);
        var handedOut = new HashSet<Transform>();
        for (int i = 0; i < EnemyWeapons.PoolSize + 2; i++)
        {
            var held = thrower.weapon!;
            handedOut.Add(held);
            var hit = held.GetComponent<ThrowWeapon>()!.enemyAttack!;
            Assert.False(hit.isAttack || hit.isBack);
            Assert.Equal(Vector3.One, held.localScale);
            Assert.Same(thrower.contentWeapon, held.parent);
            Throw(thrower, hero);
            Assert.Equal(Vector3.One * GameData.ScaleThrowWeaponFactor, held.localScale);
            host.Run(ThrowEnemy.RearmSeconds + 0.2);
            Assert.False(Out(held), "a landed axe stayed out");
        }
        Assert.InRange(handedOut.Count, 1, EnemyWeapons.PoolSize);
    }

    [Fact]
    public void A_barrel_holder_loses_its_barrel_to_the_first_hit_which_bursts_it_and_falls_under_gravity()
    {
        Floor();
        var carrier = HoldingBarriel(Thrower(EnemyKind.Box, 2f));
        var barriel = carrier.barriel!;
        carrier.OnHit(new Vector3(1f, 0f, 0f), true);
        Assert.True(carrier.isAlive);
        Assert.False(carrier.isHasBarriel);
        Assert.True(carrier.rig!.useGravity);
        Assert.Null(barriel.transform.parent);
        Assert.False(barriel.GetComponent<BoxCollider>()!.enabled);
        var staves = barriel.GetComponentsInChildren<Rigidbody>();
        Assert.NotEmpty(staves);
        Assert.All(staves, s => Assert.False(s.isKinematic));
        host.Run(0.05);
        Assert.Contains(staves, s => s.velocity.Y > 0f);
        host.Run(ThrowEnemy.BarrielGoneSeconds);
        Assert.False(barriel.activeSelf);
        carrier.OnHit(new Vector3(1f, 0f, 0f), true);
        Assert.False(carrier.isAlive);
    }

    /// <summary>
    /// A thrower dies with a weapon in its hand: a knife thrower between throws, a box carrier that has picked
    /// up its crate and not yet let go; struck or crushed. Once the body is put away the weapon is back in its
    /// pool and comes out again in its own colours for the next thrower.
    /// </summary>
    [Theory]
    [InlineData("EnemyThrowKnife", 1f)]
    [InlineData("EnemyThrowKnife", 0f)]
    [InlineData("EnemyBox", -1f)]
    [InlineData("EnemyBox", 0f)]
    public void A_weapon_in_the_hand_of_a_thrower_that_dies_goes_back_to_its_pool(string name, float dirX)
    {
        var kind = EnemyKind.ByPath(ResourcePaths.PrefabPrefix + name)!;
        ControlPool.Instance.CreateObjectPoolInGame();
        Floor();
        var hero = Hero(-6f);
        var thrower = Thrower(kind, 3f);
        thrower.player = hero;
        if (kind.type == ENEMY_TYPE.BOX) thrower.Attack(true);
        var held = thrower.weapon!;
        var colours = held.GetComponentsInChildren<MeshRenderer>().Select(r => r.sharedMaterial).ToList();
        Assert.True(Utils.ObjectPool.IsSpawned(held.gameObject));
        thrower.OnHit(new Vector3(dirX, 0f, 0f), false);
        host.Run(dirX == 0f ? 1.2 : 10.2);
        Assert.False(thrower.gameObject.activeSelf);
        Assert.False(Utils.ObjectPool.IsSpawned(held.gameObject), "the weapon never went back to its pool");

        Assert.False(held.gameObject.activeSelf);

        // The pool hands its copies out oldest first: the returned one comes out within a pool's worth of throwers.
        Transform? again = null;
        for (int i = 0; i <= EnemyWeapons.PoolSize && again != held; i++)
        {
            var next = Thrower(kind, -3f - i);
            if (kind.type == ENEMY_TYPE.BOX) next.Attack(true);
            again = next.weapon;
        }
        Assert.Same(held, again);
        Assert.Equal(colours, held.GetComponentsInChildren<MeshRenderer>().Select(r => r.sharedMaterial));
    }

    /// <summary>
    /// A weapon put away before its flight is over (stopped by the rock) comes out of the pool still: held in the
    /// next thrower's hand as it was made, not spinning on with its last flight.
    /// </summary>
    [Fact]
    public void A_weapon_cut_short_in_flight_comes_back_from_the_pool_at_rest()
    {
        ControlPool.Instance.CreateObjectPoolInGame();
        Floor();
        Rock(2.5f);
        var hero = Hero(-6f);
        var first = Thrower(EnemyKind.ThrowKnife, 4f);
        var w = Throw(first, hero);
        var item = w.GetComponent<ThrowWeapon>()!.item!;
        var made = item.localRotation;
        Assert.True(host.RunUntil(() => !Out(w), 60), "the rock never stopped the weapon");

        // Every copy of the pool handed out, the stopped one among them.
        var held = new List<Transform>();
        for (int i = 0; i <= EnemyWeapons.PoolSize && !held.Contains(w); i++)
        {
            var next = Thrower(EnemyKind.ThrowKnife, -3f - i);
            if (next.weapon != null) held.Add(next.weapon);
        }
        Assert.Contains(w, held);
        var before = item.localRotation;
        host.Run(0.3);
        Assert.Equal(before, item.localRotation);
        Assert.Equal(made, item.localRotation);
    }
}
