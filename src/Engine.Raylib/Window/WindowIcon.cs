using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's icon, drawn at start-up so no image file has to ship: a web line shot across a gold ring on the
/// game's night blue, in a rounded square. The caller hands it to the window and frees it.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 64;

    public static Raylib_cs.Image Make()
    {
        var image = RL.GenImageColor(Size, Size, new Raylib_cs.Color(0, 0, 0, 0));
        var night = new Raylib_cs.Color(28, 34, 72, 255);
        var gold = new Raylib_cs.Color(255, 200, 60, 255);
        var white = new Raylib_cs.Color(250, 250, 255, 255);
        const int r = 12;
        // A rounded square: two crossing bars and a disc in each corner.
        RL.ImageDrawRectangle(ref image, r, 0, Size - 2 * r, Size, night);
        RL.ImageDrawRectangle(ref image, 0, r, Size, Size - 2 * r, night);
        foreach (var (x, y) in new[] { (r, r), (Size - r - 1, r), (r, Size - r - 1), (Size - r - 1, Size - r - 1) })
            RL.ImageDrawCircle(ref image, x, y, r, night);
        RL.ImageDrawCircle(ref image, Size / 2, Size / 2, 22, gold);
        RL.ImageDrawCircle(ref image, Size / 2, Size / 2, 16, night);
        RL.ImageDrawLineEx(ref image, new Vector2(12, 52), new Vector2(50, 14), 4, white);
        RL.ImageDrawCircle(ref image, 50, 14, 5, white);
        RL.ImageDrawCircle(ref image, 14, 50, 6, gold);
        return image;
    }
}
