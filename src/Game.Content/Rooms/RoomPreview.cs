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

    static readonly Color32 White = new(245, 245, 245, 255);
    static readonly Color32 Ink = new(20, 20, 24, 255);
    static readonly Color32 EnemyRed = new(220, 60, 60, 255);
    static readonly Color32 HeroBlue = new(90, 220, 255, 255);
    static readonly Color32 Wood = new(168, 112, 58, 255);
    static readonly Color32 DarkWood = new(110, 70, 35, 255);
    static readonly Color32 Stone = new(150, 150, 160, 255);
    static readonly Color32 Steel = new(190, 195, 205, 255);
    static readonly Color32 Spark = new(255, 236, 80, 255);
    static readonly Color32 Pink = new(255, 120, 190, 255);

    public static RgbaImage Render(Room room)
    {
        int w = Pad * 2 + room.Width * Cell + Margin;
        int h = Header + Pad + room.Height * Cell + Pad;
        var img = new RgbaImage(w, h);
        var palette = RoomPalette.For(room.Background);
        img.Fill(C(palette.Sky));

        string title = $"{room.Name}  {room.Width}x{room.Height}  {room.Background ?? "?"}" + (room.IsTutorial ? "  tutorial" : "") + (room.IsChristmas ? "  christmas" : "");
        PixelFont.Draw(img, Pad, 7, title, White);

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

    static (int x, int y) CellTopLeft(Room room, int c, int r) => (Pad + c * Cell, Header + Pad + (room.Height - 1 - r) * Cell);

    /// <summary>Pixel of a point in grid units (y up).</summary>
    static (int x, int y) Px(Room room, Vector2 p)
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
        img.FillCircle(cx, cy, 2, White);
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
        var d = o.Definition;
        var pos = o.GridPosition();
        var (cellX, cellY) = CellTopLeft(room, o.Column, o.Row);
        var (heroX, heroY) = Px(room, pos);
        switch (o.Kind.Name)
        {
            case "hero":
            {
                int bw = (int)(0.94f * Cell), bh = (int)(1.6f * Cell);
                img.FillRect(heroX - bw / 2, heroY - bh / 2, bw, bh, HeroBlue);
                img.FillCircle(heroX, heroY - bh / 2 + 6, 5, White);
                bool right = FacesRight(room, o);
                Facing(img, heroX, heroY, right, Ink);
                if (d.Has("score")) Label(img, heroX, heroY - bh / 2 - 10, d.Get("score")!, White);
                break;
            }
            case "enemy":
            {
                var (fx, fy) = Px(room, pos);
                int bw = (int)(0.8f * Cell), bh = (int)(1.8f * Cell);
                string type = d.GetString("type", "unarmed");
                bool right = FacesRight(room, o);
                if (type == "shield")
                {
                    int left = d.GetInt("left", 0), rightCells = d.GetInt("right", 0);
                    var (ax, _) = Px(room, new Vector2(o.Column - left + 0.5f, 0));
                    var (bx, _) = Px(room, new Vector2(o.Column + rightCells + 0.5f, 0));
                    for (int x = ax; x <= bx; x += 6) img.FillRect(x, fy - 3, 3, 2, EnemyRed);
                }
                img.FillRect(fx - bw / 2, fy - bh, bw, bh, EnemyRed);
                img.FillCircle(fx, fy - bh + 6, 5, new Color32(255, 200, 190, 255));
                Facing(img, fx, fy - bh / 2, right, Ink);
#pragma warning disable format // a table of letters, several to a line
                string letter = type switch
                {
                    "sword" => "S", "thrower" => d.GetString("weapon", "knife") switch { "axe" => "A", "bomb" => "B", _ => "K" },
                    "box" => "X", "shield" => "D", _ => "U",
                };
#pragma warning restore format
                PixelFont.Draw(img, fx - 2, fy - 12, letter, White);
                int front = right ? 1 : -1;
                if (type == "shield") img.FillRect(fx + front * (bw / 2 + 1) - (front < 0 ? 3 : 0), fy - bh + 4, 3, bh - 6, Steel);
                if (d.GetBool("barrel")) img.FillCircle(fx + front * (bw / 2 + 4), fy - bh / 2 + 4, 6, Wood);
                if (d.Has("score")) Label(img, fx, fy - bh - 10, d.Get("score")!, White);
                break;
            }
            case "crate":
                img.FillRect(cellX + 3, cellY + 3, Cell - 6, Cell - 6, Wood);
                img.DrawRect(cellX + 3, cellY + 3, Cell - 6, Cell - 6, DarkWood, 2);
                img.DrawLine(cellX + 4, cellY + 4, cellX + Cell - 5, cellY + Cell - 5, DarkWood, 2);
                break;
            case "barrel":
                img.FillCircle(cellX + Cell / 2, cellY + Cell / 2, Cell / 2 - 3, Wood);
                img.FillRect(cellX + 4, cellY + Cell / 2 - 1, Cell - 8, 2, DarkWood);
                break;
            case "weight":
            {
                int rope = RoomChecker.RopeToCeiling(room, o);
                var (rx, ry) = CellTopLeft(room, o.Column, o.Row + rope);
                img.FillRect(rx + Cell / 2 - 1, ry, 2, cellY - ry + 4, new Color32(220, 200, 150, 255));
                img.FillTriangle(cellX + 3, cellY + Cell - 3, cellX + Cell - 4, cellY + Cell - 3, cellX + Cell / 2, cellY + 4, Stone);
                img.FillRect(cellX + 4, cellY + Cell - 9, Cell - 8, 6, Stone);
                break;
            }
            case "logs":
                foreach (var (c, r) in o.MarkerCells())
                {
                    var (x, y) = CellTopLeft(room, c, r);
                    img.FillCircle(x + Cell / 2, y + Cell / 2, Cell / 2 - 2, Wood);
                    img.FillCircle(x + Cell / 2, y + Cell / 2, Cell / 4 - 1, DarkWood);
                }
                break;
            case "rock":
                foreach (var (c, r) in o.MarkerCells())
                {
                    var (x, y) = CellTopLeft(room, c, r);
                    img.FillRect(x + 1, y + 1, Cell - 2, Cell - 2, Stone);
                    img.DrawLine(x + 4, y + 5, x + Cell / 2, y + Cell / 2, Ink);
                    img.DrawLine(x + Cell / 2, y + Cell / 2, x + Cell - 6, y + Cell - 4, Ink);
                }
                break;
            case "electric":
            {
                var cells = o.MarkerCells().ToList();
                var (x0, y0) = CellTopLeft(room, cells[0].column, cells[0].row);
                var (x1, y1) = CellTopLeft(room, cells[^1].column, cells[^1].row);
                int ax = x0 + Cell / 2, ay = y0 + Cell / 2, bx = x1 + Cell / 2, by = y1 + Cell / 2;
                int steps = Math.Max(2, o.Length * 3);
                int px = ax, py = ay;
                for (int i = 1; i <= steps; i++)
                {
                    int nx = ax + (bx - ax) * i / steps, ny = ay + (by - ay) * i / steps;
                    int jitter = i == steps ? 0 : (i % 2 == 0 ? 5 : -5);
                    if (o.Vertical) nx += jitter; else ny += jitter;
                    img.DrawLine(px, py, nx, ny, Spark, 2);
                    px = nx; py = ny;
                }
                img.FillCircle(ax, ay, 3, Steel);
                img.FillCircle(bx, by, 3, Steel);
                break;
            }
            case "spikes":
            {
                string dir = RoomChecker.SpikeDirection(room, o) ?? "up";
                foreach (var (c, r) in o.MarkerCells())
                {
                    var (x, y) = CellTopLeft(room, c, r);
                    for (int k = 0; k < 3; k++)
                    {
                        int a = k * Cell / 3, b = (k + 1) * Cell / 3, m = (a + b) / 2;
                        switch (dir)
                        {
                            case "up": img.FillTriangle(x + a, y + Cell - 1, x + b, y + Cell - 1, x + m, y + Cell / 2 - 2, Steel); break;
                            case "down": img.FillTriangle(x + a, y, x + b, y, x + m, y + Cell / 2 + 2, Steel); break;
                            case "right": img.FillTriangle(x, y + a, x, y + b, x + Cell / 2 + 2, y + m, Steel); break;
                            default: img.FillTriangle(x + Cell - 1, y + a, x + Cell - 1, y + b, x + Cell / 2 - 2, y + m, Steel); break;
                        }
                    }
                }
                break;
            }
            case "gate":
            {
                bool closed = d.GetBool("closed", true);
                foreach (var (c, r) in o.MarkerCells())
                {
                    var (x, y) = CellTopLeft(room, c, r);
                    var bar = new Color32(120, 130, 150, 255);
                    if (closed)
                        for (int k = 3; k < Cell; k += 6) img.FillRect(x + k, y, 3, Cell, bar);
                    else img.DrawRect(x + 2, y + 2, Cell - 4, Cell - 4, bar);
                }
                break;
            }
            case "switch":
                img.FillRect(cellX + 5, cellY + Cell - 8, Cell - 10, 6, Steel);
                img.DrawLine(cellX + Cell / 2, cellY + Cell - 8, cellX + Cell - 6, cellY + 4, Spark, 2);
                img.FillCircle(cellX + Cell - 6, cellY + 4, 3, EnemyRed);
                break;
            case "checkpoint":
                img.FillRect(cellX + 6, cellY + 3, 2, Cell - 5, White);
                img.FillTriangle(cellX + 8, cellY + 3, cellX + 8, cellY + 12, cellX + Cell - 4, cellY + 7, GroundLine);
                break;
            case "candy":
                img.FillCircle(cellX + Cell / 2, cellY + Cell / 2, 6, Pink);
                img.FillRect(cellX + 3, cellY + Cell / 2 - 2, Cell - 6, 4, Pink);
                Label(img, cellX + Cell / 2, cellY - 2, "+" + d.GetString("score", "0"), White);
                break;
            default: // decorations are drawn faintly: they take part in nothing
                img.DrawRect(cellX + 5, cellY + 5, Cell - 10, Cell - 10, new Color32(255, 255, 255, 90));
                break;
        }
        var (mx, my) = CellTopLeft(room, o.Column, o.Row + (o.Vertical ? o.Length - 1 : 0));
        img.FillRect(mx, my, 7, 9, new Color32(0, 0, 0, 150));
        PixelFont.Draw(img, mx + 1, my + 1, o.Marker.ToString(), White);
    }

    static bool FacesRight(Room room, RoomObject o)
    {
        var (names, values) = RoomBuilder.EffectiveParameters(room, o);
        int i = Array.IndexOf(names, "face");
        return i >= 0 && values[i] == "right";
    }

    static void Facing(RgbaImage img, int x, int y, bool right, Color32 colour)
    {
        int s = right ? 1 : -1;
        img.FillTriangle(x - s * 3, y - 5, x - s * 3, y + 5, x + s * 6, y, colour);
    }

    static void Label(RgbaImage img, int centreX, int y, string text, Color32 colour)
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
