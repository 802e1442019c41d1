using RL = Raylib_cs.Raylib;

namespace Lumora.Testing;

/// <summary>A saved screenshot read back for pixel checks; coordinates are picture pixels with y up, as the game uses them.</summary>
internal sealed class PngPicture
{
    readonly Raylib_cs.Color[] pixels;
    public int Width { get; }
    public int Height { get; }

    PngPicture(int w, int h, Raylib_cs.Color[] px) { Width = w; Height = h; pixels = px; }

    public static PngPicture Load(string path)
    {
        var image = RL.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"'{path}' is not a readable PNG");
            var px = new Raylib_cs.Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    px[y * image.Width + x] = RL.GetImageColor(image, x, y);
            return new PngPicture(image.Width, image.Height, px);
        }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>The pixel at a picture point (origin bottom left).</summary>
    public Raylib_cs.Color At(float x, float yUp) =>
        pixels[(Height - 1 - Math.Clamp((int)yUp, 0, Height - 1)) * Width + Math.Clamp((int)x, 0, Width - 1)];

    /// <summary>How many pixels of a picture rectangle satisfy a test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(At(x, y))) n++;
        return n;
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        foreach (var c in pixels) set.Add(c.R << 16 | c.G << 8 | c.B);
        return set.Count;
    }
}
