using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Generates the game's flat UI sprites in one style: rounded shapes with a soft vertical gradient and
/// antialiased edges, nine-sliced so they stretch to any size.
/// </summary>
public static class SpriteFactory
{
    static readonly Dictionary<string, Sprite> cache = new();

    /// <summary>A rounded rectangle, white at the top fading to <paramref name="shade"/> at the bottom; tint it with the image colour.</summary>
    public static Sprite RoundedPanel(int radius = 32, float shade = 0.82f, int outline = 0)
    {
        string key = $"panel:{radius}:{shade}:{outline}";
        if (cache.TryGetValue(key, out var s)) return s;
        int size = radius * 2 + 8;
        var tex = new Texture2D(size, size) { name = key };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = RoundedBoxDistance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f), new Vector2(size / 2f), radius);
                float alpha = Mathf.Clamp01(0.5f - d);
                float g = Mathf.LerpUnclamped(shade, 1f, (float)y / (size - 1));
                if (outline > 0 && d > -outline) g *= 0.55f;
                tex.SetPixel(x, y, new Color(g, g, g, alpha).ToColor32());
            }
        }
        tex.Apply();
        s = new Sprite(tex, border: new Vector4(radius + 2, radius + 2, radius + 2, radius + 2), name: key);
        cache[key] = s;
        return s;
    }

    /// <summary>A filled circle with an antialiased edge.</summary>
    public static Sprite Circle(int diameter = 64)
    {
        string key = $"circle:{diameter}";
        if (cache.TryGetValue(key, out var s)) return s;
        var tex = new Texture2D(diameter, diameter) { name = key };
        float r = diameter / 2f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) - r;
                tex.SetPixel(x, y, new Color(1, 1, 1, Mathf.Clamp01(0.5f - d)).ToColor32());
            }
        tex.Apply();
        s = new Sprite(tex, name: key);
        cache[key] = s;
        return s;
    }

    /// <summary>A soft radial glow: opaque in the middle, fading smoothly to nothing at the edge.</summary>
    public static Sprite SoftGlow(int diameter = 128)
    {
        string key = $"glow:{diameter}";
        if (cache.TryGetValue(key, out var s)) return s;
        var tex = new Texture2D(diameter, diameter) { name = key };
        float r = diameter / 2f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float d = Mathf.Clamp01(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) / r);
                float a = (1f - d) * (1f - d);
                tex.SetPixel(x, y, new Color(1, 1, 1, a).ToColor32());
            }
        tex.Apply();
        s = new Sprite(tex, name: key);
        cache[key] = s;
        return s;
    }

    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/>, for full-screen backgrounds.</summary>
    public static Sprite VerticalGradient(Color bottom, Color top, int height = 256)
    {
        string key = $"grad:{bottom}:{top}:{height}";
        if (cache.TryGetValue(key, out var s)) return s;
        var tex = new Texture2D(4, height) { name = key };
        for (int y = 0; y < height; y++)
        {
            var c = Color.Lerp(bottom, top, (float)y / (height - 1)).ToColor32();
            for (int x = 0; x < 4; x++) tex.SetPixel(x, y, c);
        }
        tex.Apply();
        s = new Sprite(tex, name: key);
        cache[key] = s;
        return s;
    }

    /// <summary>Signed distance from a point to a rounded box (negative inside).</summary>
    static float RoundedBoxDistance(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    internal static void ClearCache() => cache.Clear();
}
