using Engine;
using Lumora;

namespace Game.Content.Rooms.Kinds;

/// <summary>A loose barrel that bursts when struck.</summary>
public sealed class BarrelRoomKind : RoomKind
{
    public BarrelRoomKind() : base("barrel", "a loose barrel that bursts when struck")
    {
        NeedsSupport = true;
        Supports = true;
    }

    public override string? PrefabPath(RoomObject o, bool christmas) => ResourcePaths.Barrel;

    public override bool CastsShadow => true;

    public override void Draw(RgbaImage img, Room room, RoomObject o)
    {
        const int Cell = RoomPreview.Cell;
        var (x, y) = RoomPreview.CellTopLeft(room, o.Column, o.Row);
        img.FillCircle(x + Cell / 2, y + Cell / 2, Cell / 2 - 3, PreviewColours.Wood);
        img.FillRect(x + 4, y + Cell / 2 - 1, Cell - 8, 2, PreviewColours.DarkWood);
    }
}
