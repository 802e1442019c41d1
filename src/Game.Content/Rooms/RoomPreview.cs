using System.Numerics;
using Engine;
using Lumora;

namespace Game.Content.Rooms;

/// <summary>
/// A picture of a room for people who lay rooms out: the rock and open cells in the room's palette, every
/// surface as a line coloured by its kind with a dot on its reference point, a glyph and the marker letter
/// for each object, and the camera anchors as dashed lines labelled in the margin. Made without a window.
/// </summary>
public static class RoomPreview
{
    public const int Cell = 24;
    const int Pad = 8;
    const int Header = 22;
    const int Margin = 34;

    public static readonly Color32 GroundLine = new(88, 214, 107, 255);
    public static readonly Color32 CeilingLine = new(80, 170, 255, 255);
    public static readonly Color32 WallLeftLine = new(255, 150, 50, 255);
    public static readonly Color32 WallRightLine = new(230, 80, 220, 255);

    public static RgbaImage Render(Room room)
    {
        int w = Pad * 2 + room.Width * Cell + Margin;
        int h = Header + Pad + room.Height * Cell + Pad;
        var img = new RgbaImage(w, h);
        var palette = RoomPalette.For(room.Background);
        img.Fill(C(palette.Sky));

        string title = $"{room.Name}  {room.Width}x{room.Height}  {room.Background ?? "?"}" + (room.IsTutorial ? "  tutorial" : "") + (room.IsChristmas ? "  christmas" : "");
        PixelFont.Draw(img, Pad, 7, title, PreviewColours.White);

        for (int r = 0; r < room.Height; r++)
            for (int c = 0; c < room.Width; c++)
            {
                var (x, y) = CellTopLeft(room, c, r);
                if (room.IsSolid(c, r)) img.FillRect(x, y, Cell, Cell, C(palette.Rock));
                else
                {
                    img.FillRect(x, y, Cell, Cell, C(palette.BackWall));
                    img.DrawRect(x, y, Cell, Cell, new Color32(255, 255, 255, 18));
                }
            }

        foreach (var s in RoomGeometry.Surfaces(room)) DrawSurface(img, room, s);
        foreach (var o in room.Objects) DrawObject(img, room, o);
        DrawAnchors(img, room);
        return img;
    }

    public static void Save(Room room, string path) => PngEncoder.Save(Render(room), path);

    static Color32 C(Color c) => c.ToColor32();

    /// <summary>Pixel of a cell's top-left corner.</summary>
    public static (int x, int y) CellTopLeft(Room room, int c, int r) => (Pad + c * Cell, Header + Pad + (room.Height - 1 - r) * Cell);

    /// <summary>Pixel of a point in grid units (y up).</summary>
    public static (int x, int y) Px(Room room, Vector2 p)
        => (Pad + (int)MathF.Round(p.X * Cell), Header + Pad + (int)MathF.Round((room.Height - p.Y) * Cell));

    static void DrawSurface(RgbaImage img, Room room, RoomSurface s)
    {
        var colour = s.Type switch
        {
            ENV_TYPE.GROUND => GroundLine,
            ENV_TYPE.CELING => CeilingLine,
            ENV_TYPE.WALL_LEFT => WallLeftLine,
            _ => WallRightLine,
        };
        // The line lies on the rock side of the face so neighbouring surfaces do not paint over each other.
        var inward = -s.Normal;
        Vector2 a = s.IsHorizontal ? new(s.From, s.Face) : new(s.Face, s.From);
        Vector2 b = s.IsHorizontal ? new(s.To, s.Face) : new(s.Face, s.To);
        var (ax, ay) = Px(room, a);
        var (bx, by) = Px(room, b);
        int ox = (int)inward.X * 2, oy = -(int)inward.Y * 2;
        if (s.IsHorizontal) img.FillRect(Math.Min(ax, bx), ay + oy - 1 + (oy > 0 ? 0 : -1), Math.Abs(bx - ax), 3, colour);
        else img.FillRect(ax + ox - 1 + (ox > 0 ? 0 : -1), Math.Min(ay, by), 3, Math.Abs(by - ay), colour);
        var (cx, cy) = Px(room, s.Centre);
        img.FillCircle(cx, cy, 2, PreviewColours.White);
    }

    static void DrawAnchors(RgbaImage img, Room room)
    {
        var anchors = new (string label, float? y, Color32 colour)[]
        {
            ("min", room.CameraMin, new Color32(255, 90, 90, 255)),
            ("bot", room.CameraBottom, new Color32(255, 220, 90, 255)),
            ("top", room.CameraTop, new Color32(120, 255, 140, 255)),
        };
        int left = Pad, right = Pad + room.Width * Cell;
        foreach (var (label, y, colour) in anchors)
        {
            if (y == null) continue;
            var (_, py) = Px(room, new Vector2(0, y.Value));
            for (int x = left; x < right; x += 8) img.FillRect(x, py, 4, 1, colour);
            PixelFont.Draw(img, right + 4, py - 3, label, colour);
        }
    }

    static void DrawObject(RgbaImage img, Room room, RoomObject o)
    {
        o.Kind.Draw(img, room, o);
        var (mx, my) = CellTopLeft(room, o.Column, o.Row + (o.Vertical ? o.Length - 1 : 0));
        img.FillRect(mx, my, 7, 9, new Color32(0, 0, 0, 150));
        PixelFont.Draw(img, mx + 1, my + 1, o.Marker.ToString(), PreviewColours.White);
    }

    /// <summary>A line of text centred on <paramref name="centreX"/> on a dark plate.</summary>
    public static void Label(RgbaImage img, int centreX, int y, string text, Color32 colour)
    {
        int w = PixelFont.MeasureWidth(text);
        img.FillRect(centreX - w / 2 - 1, y - 1, w + 2, PixelFont.GlyphHeight + 2, new Color32(0, 0, 0, 160));
        PixelFont.Draw(img, centreX - w / 2, y, text, colour);
    }

    /// <summary>Pictures every room of a checked folder into <paramref name="outDir"/>, one PNG a room, named by resource path with '/' as " - " ("Levels - Level 7.png").</summary>
    public static List<string> RenderFolder(IEnumerable<(string path, Room room)> rooms, string outDir)
    {
        Directory.CreateDirectory(outDir);
        var written = new List<string>();
        foreach (var (path, room) in rooms)
        {
            string file = Path.Combine(outDir, path.Replace("/", " - ") + ".png");
            Save(room, file);
            written.Add(file);
        }
        return written;
    }
}
