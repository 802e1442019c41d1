using System.Numerics;
using Engine;
using static Game.Content.Characters.RigBones;

namespace Game.Content.Characters;

/// <summary>
/// The ragdoll every character built on the rig can turn into: eleven bones carry a rigid body and a capsule
/// that wraps the bone's meshes; the spine, neck, hands and feet ride on the body below them. Bodies are added
/// kinematic with their capsules disabled, so the animator keeps posing the bones; each joins the body above
/// it with a limited joint. Whoever lets the character go loose enables the capsules and makes the bodies
/// dynamic.
/// </summary>
public static class RigRagdoll
{
    /// <summary>The character's whole mass, shared out over the bodies.</summary>
    public const float TotalMass = 60f;

    /// <summary>Every body, parents before children.</summary>
    public static readonly IReadOnlyList<RagdollPart> Parts =
    [
        new(Hips, null, 0f, 0f, 0f, 0.2f),
        new(Chest, Hips, 30f, -25f, 25f, 0.22f),
        new(Head, Chest, 35f, -40f, 40f, 0.08f),
        new(UpperArmL, Chest, 80f, -60f, 60f, 0.04f),
        new(LowerArmL, UpperArmL, 70f, -10f, 10f, 0.03f),
        new(UpperArmR, Chest, 80f, -60f, 60f, 0.04f),
        new(LowerArmR, UpperArmR, 70f, -10f, 10f, 0.03f),
        new(UpperLegL, Hips, 60f, -25f, 25f, 0.1f),
        new(LowerLegL, UpperLegL, 70f, -5f, 5f, 0.08f),
        new(UpperLegR, Hips, 60f, -25f, 25f, 0.1f),
        new(LowerLegR, UpperLegR, 70f, -5f, 5f, 0.08f),
    ];

    /// <summary>How far a capsule reaches past its bone's end to wrap what rides on it (hand, foot, crown).</summary>
    static float Reach(string bone) => bone switch
    {
        LowerArmL or LowerArmR => Find(HandL)!.length,
        LowerLegL or LowerLegR => Find(FootL)!.radius,
        Chest => Find(Neck)!.length,
        Hips => Find(Spine)!.length,
        _ => 0f,
    };

    /// <summary>
    /// The ragdoll for a character that goes limp under one push given to every body alike: the bones move to
    /// <paramref name="boneLayer"/>, and each body weighs what <paramref name="massOf"/> says for its bone.
    /// </summary>
    public static IReadOnlyList<Rigidbody> AddLoose(CharacterRig rig, int boneLayer, Func<string, float> massOf, float drag, float angularDrag)
    {
        foreach (var boneInfo in All) rig[boneInfo.name].gameObject.layer = boneLayer;
        var bodies = AddBodies(rig);
        foreach (var body in bodies)
        {
            body.mass = massOf(body.gameObject.name);
            body.drag = drag;
            body.angularDrag = angularDrag;
        }
        return bodies;
    }

    /// <summary>
    /// Adds the bodies, capsules and joints to a built rig; gives the bodies in the order of <see cref="Parts"/>.
    /// </summary>
    public static IReadOnlyList<Rigidbody> AddBodies(CharacterRig rig)
    {
        var bodies = new Dictionary<string, Rigidbody>(StringComparer.Ordinal);
        var list = new List<Rigidbody>(Parts.Count);
        foreach (var part in Parts)
        {
            var boneInfo = Find(part.bone)!;
            var go = rig[part.bone].gameObject;
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.mass = TotalMass * part.massShare;

            var capsule = go.AddComponent<CapsuleCollider>();
            float length = boneInfo.length + Reach(part.bone);
            capsule.direction = boneInfo.axis.Z != 0f ? 2 : 1;
            capsule.radius = boneInfo.radius;
            capsule.height = length + 2f * boneInfo.radius;
            capsule.center = boneInfo.axis * (length / 2f);
            capsule.enabled = false;

            if (part.parentBone != null)
            {
                var joint = go.AddComponent<CharacterJoint>();
                joint.connectedBody = bodies[part.parentBone];
                joint.anchor = Vector3.Zero;
                joint.axis = boneInfo.axis;
                joint.swingLimit = part.swing;
                joint.lowTwistLimit = part.lowTwist;
                joint.highTwistLimit = part.highTwist;
            }
            bodies[part.bone] = body;
            list.Add(body);
        }
        return list;
    }
}
