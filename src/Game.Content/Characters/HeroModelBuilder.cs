using System.Numerics;
using Engine;
using Lumora.Controller;

namespace Game.Content.Characters;

/// <summary>
/// Builds the hero model templates "Player/Player_" + skin id. The layout, which the hero's code and the clips rely on:
/// <code>
/// Player_&lt;id&gt;                 Animator (the hero's state machine), PlayerAnimationConrtoller, RagdollView;
///                             its origin is the hero's centre
///   Direction                 aim pivot at chest height (child 0)
///     Up                      (0, 1, 0) on the pivot
///   Body                      the visible model (child 1): BodyOffset below the centre, BodyScale
///                             times the rig's size
///     Hips …                  the rig, see RigBones; clips address bones from the root ("Body/Hips/…");
///                             eleven bones carry the ragdoll's bodies (HeroRagdoll)
///       … HandL
///           WebLineL          web line used from floors
///             StartPoint, EndPoint
///           AimArrow          hidden; its first child "Pivot" turns by the aim angle
///       … HandR
///           WebLineR          web line used from walls, ceilings and the air
///             StartPoint, EndPoint
/// </code>
/// The hero puts the model at its own origin, unscaled and unturned; the hero stands 0.8 above a floor's face,
/// so the soles land 0.028 above the floor, and hangs 1.2 under a ceiling with its hands on it. The rig faces
/// its local +z, and the aim clips take a local z scale of +1 to face right: the hero's root is turned 90
/// degrees about y (its +z along the room's +x), so that its z scale of +1 or -1 faces it right or left.
/// </summary>
public static class HeroModelBuilder
{
    public const string DirectionName = "Direction";
    public const string UpName = "Up";
    public const string ArrowName = "AimArrow";
    public const string ArrowPivotName = "Pivot";
    public const string WebLineLName = "WebLineL";
    public const string WebLineRName = "WebLineR";
    public const string StartPointName = "StartPoint";
    public const string EndPointName = "EndPoint";
    public const string BodyName = RigBones.Body;

    /// <summary>Where the rig's soles sit below the model's origin (the hero's centre), in the hero's units.</summary>
    public const float BodyOffset = 0.772f;
    /// <summary>The rig's size in the room: 1.15 times its own 1.6 units.</summary>
    public const float BodyScale = 1.15f;

    /// <summary>Height of the aim pivot above the soles, in the rig's units (about the chest).</summary>
    public const float PivotHeight = 1.05f;

    static readonly Color ArrowLight = Color.FromHex("#fffbe6");
    static readonly Color ArrowDark = Color.FromHex("#101014");

    /// <summary>The model template of a skin, or null for an id that is no skin.</summary>
    public static GameObject? Build(int skinId)
    {
        var look = HeroSkins.Look(skinId);
        if (look == null) return null;
        var root = GameObject.CreateTemplate("Player_" + skinId);
        var animator = root.AddComponent<Animator>();
        // Without its state machine (a damaged file, already reported) the model still stands in its rest pose.
        animator.controller = Resources.Load<AnimatorController>(CharacterResources.HeroController);
        var driver = root.AddComponent<PlayerAnimationConrtoller>();
        driver.anim = animator;

        var direction = new GameObject(DirectionName, root.transform);
        direction.transform.localPosition = new Vector3(0, PivotHeight * BodyScale - BodyOffset, 0);
        var up = new GameObject(UpName, direction.transform);
        up.transform.localPosition = Vector3.UnitY;
        driver.direction = direction;
        driver.up = up;

        var rig = CharacterRig.Build(root.transform, look);
        rig.body.localPosition = new Vector3(0, -BodyOffset, 0);
        rig.body.localScale = new Vector3(BodyScale);
        LightTheRim(rig.body);

        (driver.ropeL, driver.ropeStartL, driver.ropeEndL) = WebLine(rig[RigBones.HandL], WebLineLName);
        (driver.ropeR, driver.ropeStartR, driver.ropeEndR) = WebLine(rig[RigBones.HandR], WebLineRName);
        driver.arrow = AimArrow(rig[RigBones.HandL]);
        HeroRagdoll.Add(rig);
        root.AddComponent<RagdollView>();
        return root;
    }

    /// <summary>
    /// The hero's lit surfaces take the rim light that no enemy has: the one mark that tells the player's figure
    /// apart in every room, whatever the skin. The palette is the skin's own, so no other model shares it. The
    /// small dark and fur pieces every figure wears stay plain: drawn with the enemies' own, they cost no draw.
    /// </summary>
    static void LightTheRim(Transform body)
    {
        foreach (var renderer in body.GetComponentsInChildren<MeshRenderer>(true))
            foreach (var material in renderer.sharedMaterials)
                if (material != null && material.shader == Material.Lit && material.color != RigPalette.Dark && material.color != RigPalette.Fur)
                    material.shader = Material.RimLit;
    }

    /// <summary>A web line leaving the palm; the line's renderer and simulation hang on this object.</summary>
    static (GameObject line, Transform start, Transform end) WebLine(Transform hand, string name)
    {
        var line = new GameObject(name, hand);
        line.transform.localPosition = new Vector3(0, -0.06f, 0.02f);
        var start = new GameObject(StartPointName, line.transform).transform;
        var end = new GameObject(EndPointName, line.transform).transform;
        line.SetActive(false);
        return (line, start, end);
    }

    /// <summary>
    /// The aim arrow: a light arrow with a dark rim, unlit, so it reads on bright and dark rooms alike. It points
    /// along its pivot's +y; the hero keeps the arrow's world rotation at zero and turns the pivot.
    /// </summary>
    static GameObject AimArrow(Transform hand)
    {
        var arrow = new GameObject(ArrowName, hand);
        var pivot = new GameObject(ArrowPivotName, arrow.transform).transform;
        var scale = new Vector3(0.9f, 0.9f, 1f);
        CharacterRig.AddPart(pivot, "ArrowOutline", RigMeshes.ArrowOutline, new Material("ArrowOutline", ArrowDark, Material.Unlit), new(0, 0, 0.015f), scale);
        CharacterRig.AddPart(pivot, "ArrowCore", RigMeshes.ArrowCore, new Material("ArrowCore", ArrowLight, Material.Unlit), Vector3.Zero, scale);
        arrow.SetActive(false);
        return arrow;
    }
}
