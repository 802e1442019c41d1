using System.Numerics;
using Engine;
using Game.Content.Characters;
using Game.Content.Enemies;
using Lumora.Controller;

namespace Lumora.Tests.Combat;

/// <summary>
/// A body turned loose goes down: it tips over within a moment instead of flying or landing upright, and comes
/// to rest lying, its head low and its chest far from upright. For enemies and for the hero alike.
/// </summary>
public class RagdollPoseTests : CombatTest
{
    /// <summary>The chest counts as upright within this many degrees of vertical.</summary>
    const float UprightDegrees = 25f;
    /// <summary>Time the blow has to tip the body over.</summary>
    const float TipSeconds = 0.3f;

    public static TheoryData<string, float, bool> Kills => new()
    {
        { "EnemySword", 1f, false },
        { "EnemySword", -1f, false },
        { "EnemySword", 1f, true },
        { "EnemySword", -1f, true },
        { "EnemyNoWeapon", 1f, false },
        { "EnemyNoWeapon", 0f, false },
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void A_killed_enemy_goes_limp_at_once_and_never_comes_to_rest_standing(string name, float dirX, bool facesRight)
    {
        BuildArena(-4.5f);
        var e = Enemy(EnemyKind.ByPath(ResourcePaths.PrefabPrefix + name)!, 0.5f, facesRight);
        host.Run(0.5);
        e.OnHit(new Vector3(dirX, 0f, 0f), true);
        // A crushed body is gathered and shrunk away half a second after the blow, before it could come to rest.
        bool crushed = dirX == 0f;
        GoesDown(CharacterRig.Bind(e.transform.GetChild(0))!, 0f, crushed ? EnemyController.HideAfterCrush : 3f, rests: !crushed);
    }

    /// <summary>
    /// Hit from each side, from below and from above, flung into open floor, and hit on the floor itself; flung
    /// against a wall, where it may lean upright for a moment as it slides down, and still ends lying.
    /// </summary>
    [Theory]
    [InlineData(-3f, -2f, 0.5f, true)]
    [InlineData(3f, 2f, 0.5f, true)]
    [InlineData(-2f, -1f, -2f, true)]
    [InlineData(2f, 1f, 2f, true)]
    [InlineData(-3f, -0.3f, 0f, true)]
    [InlineData(0f, 2f, 0.5f, false)]
    public void The_dead_hero_goes_limp_at_once_and_never_comes_to_rest_standing(float heroX, float dx, float dy, bool openFloor)
    {
        BuildArena(heroX);
        Enemy(EnemyKind.NoWeapon, heroX > 0f ? -4.5f : 4.5f);
        host.Run(0.3);
        hero.OnHit(hero.transform.position + new Vector3(dx, dy, 0f), false);
        GoesDown(CharacterRig.Bind(hero.animController!.transform)!, PlayerController.RagdollDelay, 3f, neverStands: openFloor);
    }

    /// <summary>
    /// Follows the body for <paramref name="seconds"/> from the blow, the ragdoll letting go after
    /// <paramref name="looseAfter"/>: past the tipping time it never stands (the chest upright and the head higher
    /// than a crouch holds it), and at the end, when it <paramref name="rests"/>, it lies, the head low and the
    /// chest tipped over.
    /// </summary>
    void GoesDown(CharacterRig rig, float looseAfter, float seconds, bool neverStands = true, bool rests = true)
    {
        const float height = RigBones.Height * HeroModelBuilder.BodyScale;
        float cosUpright = MathF.Cos(UprightDegrees * MathF.PI / 180f);
        float Up() => Vector3.Transform(Vector3.UnitY, rig[RigBones.Chest].rotation).Y;
        float Head() => rig[RigBones.Head].position.Y - FloorY;
        float start = Time.time;
        while (Time.time - start < seconds)
        {
            host.Step();
            float t = Time.time - start;
            if (!neverStands || t < looseAfter + TipSeconds) continue;
            Assert.False(Up() > cosUpright && Head() > 0.6f * height,
                $"standing at {t - looseAfter:0.00} s after letting go: head at {Head():0.00}, chest up {Up():0.00}");
        }
        if (!rests) return;
        Assert.True(Head() < 0.4f * height, $"the head rests at {Head():0.00}");
        Assert.True(Up() < cosUpright, $"the chest rests upright ({Up():0.00})");
    }
}
