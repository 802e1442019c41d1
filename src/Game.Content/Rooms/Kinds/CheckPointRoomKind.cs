using Engine;
using Lumora;

namespace Game.Content.Rooms.Kinds;

/// <summary>A probe that records the kind of surface it touches.</summary>
public sealed class CheckPointRoomKind : RoomKind
{
    public CheckPointRoomKind() : base("checkpoint", "a probe that records the kind of surface it touches") { }

    public override string? PrefabPath(RoomObject o, bool christmas) => ResourcePaths.SurfaceProbe;

    public override void Draw(RgbaImage img, Room room, RoomObject o)
    {
        const int Cell = RoomPreview.Cell;
        var (x, y) = RoomPreview.CellTopLeft(room, o.Column, o.Row);
        img.FillRect(x + 6, y + 3, 2, Cell - 5, PreviewColours.White);
        img.FillTriangle(x + 8, y + 3, x + 8, y + 12, x + Cell - 4, y + 7, RoomPreview.GroundLine);
    }
}
