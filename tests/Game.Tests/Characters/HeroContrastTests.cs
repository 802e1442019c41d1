/*
 * Guards how well the hero stands out from enemies by comparing skin looks with enemy looks by
 * perceived colour distance. One test sweeps skins against enemy kinds; the other pins the colour
 * measure to known pairs, so a wrong measure can't quietly pass the sweep.
 */
using Game.Content.Characters;
using Game.Content.Enemies;

namespace Lumora.Tests.Characters;

public class HeroContrastTests
{
    [Fact]
    public void No_enemy_kind_wears_a_colour_close_to_any_skin()
    {
        var clashes = new List<string>();
        foreach (int skin in HeroSkins.Ids)
        {
            var hero = HeroSkins.Look(skin)!;
            foreach (var kind in EnemyKind.All)
            {
                float d = HeroContrast.Distance(hero, EnemyLooks.For(kind.weapon));
                // Clashes are gathered, not asserted one by one, so a single run names them all; a
                // distance equal to the minimum passes.
                if (d < HeroContrast.MinimumDistance) clashes.Add($"skin {skin} vs {kind.name}: {d:F1}");
            }
        }
        Assert.True(clashes.Count == 0, string.Join("\n", clashes));
    }

    [Theory]
    [InlineData("#a3243b", "#a3243b", 0f, 0.01f)]
    [InlineData("#000000", "#ffffff", 100f, 0.1f)]
    // The red skin against the sword fighter's old wine red: the same colour at a glance.
    [InlineData("#a3243b", "#7a2630", 17.5f, 0.3f)]
    public void Perceived_distance_is_delta_e_in_lab(string a, string b, float expected, float tolerance) =>
        Assert.InRange(HeroContrast.Perceived(Engine.Mathematics.Color.FromHex(a), Engine.Mathematics.Color.FromHex(b)), expected - tolerance, expected + tolerance);
}
