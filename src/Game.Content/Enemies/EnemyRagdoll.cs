using System.Numerics;
using Engine;
using Game.Content.Characters;
using static Game.Content.Characters.RigBones;

namespace Game.Content.Enemies;

/// <summary>
/// Puts the ragdoll on an enemy's bones: a body and a capsule on each of the eleven main bones (pelvis, chest,
/// head, upper and lower arms and legs) and a ball socket to the nearest bone above with a body, with swing and
/// twist limits a body can actually bend to. The short bones between them (spine, neck, hands, feet) carry no
/// body and ride rigidly on their parent's, which keeps the chain stiff where a body is stiff and spares the
/// solver tiny links it cannot hold. The bodies start kinematic with their colliders off (the model's
/// <c>RagdollView</c> keeps them so until the enemy dies) and live on the layer of spent debris, so a falling
/// ragdoll meets only the room and never the hero or other enemies.
/// </summary>
public static class EnemyRagdoll
{
    /// <summary>Mass, swing limit and twist range of one bone.</summary>
    public readonly record struct BoneJoint(float mass, float swing, float lowTwist, float highTwist);

    /// <summary>
    /// The bones with bodies. Masses are close to even: a kill pushes every body with the same impulse, and
    /// bodies of very different mass would fly apart at once and wrench their joints. Together they weigh what
    /// makes the kill's push (the tuning's force on every body) a knock-back of a few metres rather than a flight
    /// across the room. Limits stay well inside what a body bends to.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, BoneJoint> Joints = new Dictionary<string, BoneJoint>(StringComparer.Ordinal)
    {
        [Hips] = new(14f, 0f, 0f, 0f),
        [Chest] = new(14f, 25f, -15f, 15f),
        [Head] = new(10f, 40f, -35f, 35f),
        [UpperArmL] = new(10f, 80f, -40f, 40f),
        [UpperArmR] = new(10f, 80f, -40f, 40f),
        [LowerArmL] = new(9f, 70f, -10f, 10f),
        [LowerArmR] = new(9f, 70f, -10f, 10f),
        [UpperLegL] = new(12f, 60f, -15f, 15f),
        [UpperLegR] = new(12f, 60f, -15f, 15f),
        [LowerLegL] = new(10f, 60f, -5f, 5f),
        [LowerLegR] = new(10f, 60f, -5f, 5f),
    };

    /// <summary>The layer the bones live on.</summary>
    public const int BoneLayer = GameLayers.TransparentFX;

    /// <summary>The nearest bone above <paramref name="bone"/> that carries a body, or null for the pelvis.</summary>
    public static string? BodyParent(string bone)
    {
        for (var p = RigBones.Find(bone)?.parent; p != null; p = RigBones.Find(p)!.parent)
            if (Joints.ContainsKey(p)) return p;
        return null;
    }

    public static void Add(CharacterRig rig)
    {
        foreach (var spec in All)
        {
            var bone = rig[spec.name];
            bone.gameObject.layer = BoneLayer;
            if (!Joints.TryGetValue(spec.name, out var joint)) continue;
            var body = bone.gameObject.AddComponent<Rigidbody>();
            body.mass = joint.mass;
            body.isKinematic = true;
            body.constraints = RigidbodyConstraints.FreezePositionZ;
            body.drag = 0.1f;
            body.angularDrag = 0.5f;

            // The capsule reaches over the bones that ride on this one: chest to the neck, lower arm to the
            // finger tips, lower leg to the sole.
            var (length, radius) = Reach(spec);
            var capsule = bone.gameObject.AddComponent<CapsuleCollider>();
            capsule.direction = 1;
            capsule.radius = radius;
            capsule.height = length + 2f * radius;
            capsule.center = spec.axis * (length * 0.5f);
            capsule.enabled = false;

            if (BodyParent(spec.name) is not { } parent) continue;
            var cj = bone.gameObject.AddComponent<CharacterJoint>();
            cj.connectedBody = rig[parent].GetComponent<Rigidbody>();
            cj.anchor = Vector3.Zero;
            cj.axis = spec.axis;
            cj.swingLimit = joint.swing;
            cj.lowTwistLimit = joint.lowTwist;
            cj.highTwistLimit = joint.highTwist;
        }
    }

    static (float length, float radius) Reach(BoneSpec spec) => spec.name switch
    {
        Hips => (0.12f, 0.14f),
        Chest => (0.2f, 0.15f),
        LowerArmL or LowerArmR => (spec.length + 0.08f, spec.radius),
        LowerLegL or LowerLegR => (spec.length, spec.radius),
        _ => (spec.length, spec.radius),
    };
}
