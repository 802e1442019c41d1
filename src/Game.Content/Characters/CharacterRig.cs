using System.Numerics;
using Engine;

namespace Game.Content.Characters;

/// <summary>
/// The humanoid skeleton every character shares (<see cref="RigBones"/>): bone objects under a model's root,
/// each carrying its primitive meshes as child objects named "Geo_…". The animator on the model's root poses
/// the bones by path; the ragdoll later puts bodies on the same bones.
/// </summary>
public sealed class CharacterRig
{
    readonly Dictionary<string, Transform> bones = new(StringComparer.Ordinal);

    /// <summary>The model's root: the object that carries the animator and is the parent of <see cref="hips"/>.</summary>
    public Transform root { get; }
    public Transform hips => bones[RigBones.Hips];
    public IReadOnlyDictionary<string, Transform> Bones => bones;

    /// <summary>The bone of that name.</summary>
    public Transform this[string bone] => bones.TryGetValue(bone, out var t) ? t : throw new ArgumentException($"'{bone}' is not a bone of the rig", nameof(bone));

    CharacterRig(Transform root) => this.root = root;

    /// <summary>
    /// Adds the bones as the next child of <paramref name="modelRoot"/> (in the rest pose) and dresses them as
    /// <paramref name="look"/> says. The hips become the root's next child, so callers that need a fixed child
    /// order add what comes before them first.
    /// </summary>
    public static CharacterRig Build(Transform modelRoot, RigLook look)
    {
        var rig = new CharacterRig(modelRoot);
        foreach (var spec in RigBones.All)
        {
            var parent = spec.parent == null ? modelRoot : rig.bones[spec.parent];
            var bone = new GameObject(spec.name, parent).transform;
            bone.localPosition = spec.restPosition;
            rig.bones[spec.name] = bone;
        }
        RigDresser.Dress(rig, look);
        return rig;
    }

    /// <summary>Finds the bones of a model built by <see cref="Build"/> (or a copy of one); null when any is missing.</summary>
    public static CharacterRig? Bind(Transform modelRoot)
    {
        var rig = new CharacterRig(modelRoot);
        foreach (var spec in RigBones.All)
        {
            var bone = modelRoot.Find(spec.path);
            if (bone == null) return null;
            rig.bones[spec.name] = bone;
        }
        return rig;
    }

    /// <summary>Puts every bone back into the rest pose.</summary>
    public void ResetPose()
    {
        foreach (var spec in RigBones.All)
        {
            var b = bones[spec.name];
            b.localPosition = spec.restPosition;
            b.localRotation = Quaternion.Identity;
        }
    }

    /// <summary>
    /// Hangs a mesh under <paramref name="parent"/> (a bone or a part's pivot): local position, Euler rotation
    /// (degrees) and scale of the unit mesh.
    /// </summary>
    public static GameObject AddPart(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = new GameObject("Geo_" + name, parent);
        var t = go.transform;
        t.localPosition = position;
        t.localRotation = VectorMath.Euler(euler);
        t.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return go;
    }

    /// <summary>An empty object under <paramref name="parent"/> that parts can hang from at an angle.</summary>
    public static Transform AddPivot(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = position;
        t.localRotation = VectorMath.Euler(euler);
        return t;
    }
}
