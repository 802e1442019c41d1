using Engine;
using Lumora;

namespace Game.Content.Rooms.Kinds;

/// <summary>A Christmas candy worth its score.</summary>
public sealed class CandyRoomKind : RoomKind
{
    static readonly Color32 Pink = new(255, 120, 190, 255);

    public CandyRoomKind() : base("candy", "a Christmas candy worth its score")
    {
        Parameters = [SharedParams.Score];
    }

    public override void Check(Room room, RoomObject o, Action<int, string> fault)
    {
        var d = o.Definition;
        if (!room.IsChristmas) fault(d.Line, $"{o.Describe()}: candy belongs to Christmas rooms (add 'christmas: yes')");
        if (!d.Has(SharedParams.Score.Name)) fault(d.Line, $"{o.Describe()}: candy needs its worth (score=N)");
    }

    public override string? PrefabPath(RoomObject o, bool christmas) => ResourcePaths.Candy;

    public override void Draw(RgbaImage img, Room room, RoomObject o)
    {
        const int Cell = RoomPreview.Cell;
        var (x, y) = RoomPreview.CellTopLeft(room, o.Column, o.Row);
        img.FillCircle(x + Cell / 2, y + Cell / 2, 6, Pink);
        img.FillRect(x + 3, y + Cell / 2 - 2, Cell - 6, 4, Pink);
        RoomPreview.Label(img, x + Cell / 2, y - 2, "+" + o.Definition.GetString(SharedParams.Score.Name, "0"), PreviewColours.White);
    }
}
