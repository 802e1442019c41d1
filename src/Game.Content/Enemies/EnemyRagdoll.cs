using Engine;
using Game.Content.Characters;

namespace Game.Content.Enemies;

/// <summary>
/// Puts the rig's ragdoll (<see cref="RigRagdoll"/>: eleven bodies, capsules and limited joints) on an enemy and
/// fits it to how an enemy dies. A kill pushes every body with the same impulse, so the bodies weigh nearly the
/// same: bodies of very different mass would fly apart at once and wrench their joints, a forearm flying off at
/// several times the speed of the pelvis. Together they weigh what makes that push a knock-back of a metre or
/// two rather than a flight across the room. The bones live on the layer of spent debris, so a falling ragdoll
/// meets only the room and never the hero or other enemies.
/// </summary>
public static class EnemyRagdoll
{
    /// <summary>Mass of every body but the two heaviest.</summary>
    public const float LimbMass = 10f;
    /// <summary>Mass of the pelvis and the chest, which hold the rest together.</summary>
    public const float TrunkMass = 14f;

    /// <summary>The layer the bones live on.</summary>
    public const int BoneLayer = GameLayers.TransparentFX;

    public static IReadOnlyList<Rigidbody> Add(CharacterRig rig)
    {
        foreach (var boneInfo in RigBones.All) rig[boneInfo.name].gameObject.layer = BoneLayer;
        var bodies = RigRagdoll.AddBodies(rig);
        foreach (var body in bodies)
        {
            string bone = body.gameObject.name;
            body.mass = bone is RigBones.Hips or RigBones.Chest ? TrunkMass : LimbMass;
            body.drag = 0.1f;
            body.angularDrag = 0.5f;
        }
        return bodies;
    }
}
