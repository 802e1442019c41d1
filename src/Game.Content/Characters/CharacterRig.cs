using System.Numerics;
using Engine;

namespace Game.Content.Characters;

/// <summary>
/// The humanoid skeleton every character shares (<see cref="RigBones"/>): bone objects under the model's
/// "Body" child, each carrying its primitive meshes as child objects named "Geo_…". The animator on the model's
/// root poses the bones by path; <see cref="RigRagdoll"/> puts bodies on the same bones.
/// </summary>
public sealed class CharacterRig
{
    readonly Dictionary<string, Transform> bones = new(StringComparer.Ordinal);

    /// <summary>The model's root: the object that carries the animator and is the parent of <see cref="body"/>.</summary>
    public Transform root { get; }
    /// <summary>The visible part of the model, which holds the bones: moving or scaling it places the whole rig.</summary>
    public Transform body { get; private set; } = null!;
    public Transform hips => bones[RigBones.Hips];
    public IReadOnlyDictionary<string, Transform> Bones => bones;

    /// <summary>The bone of that name.</summary>
    public Transform this[string bone] => bones.TryGetValue(bone, out var t) ? t : throw new ArgumentException($"'{bone}' is not a bone of the rig", nameof(bone));

    CharacterRig(Transform root) => this.root = root;

    /// <summary>
    /// Adds the Body with the bones (in the rest pose) as the next child of <paramref name="modelRoot"/> and
    /// dresses them as <paramref name="look"/> says. Callers that need a fixed child order add what comes
    /// before the Body first.
    /// </summary>
    public static CharacterRig Build(Transform modelRoot, RigLook look)
    {
        var rig = new CharacterRig(modelRoot);
        rig.body = new GameObject(RigBones.Body, modelRoot).transform;
        foreach (var boneInfo in RigBones.All)
        {
            var parent = boneInfo.parent == null ? rig.body : rig.bones[boneInfo.parent];
            var bone = new GameObject(boneInfo.name, parent).transform;
            bone.localPosition = boneInfo.restPosition;
            rig.bones[boneInfo.name] = bone;
        }
        RigDresser.Dress(rig, look);
        return rig;
    }

    /// <summary>Finds the bones of a model built by <see cref="Build"/> (or a copy of one); null when any is missing.</summary>
    public static CharacterRig? Bind(Transform modelRoot)
    {
        var body = modelRoot.Find(RigBones.Body);
        if (body == null) return null;
        var rig = new CharacterRig(modelRoot) { body = body };
        foreach (var boneInfo in RigBones.All)
        {
            var bone = modelRoot.Find(boneInfo.path);
            if (bone == null) return null;
            rig.bones[boneInfo.name] = bone;
        }
        return rig;
    }

    /// <summary>Puts every bone back into the rest pose.</summary>
    public void ResetPose()
    {
        foreach (var boneInfo in RigBones.All)
        {
            var b = bones[boneInfo.name];
            b.localPosition = boneInfo.restPosition;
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
