using System.Numerics;
using Engine;
using static Game.Content.Characters.RigBones;

namespace Game.Content.Characters;

/// <summary>
/// One body of a character's ragdoll: the bone that carries it, the body it hangs from, how far the joint
/// between them may bend (swing, degrees off the bone's rest direction) and twist (degrees about the bone),
/// and its share of the character's mass.
/// </summary>
public sealed record RagdollPart(string bone, string? parentBone, float swing, float lowTwist, float highTwist, float massShare);
