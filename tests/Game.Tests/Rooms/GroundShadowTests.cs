using Engine;
using Game.Content.Rooms;
using Lumora.Controller;

namespace Lumora.Tests.Rooms;

/// <summary>The shadows drawn under the figures of a played room.</summary>
public class GroundShadowTests : GameTest
{
    [Fact]
    public void A_standing_enemy_has_its_shadow_on_its_floor_and_a_dead_one_none()
    {
        BootInRoom("Levels/Level 56");
        Seconds(0.3);

        var enemies = Object.FindObjectsOfType<EnemyController>();
        Assert.NotEmpty(enemies);
        var shadows = Object.FindObjectsOfType<MeshRenderer>().Where(r => r.sharedMaterial == GroundShadow.Material).ToList();
        foreach (var enemy in enemies)
        {
            var feet = enemy.transform.position;
            // Its shadow: the one nearest it, centred under it, at full size on the floor it stands on (an enemy's
            // origin is at its feet; the patch leans up behind them by a fifth of a cell). One stands on logs, over a floor.
            var own = shadows.MinBy(s => Vector3Distance(s.transform.position, feet))!;
            Assert.InRange(own.transform.position.X - feet.X, -0.01f, 0.01f);
            Assert.InRange(own.transform.position.Y - feet.Y, -1f, 0.3f);
            Assert.InRange(own.transform.lossyScale.X, 1.2f, 1.31f);
        }

        enemies[0].isAlive = false;
        var shadowOfDead = shadows.MinBy(s => Vector3Distance(s.transform.position, enemies[0].transform.position))!;
        host.Step();
        Assert.False(shadowOfDead.enabled);
    }

    static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
