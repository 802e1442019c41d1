using System.Numerics;
using Engine;
using Game.Content.Enemies;
using Lumora.Controller;

namespace Lumora.Tests.Combat;

/// <summary>A struck enemy flashes white at once, then fades to the gray of the dead.</summary>
public class StrikeFlashTests : CombatTest
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_struck_body_flashes_white_and_the_flash_is_gone_within_a_moment(float knock)
    {
        BuildArena();
        var enemy = Enemy(EnemyKind.Sword, 3f);
        enemy.OnHit(new Vector3(knock, 0f, 0f), true);
        host.Step();
        var body = Fading(enemy);
        Assert.NotEmpty(body);
        Assert.All(body, m => Assert.True(m.GetFloat(EnemyController.HitFlash) > 0.5f, $"{m.name} does not flash"));
        // In real time: the kill's slow motion runs meanwhile.
        host.Run(EnemyController.HitFlashSeconds + 0.05);
        Assert.All(body, m => Assert.Equal(0f, m.GetFloat(EnemyController.HitFlash)));
    }

    static List<Material> Fading(EnemyController enemy)
    {
        var list = new List<Material>();
        foreach (var r in enemy.GetComponentsInChildren<MeshRenderer>(true))
            foreach (var m in r.sharedMaterials)
                if (m != null && m.shader == Material.GrayFade) list.Add(m);
        return list;
    }
}
