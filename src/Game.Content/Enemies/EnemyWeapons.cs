using System.Numerics;
using Engine;
using Game.Content.Characters;
using Lumora;
using Lumora.Controller;

namespace Game.Content.Enemies;

/// <summary>
/// The pooled thrown weapons: a hatchet (<see cref="POOL_TYPE.AXE"/>, thrown by the blade throwers), a round
/// bomb with a lit fuse (<see cref="POOL_TYPE.DYNAMIC"/>, thrown by the bomb throwers), and the box carriers'
/// crate (<see cref="POOL_TYPE.CRATE"/>) and powder barrel (<see cref="POOL_TYPE.BARRIEL"/>, which explodes). Each is a
/// <see cref="ThrowWeapon"/> root with a spinning "Item" and a "Hit" trigger carrying its <see cref="EnemyAttack"/>.
/// </summary>
public static class EnemyWeapons
{
    public const int PoolSize = 3;
    public const float HitRadius = 0.3f;

    static readonly Color Steel = Color.FromHex("#c9ced6");
    static readonly Color Handle = Color.FromHex("#6b4426");
    static readonly Color Shell = Color.FromHex("#26262e");
    static readonly Color Fuse = Color.FromHex("#ffb347");
    static readonly Color Plank = Color.FromHex("#b07a3e");
    static readonly Color Batten = Color.FromHex("#7a4f26");
    static readonly Color Hoop = Color.FromHex("#4a4a52");

    public static GameObject Axe() => Weapon("Axe", false, (item, _) =>
    {
        CharacterRig.AddPart(item, "Handle", Primitives.Cylinder, new Material("AxeHandle", Handle), new(0f, 0.1f, 0f), new(0.05f, 0.2f, 0.05f));
        CharacterRig.AddPart(item, "Head", Primitives.Cube, new Material("AxeHead", Steel), new(0.08f, 0.27f, 0f), new(0.2f, 0.13f, 0.03f));
    });

    public static GameObject Bomb() => Weapon("Bomb", true, (item, _) =>
    {
        CharacterRig.AddPart(item, "Shell", Primitives.Sphere, new Material("BombShell", Shell), Vector3.Zero, new(0.32f, 0.32f, 0.32f));
        CharacterRig.AddPart(item, "Cap", Primitives.Cylinder, new Material("BombCap", Steel), new(0f, 0.16f, 0f), new(0.1f, 0.03f, 0.1f));
        CharacterRig.AddPart(item, "Spark", Primitives.Sphere, new Material("BombFuse", Fuse, Material.Unlit), new(0f, 0.22f, 0f), new(0.07f, 0.07f, 0.07f));
    });

    /// <summary>A small wooden crate, held over the head by the box carriers; it does not explode.</summary>
    public static GameObject Crate() => Weapon("Crate", false, (item, _) =>
    {
        CharacterRig.AddPart(item, "Box", Primitives.Cube, new Material("CratePlanks", Plank), Vector3.Zero, new(0.42f, 0.42f, 0.42f));
        var batten = new Material("CrateBattens", Batten);
        CharacterRig.AddPart(item, "BattenA", Primitives.Cube, batten, Vector3.Zero, new(0.44f, 0.08f, 0.44f), new(0f, 0f, 45f));
        CharacterRig.AddPart(item, "BattenB", Primitives.Cube, batten, Vector3.Zero, new(0.44f, 0.08f, 0.44f), new(0f, 0f, -45f));
    }, CarriedOffset);

    /// <summary>A small barrel of powder, held over the head like a crate; it bursts where it lands.</summary>
    public static GameObject Barriel() => Weapon("Barriel", true, (item, _) =>
    {
        CharacterRig.AddPart(item, "Staves", Primitives.Cylinder, new Material("PowderStaves", Plank), Vector3.Zero, new(0.36f, 0.24f, 0.36f));
        var hoop = new Material("PowderHoop", Hoop);
        CharacterRig.AddPart(item, "HoopTop", RigMeshes.Ring, hoop, new(0f, 0.15f, 0f), new(0.38f, 0.38f, 0.38f));
        CharacterRig.AddPart(item, "HoopBottom", RigMeshes.Ring, hoop, new(0f, -0.15f, 0f), new(0.38f, 0.38f, 0.38f));
    }, CarriedOffset);

    /// <summary>Where a carried crate or barrel sits from the hand: above it, between the raised hands.</summary>
    static readonly Vector3 CarriedOffset = new(0f, -0.18f, 0.05f);

    static GameObject Weapon(string name, bool explodes, Action<Transform, bool> dress, Vector3 itemOffset = default)
    {
        var root = GameObject.CreateTemplate(name);
        var weapon = root.AddComponent<ThrowWeapon>();
        var item = new GameObject("Item", root.transform).transform;
        item.localPosition = itemOffset;
        dress(item, explodes);
        weapon.item = item;
        weapon.mesh = item.GetComponentInChildren<MeshRenderer>();
        weapon.checkPoint = [root.transform];
        // Carried by the hand and by its flight, never by gravity; as a body it meets the room's rock.
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;

        var hit = new GameObject("Hit", root.transform) { layer = Layers.NameToLayer("Ignore Raycast") };
        var sphere = hit.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = HitRadius;
        var attack = hit.AddComponent<EnemyAttack>();
        attack.isThrow = true;
        attack.isExplosion = explodes;
        attack.mCollider = sphere;
        attack.throwWeapon = weapon;
        // Harmless until a thrower hands it out and throws it.
        attack.isAttack = false;
        weapon.enemyAttack = attack;
        return root;
    }

    /// <summary>The pool rows of the thrown weapons.</summary>
    public static IEnumerable<ItemPool> PoolRows()
    {
        if (Resources.Load<GameObject>(ResourcePaths.ThrownBomb) is { } bomb) yield return new ItemPool(POOL_TYPE.DYNAMIC, PoolSize, bomb);
        if (Resources.Load<GameObject>(ResourcePaths.ThrownAxe) is { } axe) yield return new ItemPool(POOL_TYPE.AXE, PoolSize, axe);
        if (Resources.Load<GameObject>(ResourcePaths.ThrownCrate) is { } crate) yield return new ItemPool(POOL_TYPE.CRATE, PoolSize, crate);
        if (Resources.Load<GameObject>(ResourcePaths.ThrownBarrel) is { } barriel) yield return new ItemPool(POOL_TYPE.BARRIEL, PoolSize, barriel);
    }
}
