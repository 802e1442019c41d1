/*
 * Places a weight and the rope that holds it. RopeToCeiling measures the open cells above, and
 * that length serves as the default for the rope's cells, as the implied parameter and as the
 * yardstick for a written "rope". SetUp does not measure: it hangs the weight by the length in the
 * placed object's data.
 */
using System.Globalization;
using Engine;
using Game.Content.LevelObjects;
using Lumora;

namespace Game.Content.Rooms.Kinds;

/// <summary>A weight hanging on a rope that runs straight up from its cell to the rock above.</summary>
public sealed class WeightRoomKind : RoomKind
{
    static readonly Color32 Rope = new(220, 200, 150, 255);

    public WeightRoomKind() : base("weight", "a weight hanging on a rope from the ceiling above it")
    {
        Parameters = [new("rope", ParamType.Int, Min: 1, Max: 100)];
    }

    /// <summary>Open cells between a weight and the rock above it.</summary>
    public static int RopeToCeiling(Room room, RoomObject weight)
    {
        // Rows grow upwards. For a weight in row 2 under rock in row 5, r stops at 5 and the
        // result is 5 - 2 - 1 = 2; rock directly above gives 0. Without rock the room's top edge
        // ends the search.
        int r = weight.Row + 1;
        while (r < room.Height && !room.IsSolid(weight.Column, r)) r++;
        return r - weight.Row - 1;
    }

    public override IEnumerable<(int column, int row, string what)> ExtraCells(Room room, RoomObject o)
    {
        foreach (var cell in base.ExtraCells(room, o)) yield return cell;
        int rope = o.Definition.GetInt("rope", RopeToCeiling(room, o));
        // The rope claims the cells above the weight, from Row + 1 to Row + rope; a length of 0
        // adds none.
        for (int i = 1; i <= rope; i++) yield return (o.Column, o.Row + i, "its rope");
    }

    public override void Check(Room room, RoomObject o, Action<int, string> fault)
    {
        int gap = RopeToCeiling(room, o);
        if (gap == 0) return; // a weight pressed against the ceiling hangs on nothing visible, which is fine
        // A value that is no whole number falls back to gap and so raises no fault here;
        // ParamRule.Validate has its own message for that.
        if (o.Definition.Get("rope") != null && o.Definition.GetInt("rope", gap) != gap)
            fault(o.Definition.Line, $"{o.Describe()}: rope={o.Definition.Get("rope")} but the ceiling is {gap} cells above the weight");
    }

    public override string? PrefabPath(RoomObject o, bool christmas) => ResourcePaths.Weight;

    public override IEnumerable<(string name, string? value)> ImpliedParameters(Room room, RoomObject o)
    {
        yield return ("rope", RopeToCeiling(room, o).ToString(CultureInfo.InvariantCulture));
    }

    public override void SetUp(Transform placed, RoomObjectData data) => WeightPrefab.Hang(placed, data.GetFloat("rope", 1f));

    public override void Draw(RgbaImage img, Room room, RoomObject o)
    {
        const int Cell = RoomPreview.Cell;
        var (x, y) = RoomPreview.CellTopLeft(room, o.Column, o.Row);
        // The highest open cell of the measured rope, or the weight's own cell when the gap is 0.
        var (rx, ry) = RoomPreview.CellTopLeft(room, o.Column, o.Row + RopeToCeiling(room, o));
        // The extra 4 pixels bring the rope down to the tip of the triangle, which starts at y +
        // 4.
        img.FillRect(rx + Cell / 2 - 1, ry, 2, y - ry + 4, Rope);
        img.FillTriangle(x + 3, y + Cell - 3, x + Cell - 4, y + Cell - 3, x + Cell / 2, y + 4, PreviewColours.Stone);
        img.FillRect(x + 4, y + Cell - 9, Cell - 8, 6, PreviewColours.Stone);
    }
}
