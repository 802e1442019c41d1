using System.Numerics;
using Engine;
using Game.Content.Characters;

namespace Lumora.Tests.Characters;

public class CharacterRigTests : CharacterTest
{
    // Clip files address bones by these paths: renaming or moving a bone breaks every clip.
    static readonly string[] DocumentedPaths =
    [
        "Body/Hips", "Body/Hips/Spine", "Body/Hips/Spine/Chest", "Body/Hips/Spine/Chest/Neck", "Body/Hips/Spine/Chest/Neck/Head",
        "Body/Hips/Spine/Chest/UpperArmL", "Body/Hips/Spine/Chest/UpperArmL/LowerArmL", "Body/Hips/Spine/Chest/UpperArmL/LowerArmL/HandL",
        "Body/Hips/Spine/Chest/UpperArmR", "Body/Hips/Spine/Chest/UpperArmR/LowerArmR", "Body/Hips/Spine/Chest/UpperArmR/LowerArmR/HandR",
        "Body/Hips/UpperLegL", "Body/Hips/UpperLegL/LowerLegL", "Body/Hips/UpperLegL/LowerLegL/FootL",
        "Body/Hips/UpperLegR", "Body/Hips/UpperLegR/LowerLegR", "Body/Hips/UpperLegR/LowerLegR/FootR",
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
            var (min, max) = Bounds(model.transform.Find("Body/Hips/Spine")!.gameObject, recurse: false);
            return max.X - min.X;
        }
        Assert.Equal(1.3f, Waist(heavy) / Waist(lean), 0.01f);
        foreach (var b in RigBones.All)
            Assert.Equal(lean.transform.Find(b.path)!.position, heavy.transform.Find(b.path)!.position);
    }

    [Fact]
    public void Ragdoll_bodies_follow_the_pose_until_let_go_then_fall_together_onto_the_floor()
    {
        BootBareScene();
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);

        var model = new GameObject("Model");
        var rig = CharacterRig.Build(model.transform, new RigLook());
        var bodies = RigRagdoll.AddBodies(rig);
        Assert.All(bodies, b => Assert.True(b.isKinematic));
        Assert.All(model.GetComponentsInChildren<Collider>(true), c => Assert.False(c.enabled));
        var hipsAtRest = rig.hips.position;
        Seconds(0.3);
        Assert.Equal(hipsAtRest, rig.hips.position);

        foreach (var c in model.GetComponentsInChildren<Collider>(true)) c.enabled = true;
        foreach (var b in bodies) b.isKinematic = false;
        bodies[0].AddForce(new Vector3(3f, 0, 0), ForceMode.VelocityChange);
        Seconds(1.5);

        Assert.InRange(rig.hips.position.Y, 0.03f, hipsAtRest.Y - 0.3f);
        // The joints hold: every bone is still where its parent's joint is.
        foreach (var part in RigRagdoll.Parts)
        {
            if (part.parentBone == null) continue;
            var boneInfo = RigBones.Find(part.bone)!;
            float gap = Vector3.Distance(rig[part.bone].localPosition, boneInfo.restPosition);
            Assert.True(gap < 0.05f, $"{part.bone} came {gap:0.000} off its joint");
        }
        foreach (var b in RigBones.All) Assert.True(rig[b.name].position.Y > -0.05f, $"{b.name} sank through the floor");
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
