using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using Lumora;
using static Game.Content.SpritePainter;

namespace Game.Content.Icons;

/// <summary>
/// Turns photographs of a hero into its sprites: the icon (the bust on a soft round badge in the colour of the
/// skin's rarity, cut off at the badge's lower edge), the locked icon (the same with the hero a dark silhouette and
/// the badge dimmed) and the picture (the whole figure over a soft shadow at its feet). Without a photograph
/// (headless) the sprites have their sizes and backgrounds and no hero.
/// </summary>
public static class SkinArt
{
    public const int IconSize = 256;
    public const int PictureWidth = 480, PictureHeight = 640;

    static readonly Color Silhouette = new(0.09f, 0.07f, 0.16f);

    /// <summary>The soft badge colour of a rarity: the palette's colour mixed well towards white.</summary>
    public static Color BadgeColor(SKIN_TYPE type) => type switch
    {
        SKIN_TYPE.RARE => UiPalette.Rare,
        SKIN_TYPE.EPIC => UiPalette.Epic,
        _ => UiPalette.Common,
    };

    /// <summary>The icon: the bust (or nothing, headless) on the badge.</summary>
    public static Texture2D Icon(Texture2D? bust, SKIN_TYPE type, string name) => OnBadge(bust, Badge(type), null, name);

    /// <summary>
    /// The locked icon: the same bust as one dark colour, so only its outline tells the hero, on the badge gone
    /// grey and dim.
    /// </summary>
    public static Texture2D Locked(Texture2D? bust, SKIN_TYPE type, string name) => OnBadge(bust, DimBadge(type), Silhouette.ToColor32(), name);

    static Texture2D OnBadge(Texture2D? bust, Color32[] badge, Color32? paint, string name)
    {
        var icon = Canvas(IconSize, IconSize, name);
        Array.Copy(badge, icon.pixels, badge.Length);
        if (bust != null && bust.width == IconSize && bust.height == IconSize)
        {
            var inside = BadgeMask();
            for (int i = 0; i < icon.pixels.Length; i++)
            {
                var src = bust.pixels[i];
                if (paint is { } p) src = new Color32(p.r, p.g, p.b, src.a);
                icon.pixels[i] = Over(icon.pixels[i], src, inside[i]);
            }
        }
        return Finish(icon);
    }

    /// <summary>The whole figure (or nothing, headless) standing on a soft shadow, on a clear background.</summary>
    public static Texture2D Picture(Texture2D? figure, string name)
    {
        var picture = Canvas(PictureWidth, PictureHeight, name);
        Array.Clear(picture.pixels);
        float cx = PictureWidth * 0.5f, cy = PictureHeight * 0.05f, rx = PictureWidth * 0.28f, ry = PictureHeight * 0.035f;
        for (int y = 0; y < PictureHeight; y++)
            for (int x = 0; x < PictureWidth; x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                float fall = 1f - (dx * dx + dy * dy);
                if (fall > 0f) picture.pixels[y * PictureWidth + x] = new Color32(14, 8, 30, (byte)(90f * fall + 0.5f));
            }
        if (figure != null && figure.width == PictureWidth && figure.height == PictureHeight)
            for (int i = 0; i < picture.pixels.Length; i++) picture.pixels[i] = Over(picture.pixels[i], figure.pixels[i], 1f);
        return Finish(picture);
    }

    // Where there is a GPU the sprites are painted in one buffer per size and live on as GPU copies only: making
    // dozens of them leaves no quarter megabyte apiece of garbage in the large-object heap, which holds on to
    // that memory long after.
    static readonly RuntimeLocal<Dictionary<(int, int), Color32[]>> canvases = new(() => new());

    /// <summary>A texture to paint a sprite in: on the shared buffer of its size where there is a GPU, on pixels of its own headless.</summary>
    static Texture2D Canvas(int width, int height, string name)
    {
        var texture = new Texture2D(width, height) { name = name };
        if (OffscreenRendering.available)
            texture.pixels = SkinStudio.OnePerSize(canvases, width, height, static (w, h) => new Color32[w * h]);
        return texture;
    }

    /// <summary>
    /// Uploads a painted sprite and lets its pixels go: nothing reads a skin's sprite back once it is made. Where the
    /// upload failed (or headless) the sprite keeps pixels of its own, never the shared buffer.
    /// </summary>
    static Texture2D Finish(Texture2D texture)
    {
        texture.Apply(makeNoLongerReadable: true);
        if (texture.isReadable && OffscreenRendering.available)
        {
            texture.pixels = (Color32[])texture.pixels.Clone();
            texture.Apply();
        }
        return texture;
    }

    // The badges and the mask are pixels that never change once made: every run shares them, whichever thread
    // makes one first (two making the same one at once keep the same picture).
    static readonly ConcurrentDictionary<SKIN_TYPE, Color32[]> badges = new();
    static float[]? badgeMask;

    /// <summary>A round badge: a thin light rim, a soft gradient in the rarity's colour, lighter at the top.</summary>
    static Color32[] Badge(SKIN_TYPE type) => badges.GetOrAdd(type, PaintBadge);

    static Color32[] PaintBadge(SKIN_TYPE type)
    {
        var p = new SpritePainter(IconSize, IconSize);
        var c = p.centre;
        float r = IconSize * 0.5f - 2f;
        var tone = BadgeColor(type);
        p.Fill(Circle(c, r), Color.Lerp(tone, UiPalette.Ink, 0.35f));
        p.Fill(Circle(c, r - 6f), Vertical(Color.Lerp(tone, Color.White, 0.35f), Color.Lerp(tone, Color.White, 0.75f), c.Y - r, c.Y + r));
        return p.ToSprite("badge").texture.pixels;
    }

    static readonly ConcurrentDictionary<SKIN_TYPE, Color32[]> dimBadges = new();

    static Color32[] DimBadge(SKIN_TYPE type) => dimBadges.GetOrAdd(type, PaintDimBadge);

    static Color32[] PaintDimBadge(SKIN_TYPE type)
    {
        var badge = Badge(type);
        var dim = new Color32[badge.Length];
        for (int i = 0; i < badge.Length; i++)
        {
            var b = badge[i];
            byte grey = (byte)((b.r * 0.3f + b.g * 0.59f + b.b * 0.11f) * 0.5f);
            dim[i] = new Color32(grey, grey, (byte)Math.Min(255, grey + 14), b.a);
        }
        return dim;
    }

    /// <summary>How much of each pixel lies inside the badge's inner disc (antialiased), where the hero may show.</summary>
    static float[] BadgeMask() => LazyInitializer.EnsureInitialized(ref badgeMask, PaintBadgeMask);

    static float[] PaintBadgeMask()
    {
        var mask = new float[IconSize * IconSize];
        var c = new Vector2(IconSize * 0.5f);
        float r = IconSize * 0.5f - 6f;
        for (int y = 0; y < IconSize; y++)
            for (int x = 0; x < IconSize; x++)
            {
                // Above the middle the hero may rise over the rim, as a figure leaning out of its frame.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = p.Y > c.Y ? MathF.Abs(p.X - c.X) - r : Vector2.Distance(p, c) - r;
                mask[y * IconSize + x] = Mathf.Clamp01(0.5f - d);
            }
        return mask;
    }

    static Color32 Over(Color32 dst, Color32 src, float cover)
    {
        float a = src.a / 255f * cover;
        if (a <= 0f) return dst;
        float da = dst.a / 255f;
        float outA = a + da * (1f - a);
        float k = da * (1f - a);
        byte Ch(byte s, byte d) => (byte)Math.Clamp((s * a + d * k) / outA + 0.5f, 0f, 255f);
        return new Color32(Ch(src.r, dst.r), Ch(src.g, dst.g), Ch(src.b, dst.b), (byte)(outA * 255f + 0.5f));
    }

}
