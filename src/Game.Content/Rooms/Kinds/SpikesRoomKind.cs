/*
 * Places a strip of spikes and works out which way it points. Direction is the one source for
 * this: Check, Turn, ImpliedParameters and Draw all call it, so they agree on a strip whose "dir"
 * is left out. SetUp lays the spikes out along local x, and Turn then has to bring their local up
 * round to that direction.
 */
using System.Numerics;
using Engine;
using Game.Content.LevelObjects;
using Lumora;

namespace Game.Content.Rooms.Kinds;

/// <summary>A strip of spikes fixed to rock along one whole side, pointing away from it unless told.</summary>
public sealed class SpikesRoomKind : RunRoomKind
{
    public static readonly string[] Directions = ["up", "down", "left", "right"];

    public SpikesRoomKind() : base("spikes", "a strip of spikes fixed to the floor, ceiling or wall beside it")
    {
        Parameters = [new("dir", ParamType.Choice, Directions)];
    }

    /// <summary>The way spikes point: given, or away from the rock that every one of their cells touches.</summary>
    public static string? Direction(Room room, RoomObject o)
    {
        // True when the neighbour at this offset is rock for all of the strip's cells; one open
        // neighbour rules the side out.
        bool All(int dc, int dr) => o.MarkerCells().All(cell => room.IsSolid(cell.column + dc, cell.row + dr));
        // A written direction wins unchecked. Otherwise the first full side decides, in the order
        // floor, ceiling, left wall, right wall: a strip in a corridor one cell high, with rock
        // below and above, points up. Null means no side is full.
        return o.Definition.Get("dir") ?? (All(0, -1) ? "up" : All(0, 1) ? "down" : All(-1, 0) ? "right" : All(1, 0) ? "left" : null);
    }

    public override void Check(Room room, RoomObject o, Action<int, string> fault)
    {
        var dir = Direction(room, o);
        if (dir == null) { fault(o.Line, $"{o.Describe()} are fixed to nothing: every cell needs rock on one side"); return; }
        // The offset leads to the rock behind the spikes, opposite to where they point: "up" looks
        // one row down.
        var (dc, dr) = dir switch { "up" => (0, -1), "down" => (0, 1), "right" => (-1, 0), _ => (1, 0) };
        // An inferred direction has already passed this test, so the fault can arise only from a
        // written one.
        if (!o.MarkerCells().All(cell => room.IsSolid(cell.column + dc, cell.row + dr)))
            fault(o.Definition.Line, $"{o.Describe()}: dir={dir} needs rock on the other side of every cell");
    }

    public override string? PrefabPath(RoomObject o, bool christmas) => ResourcePaths.Spikes;

    public override IEnumerable<(string name, string? value)> ImpliedParameters(Room room, RoomObject o)
    {
        yield return ("dir", Direction(room, o));
    }

    /// <summary>Modelled pointing up along local +y, the strip turns so its up points its way.</summary>
    public override Quaternion Turn(Room room, RoomObject o)
    {
        // Positive angles turn anticlockwise, taking +y to -x, hence 90 for "left"; null falls in
        // with "up" at 0.
        float angle = Direction(room, o) switch { "down" => 180f, "left" => 90f, "right" => -90f, _ => 0f };
        return VectorMath.Euler(0, 0, angle);
    }

    public override void SetUp(Transform placed, RoomObjectData data) => TrapPrefabs.LayoutSpikes(placed, Cells(data));

    public override void Draw(RgbaImage img, Room room, RoomObject o)
    {
        const int Cell = RoomPreview.Cell;
        var steel = PreviewColours.Steel;
        // The picture still shows a strip that has no rock to hold it.
        string dir = Direction(room, o) ?? "up";
        foreach (var (x, y) in CellCorners(room, o))
        {
            for (int k = 0; k < 3; k++)
            {
                // Multiplying before dividing lets neighbouring teeth share an edge and the last
                // one end at Cell: a Cell of 20 would give 0-6, 6-13 and 13-20.
                int a = k * Cell / 3, b = (k + 1) * Cell / 3, m = (a + b) / 2;
                switch (dir)
                {
                    case "up": img.FillTriangle(x + a, y + Cell - 1, x + b, y + Cell - 1, x + m, y + Cell / 2 - 2, steel); break;
                    case "down": img.FillTriangle(x + a, y, x + b, y, x + m, y + Cell / 2 + 2, steel); break;
                    case "right": img.FillTriangle(x, y + a, x, y + b, x + Cell / 2 + 2, y + m, steel); break;
                    default: img.FillTriangle(x + Cell - 1, y + a, x + Cell - 1, y + b, x + Cell / 2 - 2, y + m, steel); break;
                }
            }
        }
    }
}
