using Engine;
using Game.Content.LevelObjects;
using Lumora;
using Lumora.View;

namespace Game.Content.Rooms.Kinds;

/// <summary>A wooden crate the web pulls and the hero kicks; "hint=yes" hangs the tutorial hint on it.</summary>
public sealed class CrateRoomKind : RoomKind
{
    public CrateRoomKind() : base("crate", "a wooden crate the web pulls and the hero kicks")
    {
        NeedsSupport = true;
        Supports = true;
        Parameters = [new("hint", ParamType.Bool)];
    }

    public override string? PrefabPath(RoomObject o, bool christmas) => ResourcePaths.Crate;

    public override bool CastsShadow => true;

    public override void SetUp(Transform placed, RoomObjectData data)
    {
        if (data.GetBool("hint") && placed.GetComponent<BoxView>() is { } crate && crate.tutorial == null) BreakablePrefabs.Hint(crate);
    }

    public override void Draw(RgbaImage img, Room room, RoomObject o)
    {
        const int Cell = RoomPreview.Cell;
        var (x, y) = RoomPreview.CellTopLeft(room, o.Column, o.Row);
        img.FillRect(x + 3, y + 3, Cell - 6, Cell - 6, PreviewColours.Wood);
        img.DrawRect(x + 3, y + 3, Cell - 6, Cell - 6, PreviewColours.DarkWood, 2);
        img.DrawLine(x + 4, y + 4, x + Cell - 5, y + Cell - 5, PreviewColours.DarkWood, 2);
    }
}
