/*
 * Checks the hero models that the resource loader returns for skin ids, as structure and as
 * colour. The ids come from the tuning's main and Christmas skin lists, so a skin added there is
 * tested without touching this code. The structural test follows the animation driver's references
 * and compares them with the model's hierarchy, because other code finds some parts by child
 * position. The remaining tests cover instantiated copies, distinct palettes and paths that must
 * load nothing.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Characters;
using Lumora.Controller;

namespace Lumora.Tests.Characters;

public class HeroModelTests : CharacterTest
{
    public static TheoryData<int> SkinIds()
    {
        var config = Tuning.Create();
        var data = new TheoryData<int>();
        foreach (var s in config.skinDataMain) data.Add(s.skinID);
        foreach (var s in config.skinDataXmas) data.Add(s.skinID);
        return data;
    }

    /// <summary>
    /// Throws instead of returning null, so a missing model fails with its skin id and not with a
    /// null reference further on.
    /// </summary>
    static GameObject Model(int id) => Resources.Load<GameObject>(ResourcePaths.HeroModel(id))
        ?? throw new Xunit.Sdk.XunitException($"no model for skin {id}");

    [Theory]
    [MemberData(nameof(SkinIds))]
    public void Every_skin_has_a_model_with_driver_pivot_arrow_lines_and_bones(int id)
    {
        var model = Model(id);
        var root = model.transform;
        var driver = model.GetComponent<PlayerAnimationConrtoller>();
        Assert.NotNull(driver);

        // Both the driver's reference and the child order are pinned: the direction object must
        // stay the first child, or the body below would no longer be the second.
        Assert.Same(driver.direction, root.GetChild(0).gameObject);
        Assert.Equal("Direction", driver.direction!.name);
        Assert.Same(driver.direction.transform, driver.up!.transform.parent);
        Assert.Equal(Vector3.UnitY, driver.up.transform.localPosition);

        // Enemies built on the same rig rely on the visible body being the model root's second child.
        var body = root.GetChild(1);
        Assert.Equal(HeroModelBuilder.BodyName, body.name);
        Assert.Same(model.GetComponent<Animator>(), driver.anim);
        var rig = CharacterRig.Bind(root);
        Assert.NotNull(rig);

        Assert.False(driver.arrow!.activeSelf);
        var pivot = driver.arrow.transform.GetChild(0);
        Assert.Equal("Pivot", pivot.name);
        // The arrow starts inactive, so its renderers are found only because inactive objects are
        // included.
        var arrowParts = pivot.gameObject.GetComponentsInChildren<MeshRenderer>(true);
        // One near-white and one near-black unlit part are required, so that the arrow has
        // contrast within itself whatever the background or lighting.
        Assert.Contains(arrowParts, r => Luminance(r.sharedMaterial!.color) > 0.8f && r.sharedMaterial.shader == Material.Unlit);
        Assert.Contains(arrowParts, r => Luminance(r.sharedMaterial!.color) < 0.1f && r.sharedMaterial.shader == Material.Unlit);

        // Both rope lines hang from their hand bones and hold their own end points, so the ends
        // follow the hand when the rig moves.
        foreach (var (line, start, end, hand) in new[]
                 {
                     (driver.ropeL, driver.ropeStartL, driver.ropeEndL, RigBones.HandL),
                     (driver.ropeR, driver.ropeStartR, driver.ropeEndR, RigBones.HandR),
                 })
        {
            Assert.NotNull(line);
            Assert.Same(rig![hand], line!.transform.parent);
            Assert.Same(line.transform, start!.parent);
            Assert.Same(line.transform, end!.parent);
        }
        Assert.NotSame(driver.ropeL, driver.ropeR);
    }

    [Fact]
    public void A_copy_of_a_model_points_at_its_own_parts()
    {
        var copy = Object.Instantiate(Model(1));
        var driver = copy.GetComponent<PlayerAnimationConrtoller>()!;
        // A reference still pointing into the loaded model would have that model as its root, and
        // moving one hero's arrow or ropes would then alter the shared model.
        foreach (var part in new[] { driver.direction, driver.up, driver.arrow, driver.ropeL, driver.ropeR })
            Assert.Same(copy.transform, part!.transform.root);
        Assert.Same(copy.transform, driver.ropeStartR!.root);
    }

    [Fact]
    public void Every_skin_has_its_own_colours()
    {
        // The shop and the avatar pictures tell skins apart at a glance, so no two may share their palette.
        var seen = new Dictionary<string, int>();
        foreach (var id in SkinIds())
        {
            var body = Model(id).transform.Find(HeroModelBuilder.BodyName)!.gameObject;
            // Unlit parts are left out, and colours are made distinct and sorted, so the order and
            // number of parts don't matter: red, blue, red gives the same key as blue, red.
            var palette = string.Join(";", body.GetComponentsInChildren<MeshRenderer>(true)
                .Where(r => r.sharedMaterial!.shader != Material.Unlit)
                .Select(r => r.sharedMaterial!.color.ToString()).Distinct().Order(StringComparer.Ordinal));
            Assert.False(seen.TryGetValue(palette, out var twin), $"skins {twin} and {id} have the same colours");
            seen[palette] = id;
        }
    }

    /// <summary>
    /// Covers numbers without a skin as well as malformed ones: a trailing letter or a missing
    /// number must give null, not the nearest skin or an exception.
    /// </summary>
    [Theory]
    [InlineData("Player/Player_0")]
    [InlineData("Player/Player_25")]
    [InlineData("Player/Player_-1")]
    [InlineData("Player/Player_1x")]
    [InlineData("Player/Player_")]
    public void Paths_that_name_no_skin_give_nothing(string path) => Assert.Null(Resources.Load<GameObject>(path));

    /// <summary>
    /// Weighted brightness from 0 for black to 1 for white; pure green gives 0.7152 and pure red
    /// 0.2126, so neither would count as the arrow's light or dark part.
    /// </summary>
    static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
