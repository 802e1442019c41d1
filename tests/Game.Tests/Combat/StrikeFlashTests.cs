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
        Assert.All(body, d => Assert.True(d.r.GetFloat(d.m, EnemyController.HitFlash) > 0.5f, $"{d.m.name} does not flash"));
        // In real time: the kill's slow motion runs meanwhile.
        host.Run(EnemyController.HitFlashSeconds + 0.05);
        Assert.All(body, d => Assert.Equal(0f, d.r.GetFloat(d.m, EnemyController.HitFlash)));
    }

    [Fact]
    public void Two_dead_of_one_look_share_their_death_materials_and_each_fades_on_its_own()
    {
        BuildArena();
        var first = Enemy(EnemyKind.Sword, 3f);
        var second = Enemy(EnemyKind.Sword, -3f);
        first.OnHit(new Vector3(1f, 0f, 0f), true);
        host.Run(0.3);
        second.OnHit(new Vector3(-1f, 0f, 0f), true);
        host.Step();
        var a = Fading(first);
        var b = Fading(second);
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Same(a[i].m, b[i].m);
            Assert.True(a[i].r.GetFloat(a[i].m, EnemyController.GrayFactor) > b[i].r.GetFloat(b[i].m, EnemyController.GrayFactor),
                $"{a[i].r.name}: the first kill is no grayer than the second");
        }
    }

    /// <summary>Each body renderer wearing a death material, with that material.</summary>
    static List<(MeshRenderer r, Material m)> Fading(EnemyController enemy)
    {
        var list = new List<(MeshRenderer, Material)>();
        foreach (var r in enemy.mesh!.GetComponentsInChildren<MeshRenderer>(true))
            foreach (var m in r.sharedMaterials)
                if (m != null && m.shader == Material.GrayFade) list.Add((r, m));
        return list;
    }
}
