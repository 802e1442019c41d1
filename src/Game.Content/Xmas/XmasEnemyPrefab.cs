using System.Numerics;
using Engine;
using Game.Content.Characters;
using Game.Content.Enemies;
using Lumora;
using Lumora.Controller;

namespace Game.Content.Xmas;

/// <summary>
/// The Christmas enemies "Prefabs/EnemyXmas…": the main mode's enemy of the same kind, with a Christmas
/// controller, a score label over its head, the festive dress and, instead of the ragdoll, a set of pieces it
/// bursts into:
/// <code>
/// EnemyXmas…      XmasRoomScore, EnemyXmasController (melee) or ThrowXmasEnemyController (throwers)
///   Model         RagdollXmas in place of RagdollView; the bones carry no bodies
///     Body        the festive model; the sword's hit volume is an EnemyAttackXmas
///     Pieces      the burst's pieces, hidden, kinematic, on the layer of spent debris
///   Score         the score label
/// </code>
/// </summary>
public static class XmasEnemyPrefab
{
    public const int PieceCount = 12;
    public const float LabelHeight = EnemyPrefabBuilder.Height + 0.75f;
    public const float LabelSize = 0.34f;
    /// <summary>The score of an enemy no room gave one.</summary>
    public const int DefaultScore = 10;

    public static readonly IReadOnlyDictionary<string, EnemyKind> Kinds = new Dictionary<string, EnemyKind>
    {
        [ResourcePaths.XmasEnemySword] = EnemyKind.Sword,
        [ResourcePaths.XmasEnemyThrowKnife] = EnemyKind.ThrowKnife,
        [ResourcePaths.XmasEnemyThrowAxe] = EnemyKind.ThrowAxe,
        [ResourcePaths.XmasEnemyThrowBomb] = EnemyKind.ThrowBomb,
        [ResourcePaths.XmasEnemyBox] = EnemyKind.Box,
        [ResourcePaths.XmasEnemyBoxBarrel] = EnemyKind.BoxBarriel,
    };

    public static GameObject? Build(string path)
    {
        if (!Kinds.TryGetValue(path, out var kind)) return null;
        var root = EnemyPrefabBuilder.Build(kind);
        root.name = path[ResourcePaths.PrefabPrefix.Length..];
        // Before the controller, so that the room's score is in place when the controller shows it.
        root.AddComponent<XmasRoomScore>();
        var label = XmasLabels.Score(root.transform, LabelHeight, LabelSize, XmasScoreText.Beatable);
        var old = root.GetComponent<EnemyController>()!;
        EnemyController enemy;
        if (kind.throws)
        {
            var thrower = ComponentSwap.Replace<ThrowXmasEnemyController>(old);
            thrower.lbScore = label;
            thrower.score = DefaultScore;
            enemy = thrower;
        }
        else
        {
            var melee = ComponentSwap.Replace<EnemyXmasController>(old);
            melee.lbScore = label;
            melee.score = DefaultScore;
            enemy = melee;
            if (enemy.weapon?.GetComponent<EnemyAttack>() is { } blade) ComponentSwap.Replace<EnemyAttackXmas>(blade);
        }

        var model = root.transform.Find(EnemyPrefabBuilder.ModelName)!;
        var rig = CharacterRig.Bind(model)!;
        StripRagdoll(rig);
        var festive = XmasLooks.For(kind.weapon);
        XmasLooks.Dress(rig, festive);
        var burst = ComponentSwap.Replace<RagdollXmas>(model.GetComponent<RagdollView>()!);
        burst.body = rig.body.gameObject;
        burst.weapon = enemy is ThrowEnemy t ? t.contentWeapon?.gameObject : enemy.weapon?.gameObject;
        burst.breakContainer = Pieces(model, XmasLooks.PieceColours(festive), out var pieces);
        burst.breaksElement = pieces;
        return root;
    }

    /// <summary>A Christmas enemy bursts instead of going limp: its bones need no bodies, colliders or joints.</summary>
    static void StripRagdoll(CharacterRig rig)
    {
        foreach (var entry in RigBones.All)
        {
            var bone = rig[entry.name].gameObject;
            foreach (var joint in bone.GetComponents<CharacterJoint>()) Object.DestroyImmediate(joint);
            foreach (var collider in bone.GetComponents<Collider>()) Object.DestroyImmediate(collider);
            foreach (var body in bone.GetComponents<Rigidbody>()) Object.DestroyImmediate(body);
        }
    }

    /// <summary>Chunks and baubles spread over the body's height, hidden until the burst.</summary>
    static GameObject Pieces(Transform model, Color[] colours, out Rigidbody[] pieces)
    {
        var container = new GameObject("Pieces", model);
        pieces = new Rigidbody[PieceCount];
        var materials = new Material[colours.Length];
        for (int i = 0; i < colours.Length; i++) materials[i] = new Material("Piece" + i, colours[i]);
        for (int i = 0; i < PieceCount; i++)
        {
            var go = new GameObject("Piece" + i, container.transform) { layer = GameLayers.TransparentFX };
            float y = 0.25f + (EnemyPrefabBuilder.Height - 0.3f) * i / (PieceCount - 1);
            float x = (i % 3 - 1) * 0.16f;
            go.transform.localPosition = new Vector3(x, y, 0f);
            bool bauble = i % 4 == 3;
            float size = bauble ? 0.2f : 0.16f + 0.05f * (i % 3);
            go.transform.localScale = new Vector3(size);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = bauble ? Primitives.Sphere : Primitives.Cube;
            r.sharedMaterial = materials[i % materials.Length];
            r.enabled = false;
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            body.mass = 1f;
            body.constraints |= RigidbodyConstraints.FreezePositionZ;
            if (bauble) go.AddComponent<SphereCollider>().radius = 0.5f;
            else go.AddComponent<BoxCollider>().size = Vector3.One;
            pieces[i] = body;
        }
        return container;
    }
}
