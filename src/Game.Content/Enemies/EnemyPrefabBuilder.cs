using System.Numerics;
using Engine;
using Game.Content.Characters;
using Lumora;
using Lumora.Controller;

namespace Game.Content.Enemies;

/// <summary>
/// Builds the enemy prefabs "Prefabs/Enemy…" on the hero's rig. The layout, which the enemy code relies on:
/// <code>
/// Enemy…          EnemyController (ThrowEnemy for throwers), Rigidbody, CapsuleCollider, CheckEmemyCollision;
///                 tag "Enemy", layer "Enemy"; origin at the soles; turned a quarter so that its local +z, the
///                 way the rig faces, looks along +x: scale (s, s, s) faces right, (s, s, -s) faces left
///   Model         (child 0) Animator, EnemyAnimationController, RagdollView, EnemySword or FlyWeaponContoller
///     Spotted     (child 0) the "spotted" marker over the head, with its own Animator ("show", "hide")
///     Body        (child 1) the visible model, shrunk away at the end of a death; the rig under it, its bones
///                 carrying the ragdoll's bodies, colliders and joints
///   See           (child 1) the sight: a trigger box reaching ahead of the enemy, EnemySee
///   Shield | Barriel   (child 2: the shield bearer's shield; every other enemy's barrel, shown when it holds one)
///                 held in front of the chest or belly
/// </code>
/// The sword hangs from the right hand with its hit volume; throwers get their weapons under a "Weapon" anchor
/// in the right hand.
/// </summary>
public static class EnemyPrefabBuilder
{
    public const string ModelName = "Model";
    public const string SpottedName = "Spotted";
    public const string SeeName = "See";
    public const string WeaponAnchorName = "Weapon";
    public const string SwordName = "Sword";
    public const string ShieldName = "Shield";
    public const string BarrielName = "Barriel";
    public const string LeftLimitName = "LeftLimit";
    public const string RightLimitName = "RightLimit";
    /// <summary>How far a shield bearer walks to either side when no room says otherwise.</summary>
    public const float PatrolReach = 1.5f;
    const int StaveCount = 8;

    /// <summary>The rig's size in the room: 1.15 times its own 1.6 units, like the hero.</summary>
    public const float BodyScale = HeroModelBuilder.BodyScale;
    public const float Height = RigBones.Height * BodyScale;
    public const float CapsuleRadius = 0.32f;
    /// <summary>How far ahead the sight reaches (the box's depth) and how tall and thick it is.</summary>
    public static readonly Vector3 SightSize = new(1.5f, 3f, 7f);

    static readonly Color Steel = Color.FromHex("#c9ced6");
    static readonly Color Grip = Color.FromHex("#3a2a1e");
    static readonly Color Gold = Color.FromHex("#d9b44a");
    static readonly Color Glass = new(0.7f, 0.9f, 1f, 0.45f);
    static readonly Color GlassGray = new(0.55f, 0.58f, 0.62f, 0.35f);
    static readonly Color Wood = Color.FromHex("#8a5a2e");
    static readonly Color Hoop = Color.FromHex("#4a4a52");
    static readonly Color Mark = Color.FromHex("#ffd23a");

    public static GameObject Build(EnemyKind kind)
    {
        var root = GameObject.CreateTemplate(kind.name);
        root.tag = "Enemy";
        root.layer = GameLayers.Enemy;
        root.transform.localRotation = EnemyRoomSetup.FacingTurn;
        root.AddComponent<EnemyRoomSetup>();
        root.AddComponent<CheckEmemyCollision>();
        EnemyController enemy = kind.throws ? root.AddComponent<ThrowEnemy>()
            : kind.type == ENEMY_TYPE.SHIELD ? root.AddComponent<ShieldEnemy>()
            : root.AddComponent<EnemyController>();
        enemy.type = kind.type;

        var body = root.AddComponent<Rigidbody>();
        body.mass = 80f;
        body.freezeRotation = true;
        body.constraints |= RigidbodyConstraints.FreezePositionZ;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.direction = 1;
        capsule.radius = CapsuleRadius;
        capsule.height = Height;
        capsule.center = new Vector3(0f, Height * 0.5f, 0f);

        // Model: the animated figure.
        var model = new GameObject(ModelName, root.transform);
        var animator = model.AddComponent<Animator>();
        string throwClip = kind.type == ENEMY_TYPE.BOX ? EnemyAnimation.Attack2Box : EnemyAnimation.Attack2;
        animator.controller = Resources.Load<AnimatorController>(Lumora.ResourcePaths.AnimatorPrefix + EnemyAnimation.ControllerName(throwClip));
        var driver = model.AddComponent<EnemyAnimationController>();
        driver.anim = animator;
        driver.isShield = kind.type == ENEMY_TYPE.SHIELD;
        enemy.animController = driver;

        enemy.animSpotted = SpottedMarker(model.transform);
        var rig = CharacterRig.Build(model.transform, EnemyLooks.For(kind.weapon));
        rig.body.localScale = new Vector3(BodyScale);
        enemy.mesh = rig.body;
        EnemyRagdoll.Add(rig);
        // Added after the bones have their bodies: it finds them when the copy wakes.
        model.AddComponent<RagdollView>();

        enemy.seeCollider = Sight(root.transform, enemy);

        switch (kind.weapon)
        {
            case EnemyWeapon.Sword:
                enemy.weapon = Sword(rig[RigBones.HandR], model, enemy);
                break;
            case EnemyWeapon.Shield:
                var bearer = (ShieldEnemy)enemy;
                bearer.shield = Shield(root.transform);
                bearer.glassGray = new Material("GlassGray", GlassGray) { transparent = true };
                (bearer.leftLimit, bearer.rightLimit) = PatrolMarks(root.transform, PatrolReach, PatrolReach);
                // Its capsule is a trigger volume: the patrol carries it, gravity must not.
                body.isKinematic = true;
                break;
        }
        if (kind.type != ENEMY_TYPE.SHIELD)
        {
            // Any enemy but the shield bearer can hold a barrel before it, when its room says so.
            enemy.isHasBarriel = false;
            var barriel = Barriel(root.transform, enemy);
            barriel.SetActive(false);
            if (enemy is ThrowEnemy holder) holder.barriel = barriel;
        }
        if (enemy is ThrowEnemy thrower)
        {
            var anchor = new GameObject(WeaponAnchorName, rig[RigBones.HandR]).transform;
            anchor.localPosition = new Vector3(0f, -0.08f, 0.03f);
            thrower.contentWeapon = anchor;
            var forwarder = model.AddComponent<FlyWeaponContoller>();
            forwarder.enemy = thrower;
            thrower.weaponController = forwarder;
            thrower.isExplosion = kind.weapon is EnemyWeapon.Bomb or EnemyWeapon.Barriel;
            thrower.weaponPool = kind.weapon switch
            {
                EnemyWeapon.Axe or EnemyWeapon.Knife => POOL_TYPE.AXE,
                EnemyWeapon.Crate => POOL_TYPE.CRATE,
                EnemyWeapon.Barriel => POOL_TYPE.BARRIEL,
                _ => POOL_TYPE.DYNAMIC,
            };
        }
        return root;
    }

    /// <summary>
    /// A yellow "!" over the head, round in every part so that it reads the same from whichever side the mirrored,
    /// quarter-turned enemy shows it; its animator scales it up on "show" and away on "hide".
    /// </summary>
    static Animator SpottedMarker(Transform model)
    {
        var marker = new GameObject(SpottedName, model);
        marker.transform.localPosition = new Vector3(0f, Height + 0.45f, 0f);
        var light = new Material("SpottedMark", Mark, Material.Unlit);
        CharacterRig.AddPart(marker.transform, "Bar", Primitives.Capsule, light, new(0f, 0.12f, 0f), new(0.16f, 0.15f, 0.16f));
        CharacterRig.AddPart(marker.transform, "Dot", Primitives.Sphere, light, new(0f, -0.22f, 0f), new(0.17f, 0.17f, 0.17f));
        var animator = marker.AddComponent<Animator>();
        animator.controller = Resources.Load<AnimatorController>(Lumora.ResourcePaths.AnimatorPrefix + EnemyAnimation.SpottedControllerName);
        marker.transform.localScale = Vector3.Zero;
        return animator;
    }

    /// <summary>The sight: a trigger box reaching <see cref="SightSize"/>.Z ahead, out of the way of ray casts.</summary>
    static GameObject Sight(Transform root, EnemyController enemy)
    {
        var see = new GameObject(SeeName, root) { layer = Layers.NameToLayer("Ignore Raycast") };
        var box = see.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = SightSize;
        box.center = new Vector3(0f, 1f, SightCentre(SightSize.Z));
        see.AddComponent<EnemySee>().enemy = enemy;
        return see;
    }

    /// <summary>Where a sight box of that depth sits: starting a little behind the enemy, reaching ahead.</summary>
    public static float SightCentre(float depth) => depth * 0.5f - 0.5f;

    static Transform Sword(Transform hand, GameObject model, EnemyController enemy)
    {
        var sword = new GameObject(SwordName, hand) { layer = GameLayers.Enemy };
        var t = sword.transform;
        t.localPosition = new Vector3(0f, -0.07f, 0.02f);
        // Held low and forward, the point a little below the hand's level.
        t.localRotation = VectorMath.Euler(-135f, 0f, 0f);
        var steel = new Material("Blade", Steel);
        CharacterRig.AddPart(t, "Blade", Primitives.Cube, steel, new(0f, 0.5f, 0f), new(0.07f, 0.8f, 0.02f));
        CharacterRig.AddPart(t, "Tip", Primitives.Cone, steel, new(0f, 0.95f, 0f), new(0.07f, 0.1f, 0.02f));
        CharacterRig.AddPart(t, "Guard", Primitives.Cube, new Material("Guard", Gold), new(0f, 0.09f, 0f), new(0.22f, 0.04f, 0.05f));
        CharacterRig.AddPart(t, "Grip", Primitives.Cylinder, new Material("Grip", Grip), new(0f, -0.02f, 0f), new(0.045f, 0.06f, 0.045f));
        var blade = sword.AddComponent<BoxCollider>();
        blade.isTrigger = true;
        blade.size = new Vector3(0.25f, 0.95f, 0.25f);
        blade.center = new Vector3(0f, 0.5f, 0f);
        blade.enabled = false;
        var attack = sword.AddComponent<EnemyAttack>();
        attack.enemy = enemy;
        var driver = model.AddComponent<EnemySword>();
        driver.swordCollider = blade;
        driver.attack = attack;
        return t;
    }

    /// <summary>
    /// The patrol marks "LeftLimit" and "RightLimit", <paramref name="left"/> and <paramref name="right"/> units to
    /// either side in the room's x whichever way the enemy faces. Made again by a room that gives its own reach.
    /// </summary>
    public static (Transform left, Transform right) PatrolMarks(Transform root, float left, float right)
    {
        var l = root.Find(LeftLimitName) ?? new GameObject(LeftLimitName, root).transform;
        var r = root.Find(RightLimitName) ?? new GameObject(RightLimitName, root).transform;
        l.position = root.position - new Vector3(left, 0f, 0f);
        r.position = root.position + new Vector3(right, 0f, 0f);
        return (l, r);
    }

    /// <summary>A pane of glass held before the chest; the hero bounces off it.</summary>
    static Transform Shield(Transform root)
    {
        var shield = new GameObject(ShieldName, root) { tag = "Shield", layer = GameLayers.Enemy };
        var t = shield.transform;
        t.localPosition = new Vector3(0f, 1.1f, 0.45f);
        t.localScale = new Vector3(0.9f, 1.5f, 0.1f);
        var renderer = shield.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Cube;
        renderer.sharedMaterial = new Material("Glass", Glass) { transparent = true };
        // The bearer's own code switches these on when it starts patrolling.
        var hull = shield.AddComponent<MeshCollider>();
        hull.sharedMesh = Primitives.Cube;
        hull.isTrigger = true;
        hull.enabled = false;
        var box = shield.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 1f, 1.5f);
        box.isTrigger = true;
        box.enabled = false;
        return t;
    }

    /// <summary>The barrel an enemy can hold before it; none for the shield bearer.</summary>
    public static GameObject? HeldBarriel(EnemyController enemy)
        => enemy is ThrowEnemy thrower ? thrower.barriel : enemy.transform.Find(BarrielName)?.gameObject;

    /// <summary>
    /// A barrel hugged against the belly; it takes the first hit and bursts. Its staves are bodies of their own,
    /// held still until the burst, on a layer that meets only the room's rock.
    /// </summary>
    static GameObject Barriel(Transform root, EnemyController holder)
    {
        var barriel = new GameObject(BarrielName, root) { tag = "Barriel", layer = GameLayers.Enemy };
        var t = barriel.transform;
        t.localPosition = new Vector3(0f, 0.85f, 0.42f);
        var wood = new Material("Staves", Wood);
        for (int i = 0; i < StaveCount; i++)
        {
            float a = MathF.Tau * i / StaveCount;
            var stave = CharacterRig.AddPart(t, "Stave" + i, Primitives.Cube, wood,
                new(MathF.Sin(a) * 0.24f, 0f, MathF.Cos(a) * 0.24f), new(0.2f, 0.72f, 0.06f), new(0f, a * 180f / MathF.PI, 0f));
            stave.layer = GameLayers.TransparentFX;
            stave.AddComponent<BoxCollider>();
            var plank = stave.AddComponent<Rigidbody>();
            plank.mass = 2f;
            plank.isKinematic = true;
        }
        var hoop = new Material("Hoop", Hoop);
        CharacterRig.AddPart(t, "HoopTop", RigMeshes.Ring, hoop, new(0f, 0.24f, 0f), new(0.57f, 0.57f, 0.57f));
        CharacterRig.AddPart(t, "HoopBottom", RigMeshes.Ring, hoop, new(0f, -0.24f, 0f), new(0.57f, 0.57f, 0.57f));
        var box = barriel.AddComponent<BoxCollider>();
        box.size = new Vector3(0.55f, 0.72f, 0.55f);
        var burst = barriel.AddComponent<Lumora.View.EnemyBarriel>();
        burst.enemy = holder;
        return barriel;
    }
}
