/*
 * Places a run of breakable logs. SetUp hands BreakablePrefabs.Log to the inherited PartPerCell,
 * which calls it once a cell with positions centred on the run.
 */
using Engine;
using Game.Content.LevelObjects;
using Lumora;

namespace Game.Content.Rooms.Kinds;

/// <summary>A row or stack of logs, one a cell, that bursts at a touch.</summary>
public sealed class LogsRoomKind : RunRoomKind
{
    public LogsRoomKind() : base("logs", "a row or stack of logs, one a cell, that bursts at a touch") => Supports = true;

    public override string? PrefabPath(RoomObject o, bool christmas) => ResourcePaths.Logs;

    public override void SetUp(Transform placed, RoomObjectData data)
        => PartPerCell(placed, data, BreakablePrefabs.Log);

    public override void Draw(RgbaImage img, Room room, RoomObject o)
    {
        const int Cell = RoomPreview.Cell;
        foreach (var (x, y) in CellCorners(room, o))
        {
            img.FillCircle(x + Cell / 2, y + Cell / 2, Cell / 2 - 2, PreviewColours.Wood);
            // Drawn after the wider disc, which would otherwise cover it; half the radius leaves a
            // lighter ring.
            img.FillCircle(x + Cell / 2, y + Cell / 2, Cell / 4 - 1, PreviewColours.DarkWood);
        }
    }
}
