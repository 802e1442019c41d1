using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Where the portrait picture sits in the window, in framebuffer pixels. A window wider than 9:16 shows the picture
/// centred between bars; a narrower one gives the picture the full window, so it becomes taller than 9:16.
/// </summary>
public readonly record struct PictureLayout(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9, AspectHeight = 16;

    public static PictureLayout For(int windowWidth, int windowHeight)
    {
        int ww = Math.Max(1, windowWidth), wh = Math.Max(1, windowHeight);
        // Integer cross-multiplication so a window of exactly 9:16 takes the full-window branch without rounding noise.
        if ((long)ww * AspectHeight > (long)wh * AspectWidth)
        {
            int w = Math.Max(1, (int)MathF.Round(wh * (float)AspectWidth / AspectHeight));
            return new PictureLayout((ww - w) / 2, 0, w, wh);
        }
        return new PictureLayout(0, 0, ww, wh);
    }

    /// <summary>
    /// A window point (framebuffer pixels, origin top left, y down) as a picture point (origin bottom left, y up);
    /// <paramref name="inside"/> says whether it lies on the picture rather than on a bar.
    /// </summary>
    public Vector2 ToPicture(Vector2 windowPoint, out bool inside)
    {
        float px = windowPoint.X - X;
        float py = Height - (windowPoint.Y - Y);
        inside = px >= 0f && px <= Width && py >= 0f && py <= Height;
        return new Vector2(px, py);
    }

    /// <summary>The point moved onto the picture's edge if it lies outside.</summary>
    public Vector2 Clamp(Vector2 picturePoint) =>
        new(Math.Clamp(picturePoint.X, 0f, Width), Math.Clamp(picturePoint.Y, 0f, Height));
}
