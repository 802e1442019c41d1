using System.Numerics;

namespace Game.Content.Characters;

/// <summary>
/// The bone names and rest layout every character shares. The model faces +z with +x on its right and its soles
/// at y = 0; it stands 1.6 units tall. The rest pose has every bone unrotated, arms hanging straight down.
/// Bones are never scaled: only the mesh objects hanging under them are, so ragdoll bodies and the aim
/// arrow see clean transforms.
/// Every character model has its animator on its root and the rig under the root's "Body" child, the visible
/// part of the model, which carries the meshes and places and sizes the rig for the character.
/// <code>
/// Body                                the rig's origin: between the soles
/// Hips                       y 0.86   pelvis, child of Body
///   Spine                    y 0.94
///     Chest                  y 1.08
///       Neck                 y 1.30
///         Head               y 1.37   (top of the head at 1.60)
///       UpperArmL/R          y 1.27, x -/+0.185   shoulder
///         LowerArmL/R        y 0.99   elbow
///           HandL/R          y 0.74   wrist (finger tips at 0.64)
///   UpperLegL/R              y 0.82, x -/+0.095   hip joint
///     LowerLegL/R            y 0.45   knee
///       FootL/R              y 0.08   ankle (sole at 0, toes at z 0.155)
/// </code>
/// </summary>
public static class RigBones
{
    /// <summary>The model's child that holds the rig; its offset and scale place the rig under the model's origin.</summary>
    public const string Body = "Body";
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string UpperArmL = "UpperArmL";
    public const string LowerArmL = "LowerArmL";
    public const string HandL = "HandL";
    public const string UpperArmR = "UpperArmR";
    public const string LowerArmR = "LowerArmR";
    public const string HandR = "HandR";
    public const string UpperLegL = "UpperLegL";
    public const string LowerLegL = "LowerLegL";
    public const string FootL = "FootL";
    public const string UpperLegR = "UpperLegR";
    public const string LowerLegR = "LowerLegR";
    public const string FootR = "FootR";

    /// <summary>Standing height in model units, sole to crown.</summary>
    public const float Height = 1.6f;

    static readonly Vector3 Up = Vector3.UnitY, Down = -Vector3.UnitY, Forward = Vector3.UnitZ;

    /// <summary>Every bone, parents before children.</summary>
    public static readonly IReadOnlyList<BoneShape> All = WithPaths(
    [
        new(Hips, null, new(0, 0.86f, 0), Up, 0.08f, 0.13f),
        new(Spine, Hips, new(0, 0.08f, 0), Up, 0.14f, 0.11f),
        new(Chest, Spine, new(0, 0.14f, 0), Up, 0.22f, 0.15f),
        new(Neck, Chest, new(0, 0.22f, 0), Up, 0.07f, 0.04f),
        new(Head, Neck, new(0, 0.07f, 0), Up, 0.23f, 0.12f),
        new(UpperArmL, Chest, new(-0.185f, 0.19f, 0), Down, 0.28f, 0.05f),
        new(LowerArmL, UpperArmL, new(0, -0.28f, 0), Down, 0.25f, 0.045f),
        new(HandL, LowerArmL, new(0, -0.25f, 0), Down, 0.1f, 0.045f),
        new(UpperArmR, Chest, new(0.185f, 0.19f, 0), Down, 0.28f, 0.05f),
        new(LowerArmR, UpperArmR, new(0, -0.28f, 0), Down, 0.25f, 0.045f),
        new(HandR, LowerArmR, new(0, -0.25f, 0), Down, 0.1f, 0.045f),
        new(UpperLegL, Hips, new(-0.095f, -0.04f, 0), Down, 0.37f, 0.07f),
        new(LowerLegL, UpperLegL, new(0, -0.37f, 0), Down, 0.37f, 0.055f),
        new(FootL, LowerLegL, new(0, -0.37f, 0), Forward, 0.2f, 0.05f),
        new(UpperLegR, Hips, new(0.095f, -0.04f, 0), Down, 0.37f, 0.07f),
        new(LowerLegR, UpperLegR, new(0, -0.37f, 0), Down, 0.37f, 0.055f),
        new(FootR, LowerLegR, new(0, -0.37f, 0), Forward, 0.2f, 0.05f),
    ]);

    static readonly Dictionary<string, BoneShape> byName = All.ToDictionary(b => b.name, StringComparer.Ordinal);

    /// <summary>The bone of that name, or null.</summary>
    public static BoneShape? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Path below the model's root ("Body/Hips/Spine/Chest/UpperArmL"); throws for a name that is no bone.</summary>
    public static string PathOf(string name) =>
        byName.TryGetValue(name, out var b) ? b.path : throw new ArgumentException($"'{name}' is not a bone of the rig", nameof(name));

    /// <summary>Rest position of a bone's joint in the rig's space (the Body's).</summary>
    public static Vector3 ModelPosition(string name)
    {
        var p = Vector3.Zero;
        for (var b = Find(name); b != null; b = b.parent == null ? null : Find(b.parent)) p += b.restPosition;
        return p;
    }

    static BoneShape[] WithPaths(BoneShape[] bones)
    {
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var b in bones)
        {
            b.path = (b.parent == null ? Body : paths[b.parent]) + "/" + b.name;
            paths[b.name] = b.path;
        }
        return bones;
    }
}
