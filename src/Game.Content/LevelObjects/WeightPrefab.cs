using System.Numerics;
using Engine;
using Game.Content.Characters;
using Lumora;
using Lumora.View;
using static Game.Content.LevelObjects.LevelObjectLooks;

namespace Game.Content.LevelObjects;

/// <summary>
/// "Prefabs/Weight", placed at the weight's cell:
/// <code>
/// Weight        the assembly (rope and weight); LevelObjectRoomSetup sizes the rope from the room's "rope"
///   Block       WeightView, kinematic Rigidbody, solid BoxCollider, trigger MeshCollider, Animator ("play");
///               layer "Weight"; the iron weight drawn under Look
///   Rope        RopeWeightView, a thin trigger BoxCollider up to the ceiling; Strand hangs from the top
/// </code>
/// </summary>
public static class WeightPrefab
{
    public const float Size = 0.9f;

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Weight");
        root.AddComponent<LevelObjectRoomSetup>();

        var block = new GameObject("Block", root.transform) { layer = GameLayers.Weight };
        var body = block.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.mass = 300f;
        body.freezeRotation = true;
        body.constraints |= RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        block.AddComponent<BoxCollider>().size = new Vector3(Size, Size, 1f);
        var hull = block.AddComponent<MeshCollider>();
        hull.sharedMesh = Primitives.Cube;
        hull.isTrigger = true;
        var animator = block.AddComponent<Animator>();
        animator.controller = Resources.Load<AnimatorController>(ResourcePaths.WeightAnimator);
        var view = block.AddComponent<WeightView>();
        view.rig = body;
        view.collider = hull;
        view.anim = animator;

        var look = new GameObject("Look", block.transform).transform;
        Piece(look, "Body", Primitives.Cube, Iron, new(0, -0.08f, 0), new(Size, Size * 0.72f, 0.9f));
        Piece(look, "Top", Primitives.Cube, IronLight, new(0, 0.33f, 0), new(Size * 0.7f, 0.14f, 0.7f));
        Piece(look, "Handle", RigMeshes.Ring, IronLight, new(0, 0.43f, 0), new(0.3f, 0.3f, 0.3f), new(90, 0, 0));
        Piece(look, "Band", Primitives.Cube, IronLight, new(0, -0.08f, -0.46f), new(Size * 1.02f, 0.1f, 0.02f));

        var rope = new GameObject("Rope", root.transform) { layer = SenseLayer };
        var line = rope.AddComponent<BoxCollider>();
        line.isTrigger = true;
        var cut = rope.AddComponent<RopeWeightView>();
        cut.weight = view;
        var strand = new GameObject("Strand", rope.transform).transform;
        Piece(strand, "Fibre", Primitives.Cylinder, Rope, new(0, -0.5f, 0), new(0.09f, 0.5f, 0.09f));
        cut.strand = strand;
        Hang(root.transform, 1f);
        return root;
    }

    /// <summary>Sizes the rope to run <paramref name="cells"/> from the weight's top to the ceiling.</summary>
    public static void Hang(Transform assembly, float cells)
    {
        var rope = assembly.Find("Rope");
        if (rope == null) return;
        float bottom = Size * 0.5f, length = MathF.Max(0.5f + cells - bottom, 0.1f);
        float top = bottom + length;
        if (rope.GetComponent<BoxCollider>() is { } box)
        {
            box.size = new Vector3(0.3f, length, 1f);
            box.center = new Vector3(0f, bottom + length * 0.5f, 0f);
        }
        var strand = rope.Find("Strand");
        if (strand == null) return;
        strand.localPosition = new Vector3(0f, top, 0f);
        strand.localScale = new Vector3(1f, length, 1f);
    }

    /// <summary>The weight's state machine: still, and a short shudder of the iron on "play".</summary>
    public static AnimatorController Controller()
    {
        var still = new AnimationClip("WeightStill", 1f, true);
        still.SetScaleKey("Look", 0f, Vector3.One);
        var thud = new AnimationClip("WeightThud", 0.3f);
        thud.SetScaleKey("Look", 0f, Vector3.One);
        thud.SetScaleKey("Look", 0.08f, new Vector3(1.12f, 0.84f, 1.12f));
        thud.SetScaleKey("Look", 0.18f, new Vector3(0.96f, 1.05f, 0.96f));
        thud.SetScaleKey("Look", 0.3f, Vector3.One);
        var c = new AnimatorController("Weight");
        c.AddParameter("play", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", still, 1f, true);
        var play = c.AddState("Play", thud, 1f, false);
        c.entryState = idle;
        idle.AddTransition(play, 0f).When("play");
        play.AddTransition(play, 0f).When("play").canTransitionToSelf = true;
        play.AddExitTransition(idle, 1f, 0f);
        return c;
    }
}
