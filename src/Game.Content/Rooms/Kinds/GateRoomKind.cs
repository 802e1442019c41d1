/*
 * Places a gate over a run of cells and sets it shut or open from the "closed" parameter. SetUp
 * reads that parameter from the placed object's data and Draw reads it from the marker's
 * definition, both falling back on StartsClosed. CheckRoom relies on SwitchRoomKind.Drives, since
 * the link between the two kinds is written on the switch's side.
 */
using System.Numerics;
using Engine;
using Game.Content.LevelObjects;
using Lumora;
using Lumora.View;

namespace Game.Content.Rooms.Kinds;

/// <summary>A gate across its cells, closed at the start unless told, opened and closed by the switches that name it.</summary>
public sealed class GateRoomKind : RunRoomKind
{
    static readonly Color32 Bar = new(120, 130, 150, 255);

    /// <summary>Left out, a gate starts closed.</summary>
    const bool StartsClosed = true;

    public GateRoomKind() : base("gate", "a gate across its cells, opened and closed by switches")
    {
        Supports = true;
        Parameters = [new("closed", ParamType.Bool)];
    }

    public override void CheckRoom(Room room, Action<int, string> fault)
    {
        foreach (var gate in room.Definitions)
        {
            // Works through definitions, not placed objects, so a marker that stands in several
            // places is reported once, on its own line.
            if (gate.Kind != this || SwitchRoomKind.Drives(room, gate.Marker)) continue;
            fault(gate.Line, $"gate '{gate.Marker}' has no switch (a switch with gates={gate.Marker})");
        }
    }

    public override string? PrefabPath(RoomObject o, bool christmas) => ResourcePaths.Gate;

    public override IEnumerable<(string name, string? value)> ImpliedParameters(Room room, RoomObject o)
    {
        yield return ("closed", StartsClosed ? "yes" : "no");
    }

    public override void SetUp(Transform placed, RoomObjectData data)
    {
        GatePrefabs.LayoutGate(placed, Cells(data));
        bool closed = data.GetBool("closed", StartsClosed);
        if (placed.GetComponent<Animator>() is { } animator)
        {
            animator.controller = Resources.Load<AnimatorController>(closed ? ResourcePaths.GateClosedAnimator : ResourcePaths.GateOpenAnimator);
            animator.Rebind();
        }
        placed.GetComponent<GateView>()?.SetClosed(closed);
        var door = placed.Find("Door");
        // Local x is the run's axis, which the inherited Turn stands upright for a vertical run,
        // so one scale serves both.
        if (door != null) door.localScale = closed ? Vector3.One : new Vector3(GatePrefabs.OpenShare, 1f, 1f);
    }

    public override void Draw(RgbaImage img, Room room, RoomObject o)
    {
        const int Cell = RoomPreview.Cell;
        bool closed = o.Definition.GetBool("closed", StartsClosed);
        foreach (var (x, y) in CellCorners(room, o))
        {
            // Closed, bars 3 pixels wide start at 3, 9, 15 and so on, with 3-pixel gaps; open,
            // just an outline remains.
            if (closed)
                for (int k = 3; k < Cell; k += 6) img.FillRect(x + k, y, 3, Cell, Bar);
            else img.DrawRect(x + 2, y + 2, Cell - 4, Cell - 4, Bar);
        }
    }
}
