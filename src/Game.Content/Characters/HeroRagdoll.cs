using Engine;

namespace Game.Content.Characters;

/// <summary>
/// The hero's ragdoll: the rig's eleven bodies (<see cref="RigRagdoll"/>), fitted to how the hero goes limp.
/// The same push reaches every body when the ragdoll lets go, so the bodies weigh the same: light hands and
/// feet would fly off at several times the speed of the trunk and wrench their joints. The bones live on the
/// layer of spent debris, so the limp body settles on the room and never blocks an enemy or a thrown weapon.
/// </summary>
public static class HeroRagdoll
{
    /// <summary>Mass of each body: heavy enough that the push is a stagger, not a flight across the room.</summary>
    public const float BodyMass = 12f;
    public const int BoneLayer = GameLayers.TransparentFX;

    public static IReadOnlyList<Rigidbody> Add(CharacterRig rig) =>
        RigRagdoll.AddLoose(rig, BoneLayer, static _ => BodyMass, 0.2f, 0.5f);
}
