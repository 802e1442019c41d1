/*
 * Places a switch and ties it to the gates named in its "gates" parameter. Check and CheckRoom
 * test the names in the room's text, and GateRoomKind calls Drives for the opposite question,
 * whether a gate has a switch. SetUp makes the real link by looking through the placed objects
 * under the same parent, so the gates must already stand there with their data when it runs.
 */
using Engine;
using Lumora;
using Lumora.View;

namespace Game.Content.Rooms.Kinds;

/// <summary>A switch the web flips; it drives the gates whose markers it names in "gates=".</summary>
public sealed class SwitchRoomKind : RoomKind
{
    const string Gates = "gates";

    public SwitchRoomKind() : base("switch", "a switch the web flips; it drives the gates it names")
    {
        Parameters = [new(Gates, ParamType.Markers)];
    }

    /// <summary>Whether some switch of the room names the marker.</summary>
    public static bool Drives(Room room, char marker)
    {
        foreach (var d in room.Definitions)
            if (d.Kind is SwitchRoomKind && d.GetMarkers(Gates).Contains(marker)) return true;
        return false;
    }

    public override void Check(Room room, RoomObject o, Action<int, string> fault)
    {
        // A missing list is reported here because CheckRoom sees it as empty and finds nothing to
        // report.
        if (!o.Definition.Has(Gates))
            fault(o.Definition.Line, $"{o.Describe()}: a switch needs the gates it drives (gates=G or gates=G,K)");
    }

    public override void CheckRoom(Room room, Action<int, string> fault)
    {
        foreach (var d in room.Definitions)
        {
            // Compares with this very instance, so it counts on definitions sharing the one kind
            // object.
            if (d.Kind != this) continue;
            foreach (var g in d.GetMarkers(Gates))
            {
                var target = room.Definition(g);
                if (target == null) fault(d.Line, $"switch '{d.Marker}' drives '{g}', which is not defined");
                else if (target.Kind is not GateRoomKind) fault(d.Line, $"switch '{d.Marker}' drives '{g}', which is a {target.Kind.Name}, not a gate");
            }
        }
    }

    public override string? PrefabPath(RoomObject o, bool christmas) => ResourcePaths.GateSwitch;

    /// <summary>The switch drives the gates named by their markers, found among the room's objects.</summary>
    public override void SetUp(Transform placed, RoomObjectData data)
    {
        var view = placed.GetComponent<GateSwitchView>();
        var room = placed.parent;
        if (view == null || room == null) return;
        // The same splitting as GetMarkers: "G, K" gives "G" and "K", and a missing parameter
        // gives no markers.
        var markers = (data.Get(Gates) ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var anims = new List<Animator>();
        for (int i = 0; i < room.childCount; i++)
        {
            var other = room.GetChild(i);
            var od = other.GetComponent<RoomObjectData>();
            // Skips children without room data, other kinds and gates not named. A marker placed
            // in several spots matches each of its gates, so one letter can drive several.
            if (od == null || RoomKinds.Find(od.kind) is not GateRoomKind || Array.IndexOf(markers, od.marker) < 0) continue;
            // The animator and the GateCheck are looked up separately, so a gate lacking one still
            // gets the other.
            if (other.GetComponent<Animator>() is { } a) anims.Add(a);
            if (other.GetComponent<GateCheck>() is { } check) check.gateSwitch = view;
        }
        // Replaces the whole array, leaving it empty when no gate matched.
        view.anims = anims.ToArray();
    }

    public override void Draw(RgbaImage img, Room room, RoomObject o)
    {
        const int Cell = RoomPreview.Cell;
        var (x, y) = RoomPreview.CellTopLeft(room, o.Column, o.Row);
        img.FillRect(x + 5, y + Cell - 8, Cell - 10, 6, PreviewColours.Steel);
        // The lever starts on the base plate's top edge, and the knob is drawn last to cover its
        // tip.
        img.DrawLine(x + Cell / 2, y + Cell - 8, x + Cell - 6, y + 4, PreviewColours.Spark, 2);
        img.FillCircle(x + Cell - 6, y + 4, 3, PreviewColours.EnemyRed);
    }
}
