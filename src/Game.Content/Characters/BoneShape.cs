using System.Numerics;

namespace Game.Content.Characters;

/// <summary>One bone of the humanoid rig: where it sits on its parent in the rest pose and how long and thick it is.</summary>
/// <param name="name">The bone object's name; clips address it by <see cref="path"/>.</param>
/// <param name="parent">The parent bone's name, or null for the hips (the child of the model's <see cref="RigBones.Body"/>).</param>
/// <param name="restPosition">Local position on the parent, model units, rest pose (every bone unrotated).</param>
/// <param name="axis">Unit direction along the bone in its own space: up for the spine chain, down for the limbs, forward for the feet.</param>
/// <param name="length">Length along <paramref name="axis"/> to the next joint or the tip.</param>
/// <param name="radius">Rough thickness, for colliders that follow the meshes.</param>
public sealed record BoneShape(string name, string? parent, Vector3 restPosition, Vector3 axis, float length, float radius)
{
    /// <summary>Path of names below the model's root, as clips address the bone ("Body/Hips/Spine/Chest").</summary>
    public string path { get; internal set; } = name;
}
