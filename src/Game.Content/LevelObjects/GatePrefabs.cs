using System.Numerics;
using Engine;
using Lumora;
using Lumora.View;
using static Game.Content.LevelObjects.LevelObjectLooks;

namespace Game.Content.LevelObjects;

/// <summary>
/// The gate ("Prefabs/Gate"), its switch ("Prefabs/GateSwitch") and the surface probe ("Prefabs/PointCheck").
/// <code>
/// Gate          Animator (triggers "on", "off"), GateCheck with the doorway's trigger BoxCollider, GateView
///   Door        the drawn bars, pivoting at the gate's -x end; the animation folds them towards it
///   Block       the bars' solid BoxCollider (layer "Default"), switched by the animation's events
/// </code>
/// A gate that starts closed opens on "off" and closes on "on"; one that starts open does the opposite, so
/// every flip of the switch turns each of its gates over.
/// </summary>
public static class GatePrefabs
{
    public const float MoveSeconds = 0.35f;
    /// <summary>What is left of the bars when the gate is open, as a share of its length.</summary>
    public const float OpenShare = 0.06f;

    public static GameObject Gate()
    {
        var root = GameObject.CreateTemplate("Gate");
        root.layer = SenseLayer;
        root.AddComponent<LevelObjectRoomSetup>();
        var doorway = root.AddComponent<BoxCollider>();
        doorway.isTrigger = true;
        var animator = root.AddComponent<Animator>();
        animator.controller = Resources.Load<AnimatorController>(ResourcePaths.GateClosedAnimator);
        root.AddComponent<GateCheck>();
        var view = root.AddComponent<GateView>();
        var block = new GameObject("Block", root.transform) { layer = GameLayers.Default };
        view.block = block.AddComponent<BoxCollider>();
        new GameObject("Door", root.transform);
        LayoutGate(root.transform, 1);
        return root;
    }

    /// <summary>Sizes the doorway, the bars and their collider to <paramref name="cells"/> along local x.</summary>
    public static void LayoutGate(Transform gate, int cells)
    {
        float length = cells;
        if (gate.GetComponent<BoxCollider>() is { } doorway) doorway.size = new Vector3(length, 0.9f, 1f);
        if (gate.Find("Block")?.GetComponent<BoxCollider>() is { } block) block.size = new Vector3(length, 0.4f, 1f);
        var door = gate.Find("Door");
        if (door == null) return;
        door.localPosition = new Vector3(-length * 0.5f, 0f, 0f);
        for (int i = door.childCount - 1; i >= 0; i--) Object.DestroyImmediate(door.GetChild(i).gameObject);
        // A portcullis seen edge on: bars along the gate's length, strapped across every third of a cell.
        foreach (float y in new[] { -0.14f, 0f, 0.14f })
            Piece(door, "Bar", Primitives.Cube, Bars, new(length * 0.5f, y, 0f), new(length - 0.04f, 0.07f, 0.85f));
        int straps = Math.Max(2, cells * 3);
        for (int i = 0; i < straps; i++)
        {
            float x = (i + 0.5f) / straps * length;
            Piece(door, "Strap", Primitives.Cube, Frame, new(x, 0f, -0.05f), new(0.07f, 0.4f, 0.9f));
            Piece(door, "Stud", Primitives.Sphere, IronLight, new(x, 0f, -0.47f), new(0.09f, 0.09f, 0.09f));
        }
        Piece(door, "Point", Primitives.Cube, Frame, new(length - 0.03f, 0f, 0f), new(0.08f, 0.42f, 0.9f));
        // The housing the bars fold into.
        if (gate.Find("Housing") is { } old) Object.DestroyImmediate(old.gameObject);
        Piece(gate, "Housing", Primitives.Cube, Frame, new(-length * 0.5f, 0f, 0f), new(0.22f, 0.5f, 0.95f));
    }

    /// <summary>The gate's state machine; <paramref name="startsClosed"/> decides which trigger opens it.</summary>
    public static AnimatorController Controller(bool startsClosed)
    {
        var shut = new Vector3(1f, 1f, 1f);
        var folded = new Vector3(OpenShare, 1f, 1f);
        var closedClip = Still("GateClosedStill", shut);
        var openClip = Still("GateOpenStill", folded);
        var closing = new AnimationClip("GateClosing", MoveSeconds);
        closing.SetScaleKey("Door", 0f, folded);
        closing.SetScaleKey("Door", MoveSeconds, shut);
        // The crush is judged as the bars come down, before they stand solid and push the hero out of the doorway.
        closing.AddEvent(MoveSeconds * 0.9f, nameof(GateCheck.EndCloseGate));
        closing.AddEvent(MoveSeconds * 0.95f, nameof(GateView.GateBlock));
        var opening = new AnimationClip("GateOpening", MoveSeconds);
        opening.SetScaleKey("Door", 0f, shut);
        opening.SetScaleKey("Door", MoveSeconds, folded);
        opening.AddEvent(MoveSeconds * 0.5f, nameof(GateView.GateFree));

        string open = startsClosed ? GateSwitchView.Off : GateSwitchView.On;
        string close = startsClosed ? GateSwitchView.On : GateSwitchView.Off;
        var c = new AnimatorController(startsClosed ? "GateClosed" : "GateOpen");
        c.AddParameter(GateSwitchView.On, AnimatorParameterType.Trigger);
        c.AddParameter(GateSwitchView.Off, AnimatorParameterType.Trigger);
        var isClosed = c.AddState("Closed", closedClip, 1f, true);
        var isOpen = c.AddState("Open", openClip, 1f, true);
        var toOpen = c.AddState("Opening", opening, 1f, false);
        var toClose = c.AddState("Closing", closing, 1f, false);
        c.entryState = startsClosed ? isClosed : isOpen;
        isClosed.AddTransition(toOpen, 0f).When(open);
        isOpen.AddTransition(toClose, 0f).When(close);
        toOpen.AddTransition(toClose, 0f).When(close);
        toClose.AddTransition(toOpen, 0f).When(open);
        toOpen.AddExitTransition(isOpen, 1f, 0f);
        toClose.AddExitTransition(isClosed, 1f, 0f);
        return c;
    }

    static AnimationClip Still(string name, Vector3 scale)
    {
        var clip = new AnimationClip(name, 1f, true);
        clip.SetScaleKey("Door", 0f, scale);
        return clip;
    }

    /// <summary>GateSwitch (tag "Switch", layer "ItemTouch"): GateSwitchView, a trigger BoxCollider, a plate and a lever.</summary>
    public static GameObject Switch()
    {
        var root = GameObject.CreateTemplate("GateSwitch");
        root.tag = "Switch";
        root.layer = GameLayers.ItemTouch;
        root.AddComponent<LevelObjectRoomSetup>();
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(0.8f, 0.8f, 1f);
        box.isTrigger = true;
        var view = root.AddComponent<GateSwitchView>();
        Piece(root.transform, "Plate", Primitives.Cube, SwitchBase, new(0, -0.05f, 0.1f), new(0.7f, 0.7f, 0.2f));
        Piece(root.transform, "Slot", Primitives.Cube, Frame, new(0, -0.05f, -0.01f), new(0.5f, 0.12f, 0.04f));
        var lever = new GameObject("Lever", root.transform).transform;
        lever.localPosition = new Vector3(0f, -0.05f, -0.05f);
        Piece(lever, "Stick", Primitives.Cylinder, IronLight, new(0, 0.2f, 0), new(0.07f, 0.2f, 0.07f));
        Piece(lever, "Knob", Primitives.Sphere, Knob, new(0, 0.42f, 0), new(0.18f, 0.18f, 0.18f));
        view.lever = lever;
        return root;
    }

    /// <summary>PointCheck: an unseen probe, a small trigger ball on a body that never moves by itself.</summary>
    public static GameObject Probe()
    {
        var root = GameObject.CreateTemplate("PointCheck");
        root.layer = SenseLayer;
        var ball = root.AddComponent<SphereCollider>();
        ball.radius = 0.55f;
        ball.isTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeAll;
        root.AddComponent<PointCheck>();
        return root;
    }
}
