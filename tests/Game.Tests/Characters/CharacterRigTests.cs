using System.Numerics;
using Engine;
using Game.Content.Characters;

namespace Lumora.Tests.Characters;

public class CharacterRigTests : GameTest
{
    // Clip files address bones by these paths: renaming or moving a bone breaks every clip.
    static readonly string[] DocumentedPaths =
    [
        "Hips", "Hips/Spine", "Hips/Spine/Chest", "Hips/Spine/Chest/Neck", "Hips/Spine/Chest/Neck/Head",
        "Hips/Spine/Chest/UpperArmL", "Hips/Spine/Chest/UpperArmL/LowerArmL", "Hips/Spine/Chest/UpperArmL/LowerArmL/HandL",
        "Hips/Spine/Chest/UpperArmR", "Hips/Spine/Chest/UpperArmR/LowerArmR", "Hips/Spine/Chest/UpperArmR/LowerArmR/HandR",
        "Hips/UpperLegL", "Hips/UpperLegL/LowerLegL", "Hips/UpperLegL/LowerLegL/FootL",
        "Hips/UpperLegR", "Hips/UpperLegR/LowerLegR", "Hips/UpperLegR/LowerLegR/FootR",
    ];

    static GameObject Built(RigLook look)
    {
        var root = GameObject.CreateTemplate("Model");
        CharacterRig.Build(root.transform, look);
        return root;
    }

    [Fact]
    public void Bones_have_the_documented_paths_and_are_never_scaled()
    {
        Assert.Equal(DocumentedPaths, RigBones.All.Select(b => b.path));
        var root = Built(new RigLook { capeStyle = CapeStyle.Long, accessories = Accessory.Wings | Accessory.Scarf }).transform;
        foreach (var path in DocumentedPaths)
        {
            var bone = root.Find(path);
            Assert.NotNull(bone);
            Assert.Equal(Vector3.One, bone!.localScale);
        }
    }

    [Fact]
    public void A_bare_rig_stands_on_its_origin_and_is_as_tall_as_documented()
    {
        var (min, max) = Bounds(Built(new RigLook { mask = MaskStyle.Full }));
        Assert.Equal(0f, min.Y, 0.005f);
        Assert.Equal(RigBones.Height, max.Y, 0.01f);
        Assert.InRange(max.X - min.X, 0.4f, 0.6f);
        // The hero holds its model 0.772 below its centre, scaled by 1.15, and stands 0.8 above a floor's face.
        float soleAboveFloor = 0.8f - 0.772f + min.Y * 1.15f;
        Assert.InRange(soleAboveFloor, 0f, 0.05f);
    }

    [Fact]
    public void Bulk_widens_the_body_but_keeps_the_joints()
    {
        var lean = Built(new RigLook()); var heavy = Built(new RigLook { bulk = 1.3f });
        float Waist(GameObject model)
        {
            var (min, max) = Bounds(model.transform.Find("Hips/Spine")!.gameObject, recurse: false);
            return max.X - min.X;
        }
        Assert.Equal(1.3f, Waist(heavy) / Waist(lean), 0.01f);
        foreach (var b in RigBones.All)
            Assert.Equal(lean.transform.Find(b.path)!.position, heavy.transform.Find(b.path)!.position);
    }

    /// <summary>Model-space box around every vertex of every mesh.</summary>
    internal static (Vector3 min, Vector3 max) Bounds(GameObject model, bool recurse = true)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!recurse && r.transform.parent != model.transform) continue;
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh!.vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w); max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }
}
