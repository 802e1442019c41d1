/*
 * Places a run of cracking rock. SetUp hands BreakablePrefabs.RockPart to the inherited
 * PartPerCell, which calls it once a cell, so a run of three gets parts at -1, 0 and 1 along local
 * x.
 */
using Engine;
using Game.Content.LevelObjects;
using Lumora;

namespace Game.Content.Rooms.Kinds;

/// <summary>A cracking rock, one part a cell, that crumbles when the web reaches it.</summary>
public sealed class RockRoomKind : RunRoomKind
{
    public RockRoomKind() : base("rock", "a cracking rock, one part a cell, that crumbles when the web reaches it") => Supports = true;

    public override string? PrefabPath(RoomObject o, bool christmas) => ResourcePaths.Rock;

    public override void SetUp(Transform placed, RoomObjectData data)
        => PartPerCell(placed, data, BreakablePrefabs.RockPart);

    public override void Draw(RgbaImage img, Room room, RoomObject o)
    {
        const int Cell = RoomPreview.Cell;
        foreach (var (x, y) in CellCorners(room, o))
        {
            // The one-pixel inset leaves a seam between neighbouring cells.
            img.FillRect(x + 1, y + 1, Cell - 2, Cell - 2, PreviewColours.Stone);
            // Both strokes meet at the cell's centre and read as one bent crack.
            img.DrawLine(x + 4, y + 5, x + Cell / 2, y + Cell / 2, PreviewColours.Ink);
            img.DrawLine(x + Cell / 2, y + Cell / 2, x + Cell - 6, y + Cell - 4, PreviewColours.Ink);
        }
    }
}
