using System.Numerics;
using Engine;
using Game.Content.Characters;
using Game.Content.Enemies;
using Lumora.Controller;

namespace Lumora.Tests.Enemies;

public class EnemyPrefabTests : EnemyTest
{
    public static TheoryData<string> Paths()
    {
        var d = new TheoryData<string>();
        foreach (var k in EnemyKind.All) d.Add(k.path);
        return d;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_kind_has_the_layout_the_enemy_code_relies_on(string path)
    {
        var kind = EnemyKind.ByPath(path)!;
        var prefab = Resources.Load<GameObject>(path)!;
        var root = prefab.transform;
        var e = prefab.GetComponent<EnemyController>()!;
        Assert.Equal(kind.type, e.type);
        Assert.Equal(kind.throws, e is ThrowEnemy);
        Assert.True(prefab.CompareTag("Enemy"));
        Assert.Equal("Enemy", LayerMask.LayerToName(prefab.layer));
        Assert.NotNull(prefab.GetComponent<Rigidbody>());
        Assert.NotNull(prefab.GetComponent<CapsuleCollider>());
        Assert.NotNull(prefab.GetComponent<CheckEmemyCollision>());

        // The hide sequence shrinks the first child's second child; it must be the whole visible body.
        var model = root.GetChild(0);
        var body = model.GetChild(1);
        Assert.Same(e.mesh, body);
        Assert.Same(body, CharacterRig.Bind(model)!.body);
        Assert.NotNull(model.GetComponent<RagdollView>());
        Assert.Same(model.GetComponent<EnemyAnimationController>(), e.animController);
        Assert.Equal(kind.type == ENEMY_TYPE.SHIELD, e.animController!.isShield);
        Assert.NotNull(model.GetComponent<Animator>()!.controller);
        Assert.NotNull(e.animSpotted!.controller);
        Assert.Same(model, e.animSpotted.transform.parent);

        // The sight's depth sets how far a noticed hero is remembered.
        Assert.True(e.seeCollider!.GetComponent<BoxCollider>() is { isTrigger: true, size.Z: > 1f });
        Assert.Same(e, e.seeCollider.GetComponent<EnemySee>()!.enemy);

        // Clip events reach behaviours on the animator's object.
        if (kind.type == ENEMY_TYPE.SWORD)
        {
            var sword = model.GetComponent<EnemySword>()!;
            Assert.False(sword.swordCollider!.enabled);
            Assert.True(sword.swordCollider.isTrigger);
            Assert.Same(e, sword.attack!.enemy);
            Assert.Same(e.weapon, sword.swordCollider.transform);
        }
        if (e is ThrowEnemy t)
        {
            Assert.Same(t, model.GetComponent<FlyWeaponContoller>()!.enemy);
            Assert.NotNull(t.contentWeapon);
            Assert.Equal(kind.weapon is EnemyWeapon.Bomb or EnemyWeapon.Barriel, t.isExplosion);
            // Held only where a room says so.
            Assert.False(t.isHasBarriel || t.barriel!.activeSelf);
            Assert.NotNull(t.barriel.GetComponent<Lumora.View.EnemyBarriel>());
        }
        if (kind.type == ENEMY_TYPE.SHIELD)
        {
            var shield = root.Find(EnemyPrefabBuilder.ShieldName)!;
            Assert.True(shield.CompareTag("Shield"));
            Assert.NotNull(shield.GetComponent<MeshRenderer>());
            Assert.NotNull(shield.GetComponent<MeshCollider>());
            Assert.NotNull(shield.GetComponent<BoxCollider>());
        }
    }

    /// <summary>The events the code waits for, the clip that must hold them and where in the clip.</summary>
    public static TheoryData<string, string, float> Events() => new()
    {
        { "Enemy_Idle2", "EndIdle", 1f },
        { "Enemy_Idle3", "EndIdle", 1f },
        { "Enemy_Idle4", "EndIdle", 1f },
        { "Enemy_Attack1", "OnAttack", -1f },
        { "Enemy_Attack1", "EndAttack", -1f },
        { "Enemy_Attack1", "EndIdle", 1f },
        { "Enemy_Attack2", "OnThrow", -1f },
        { "Enemy_Attack2", "OnCreate", -1f },
        { "Enemy_Attack2", "EndIdle", 1f },
        { "Enemy_Attack2Box", "OnThrow", -1f },
        { "Enemy_Attack2Box", "EndIdle", 1f },
        { "Enemy_Shield180", "OnShiledBack", 1f },
    };

    /// <param name="at">1: at the clip's end; -1: anywhere inside it.</param>
    [Theory]
    [MemberData(nameof(Events))]
    public void Clip_events_sit_where_the_code_expects_them(string clipName, string method, float at)
    {
        var clip = Resources.Load<AnimationClip>(ResourcePaths.EnemyClipPrefix + clipName)!;
        var e = Assert.Single(clip.events, ev => ev.functionName == method);
        if (at > 0) Assert.Equal(clip.length, e.time, 3);
        else Assert.InRange(e.time, 0.01f, clip.length - 0.01f);
    }

    [Fact]
    public void The_blade_cuts_before_it_stops_and_the_throw_lets_go_before_rearming()
    {
        float T(string clip, string m) => Resources.Load<AnimationClip>(ResourcePaths.EnemyClipPrefix + clip)!.events.First(e => e.functionName == m).time;
        Assert.True(T("Enemy_Attack1", "OnAttack") < T("Enemy_Attack1", "EndAttack"));
        Assert.True(T("Enemy_Attack2", "OnThrow") < T("Enemy_Attack2", "OnCreate"));
        // A carrier takes its load in code at the attack; an OnCreate in its clip would give it a second one.
        Assert.DoesNotContain(Resources.Load<AnimationClip>(ResourcePaths.EnemyClipPrefix + EnemyAnimation.Attack2Box)!.events, e => e.functionName == "OnCreate");
    }

    [Fact]
    public void Every_clip_reads_and_poses_only_bones_of_the_rig()
    {
        var model = Resources.Load<GameObject>(EnemyKind.Sword.path)!.transform.GetChild(0);
        foreach (var name in EnemyAnimation.ClipNames())
        {
            var clip = Resources.Load<AnimationClip>(ResourcePaths.EnemyClipPrefix + name);
            Assert.True(clip != null, $"clip {name} did not load");
            if (name.StartsWith("Spotted", StringComparison.Ordinal)) continue;
            foreach (var track in clip!.tracks) Assert.True(model.Find(track.path) != null, $"{name}: no bone at '{track.path}'");
        }
    }

    [Fact]
    public void The_death_material_fades_to_gray()
    {
        var m = Resources.Load<Material>(ResourcePaths.EnemyDeathMaterial)!;
        Assert.Equal(Material.GrayFade, m.shader);
    }

    [Fact]
    public void The_showcase_plays_every_kind_and_strikes_three_down_without_a_fault()
    {
        var faults = new List<string>();
        void Watch(Log.Entry e) { if (e.level >= LogLevel.Error) faults.Add(e.message); }
        Log.AddSink(Watch);
        try
        {
            SceneManager.LoadScene(EnemyShowcaseScene.Register());
            host.Run(EnemyShowcase.KillAfter * 3 + 0.5);
            var enemies = Object.FindObjectsOfType<EnemyShowcase>().Single().enemies;
            Assert.Equal(EnemyKind.All.Count, enemies.Count);
            Assert.Equal(3, enemies.Count(e => !e.isAlive));
            Assert.Contains(enemies, e => e is ShieldEnemy { isAlive: false });
            Assert.Empty(faults);
        }
        finally { Log.RemoveSink(Watch); }
    }
}
