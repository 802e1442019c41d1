using System.Numerics;
using Engine;
using Game.Content.Characters;
using static Game.Content.Characters.RigBones;

namespace Game.Content.Enemies;

/// <summary>
/// Puts the ragdoll on an enemy's bones: a body and a capsule along each bone, and a ball socket to the parent
/// bone with swing and twist limits a body can actually bend to. The bodies start kinematic with their
/// colliders off (the model's <c>RagdollView</c> keeps them so until the enemy dies) and live on the layer of
/// spent debris, so a falling ragdoll meets only the room and never the hero or other enemies.
/// </summary>
public static class EnemyRagdoll
{
    /// <summary>Mass, swing limit and twist range of one bone.</summary>
    public readonly record struct BoneJoint(float mass, float swing, float lowTwist, float highTwist);

    /// <summary>Masses add up to a heavy man's; limits stay well inside what a body bends to.</summary>
    public static readonly IReadOnlyDictionary<string, BoneJoint> Joints = new Dictionary<string, BoneJoint>(StringComparer.Ordinal)
    {
        [Hips] = new(15f, 0f, 0f, 0f),
        [Spine] = new(12f, 20f, -10f, 10f),
        [Chest] = new(18f, 20f, -10f, 10f),
        [Neck] = new(3f, 25f, -20f, 20f),
        [Head] = new(7f, 30f, -30f, 30f),
        [UpperArmL] = new(4.5f, 80f, -40f, 40f),
        [UpperArmR] = new(4.5f, 80f, -40f, 40f),
        [LowerArmL] = new(3f, 70f, -10f, 10f),
        [LowerArmR] = new(3f, 70f, -10f, 10f),
        [HandL] = new(1.5f, 35f, -10f, 10f),
        [HandR] = new(1.5f, 35f, -10f, 10f),
        [UpperLegL] = new(10f, 60f, -15f, 15f),
        [UpperLegR] = new(10f, 60f, -15f, 15f),
        [LowerLegL] = new(6f, 60f, -5f, 5f),
        [LowerLegR] = new(6f, 60f, -5f, 5f),
        [FootL] = new(2.5f, 25f, -5f, 5f),
        [FootR] = new(2.5f, 25f, -5f, 5f),
    };

    /// <summary>The layer the bones live on.</summary>
    public const int BoneLayer = GameLayers.TransparentFX;

    public static void Add(CharacterRig rig)
    {
        foreach (var spec in All)
        {
            var bone = rig[spec.name];
            bone.gameObject.layer = BoneLayer;
            var joint = Joints[spec.name];
            var body = bone.gameObject.AddComponent<Rigidbody>();
            body.mass = joint.mass;
            body.isKinematic = true;
            body.constraints = RigidbodyConstraints.FreezePositionZ;
            body.drag = 0.1f;
            body.angularDrag = 0.5f;

            var capsule = bone.gameObject.AddComponent<CapsuleCollider>();
            capsule.direction = spec.axis == Vector3.UnitZ ? 2 : 1;
            capsule.radius = spec.radius;
            capsule.height = spec.length + 2f * spec.radius;
            capsule.center = spec.axis * (spec.length * 0.5f);
            capsule.enabled = false;

            if (spec.parent == null) continue;
            var cj = bone.gameObject.AddComponent<CharacterJoint>();
            cj.connectedBody = rig[spec.parent].GetComponent<Rigidbody>();
            cj.anchor = Vector3.Zero;
            cj.axis = spec.axis;
            cj.swingLimit = joint.swing;
            cj.lowTwistLimit = joint.lowTwist;
            cj.highTwistLimit = joint.highTwist;
        }
    }
}
