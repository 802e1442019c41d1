using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Enemies;
using Lumora.Controller;

namespace Lumora.Tests.Combat;

/// <summary>What a move, a push or a pull leaves behind when something cuts it short, and how the shield meets the hero.</summary>
public class CutShortTests : CombatTest
{
    public static TheoryData<string> Cuts => new() { "press", "shield", "death" };

    /// <summary>
    /// A flight to a high ceiling, cut short in its first frames: no landing pose follows, and the hero ends on the
    /// standing layer (a thrown-back hero once it has landed).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_flight_cut_short_leaves_no_moving_layer_and_no_landing_pose_behind(string cut)
    {
        BuildArena(0f, ceilingY: 30f);
        Enemy(EnemyKind.NoWeapon, 4.5f);
        Swipe(DragFor(new Vector2(0f, 1f)));
        Assert.True(RunUntil(() => hero.idleState == IDLE_STATE.AIR, 0.3));
        host.Step();
        Assert.Equal(GameLayers.PlayerMove, hero.gameObject.layer);
        switch (cut)
        {
            case "press": Press(PressPoint); break;
            case "shield": hero.OnShieldBack(); break;
            default: hero.OnHit(hero.transform.position + new Vector3(1f, 0f, 0f), false); break;
        }
        // Past the moment the flight would have shown its ceiling landing pose.
        host.Run(GameData.TimeMaxCharacterMove);
        Assert.NotEqual("idle3", hero.animController!.lastNameAnim);
        Assert.True(RunUntil(() => hero.idleState != IDLE_STATE.TURN_BACK, 3));
        Assert.Equal(GameLayers.Player, hero.gameObject.layer);
    }

    public static TheoryData<string, bool> AimedObjects => new()
    {
        { "Rock", false },
        { "Switch", false },
        // A decoration: neither a surface nor a rock or switch.
        { "Untagged", false },
        { "Wall", true },
    };

    /// <summary>A moving hero aiming along an enemy: strike detection runs only on frames whose target ray found a surface.</summary>
    [Theory]
    [MemberData(nameof(AimedObjects))]
    public void Strike_detection_skips_the_frames_whose_aim_ends_on_a_rock_a_switch_or_a_decoration(string tag, bool detects)
    {
        BuildArena(-3f);
        Enemy(EnemyKind.NoWeapon, -1.6f);
        var aimed = new GameObject("Aimed") { tag = tag, layer = GameLayers.Default };
        aimed.transform.position = hero.transform.position + new Vector3(3f, 0f, 0f);
        aimed.AddComponent<BoxCollider>().size = new Vector3(0.5f, 3f, 2f);
        Press(PressPoint);
        // Still on the moving layer while aiming, as a hero flying on by physics would be.
        hero.gameObject.layer = GameLayers.PlayerMove;
        Drag(PressPoint + DragFor(new Vector2(1f, 0f)));
        Assert.Equal(detects, hero.enemyAboutAttack != null);
        Assert.Equal(detects ? GameData.SlowKillEnemyFactor : 1f, Time.timeScale);
    }

    [Fact]
    public void A_strike_slow_motion_ends_by_the_two_second_rule_even_with_the_enemy_still_in_reach()
    {
        BuildArena(-3f);
        Enemy(EnemyKind.NoWeapon, -1.6f);
        // A hero left on the moving layer, aiming along an enemy at the wall behind it.
        Press(PressPoint);
        hero.gameObject.layer = GameLayers.PlayerMove;
        Drag(PressPoint + DragFor(new Vector2(1f, 0f)));
        Assert.NotNull(hero.enemyAboutAttack);
        host.Run(2.2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime, 6);
    }

    /// <summary>Struck while standing, or while thrown back with gravity on: the body goes limp and the hero stays with it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dead_hero_whose_body_went_limp_stays_in_the_room(bool thrownBack)
    {
        BuildArena(0f);
        Enemy(EnemyKind.NoWeapon, 4f);
        hero.direction = Vector3.UnitX;
        if (thrownBack) hero.OnShieldBack();
        hero.OnHit(hero.transform.position + new Vector3(1f, 0f, 0f), false);
        host.Run(10);
        Assert.InRange(hero.transform.position.Y, FloorY - 0.5f, CeilingY);
        var pelvis = hero.GetComponentInChildren<RagdollView>()!.rigidbodies[0].transform.position;
        Assert.True(Vector3.Distance(pelvis, hero.transform.position) < 3f, $"the hero at {hero.transform.position}, its body at {pelvis}");
    }

    public static TheoryData<string, string> ThrownBackRequests => new()
    {
        { "press", "see4" },
        { "idle", "idle4" },
    };

    /// <summary>A hero thrown back is in the air: its aim and idle are the air ones, the only ones its model has for it.</summary>
    [Theory]
    [MemberData(nameof(ThrownBackRequests))]
    public void A_thrown_back_hero_asks_for_the_air_animations(string request, string trigger)
    {
        BuildArena(0f);
        hero.direction = Vector3.UnitX;
        hero.OnShieldBack();
        host.Step();
        if (request == "press") Press(PressPoint);
        else hero.PlayAnimIdle();
        Assert.Equal(trigger, hero.animController!.lastNameAnim);
    }

    [Fact]
    public void The_end_of_a_pull_cut_short_does_not_unlock_the_next_pull_early()
    {
        BuildArena(0f);
        hero.PullItem(1f);
        host.Run(0.5);
        // A contact ends the first pull; a second one starts at once.
        hero.isPull = false;
        hero.PullItem(1f);
        host.Run(0.7);
        Assert.True(hero.isPull);
        host.Run(0.4);
        Assert.False(hero.isPull);
    }

    /// <summary>
    /// Thrown blades and kicked crates end their slow motion only when the hero holds none: neither a press that
    /// stopped the kill slow motion nor a death with the finger down may leave the hero claiming one.
    /// </summary>
    [Theory]
    [InlineData("kill slow motion stopped by a press")]
    [InlineData("death with the finger down")]
    public void Nothing_cut_short_leaves_the_hero_holding_time_slow(string cut)
    {
        BuildArena(0f);
        Enemy(EnemyKind.NoWeapon, 4f);
        if (cut.StartsWith("kill"))
        {
            hero.ShowPerform();
            Press(PressPoint);
            Release(PressPoint);
        }
        else
        {
            Press(PressPoint);
            hero.OnHit(hero.transform.position + new Vector3(1f, 0f, 0f), false);
            Release(PressPoint);
            // The death's own slow beat runs out by itself.
            host.Run(PlayerController.DeathBeatSeconds + 0.05);
        }
        Assert.False(hero.CheckIsSlowMotion());
        Assert.Equal(1f, Time.timeScale);
    }

    public static TheoryData<string, bool> ShieldApproaches => new()
    {
        { "front", false },
        { "behind", true },
        { "above", true },
    };

    /// <summary>
    /// A hero flying into the shield bearer: from the shield's side one push throws it back, with one sound, and
    /// the bearer lives; from behind or from above it is struck down.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShieldApproaches))]
    public void Only_the_shield_side_of_the_bearer_throws_the_hero_back(string approach, bool dies)
    {
        var sounds = SoundManagerBuilder.Build(poolSize: 8);
        BuildArena(-4f);
        var bearer = (ShieldEnemy)Enemy(EnemyKind.Shield, 0f);
        float shieldSide = MathF.Sign(bearer.shield!.position.X - bearer.transform.position.X);
        hero.idleState = IDLE_STATE.AIR;
        hero.gameObject.layer = GameLayers.PlayerMove;
        var from = approach switch
        {
            "front" => new Vector3(2.5f * shieldSide, 1f, PlayZ),
            "behind" => new Vector3(-2.5f * shieldSide, 1f, PlayZ),
            _ => new Vector3(0f, 5f, PlayZ),
        };
        var to = new Vector3(0f, 1f, PlayZ);
        hero.transform.position = from;
        hero.direction = Vector3.Normalize(to - from);
        hero.transform.TweenMove(to, 0.25f).SetEase(Ease.Linear);
        host.Run(0.35);

        Assert.Equal(!dies, bearer.isAlive);
        if (dies) return;
        Assert.Equal(IDLE_STATE.TURN_BACK, hero.idleState);
        var busy = new List<string>();
        for (int i = 0; i < sounds.poolTrans!.childCount; i++)
            if (sounds.poolTrans.GetChild(i).gameObject.activeSelf) busy.Add(sounds.poolTrans.GetChild(i).name);
        Assert.Single(busy, n => n == "Shield");
    }
}
