using System.Numerics;
using Engine;
using static Game.Content.SpritePainter;

namespace Game.Content;

/// <summary>
/// Generates the game's UI surfaces in one friendly style: rounded shapes with a soft vertical gradient, a
/// glossy top, a darker rim and antialiased edges. They are painted in greys so that an image's colour tints
/// them (a green button, a gold bar), and nine-sliced so they stretch to any size.
/// </summary>
public static class SpriteFactory
{
    // Kept per run: a sprite's texture paints itself on its first read, which two threads must not do at once,
    // and a sprite costs little until it is drawn.
    static readonly RuntimeLocal<Dictionary<string, Sprite>> cache = new(() => new());

    /// <summary>The sprite made under a key, made once in a run.</summary>
    internal static Sprite Cached(string key, Func<Sprite> make)
    {
        var made = cache.Value;
        if (made.TryGetValue(key, out var s)) return s;
        s = make();
        made[key] = s;
        return s;
    }

    /// <summary>A rounded rectangle, white at the top fading to <paramref name="shade"/> at the bottom; tint it with the image colour.</summary>
    public static Sprite RoundedPanel(int radius = 32, float shade = 0.82f, int outline = 0) =>
        Cached($"panel:{radius}:{shade}:{outline}", () =>
        {
            int size = radius * 2 + 8;
            var p = new SpritePainter(size, size);
            var box = RoundedBox(p.centre, p.centre, radius);
            p.Fill(box, Vertical(Grey(shade), Color.White, 0, size));
            if (outline > 0) p.Outline(box, outline, Grey(0.5f));
            return p.ToSprite($"panel:{radius}:{shade}:{outline}", Border(radius + 2));
        });

    /// <summary>
    /// A push button: a glossy rounded body standing on a darker lip, with a dark rim. The lip makes the
    /// bottom border deeper than the others, so put the label a little above the centre.
    /// </summary>
    public static Sprite Button(int radius = 36) =>
        Cached($"button:{radius}", () =>
        {
            const int lip = 10, rim = 5;
            int w = radius * 2 + 24, h = radius * 2 + 24 + lip;
            var p = new SpritePainter(w, h);
            var bodyCentre = new Vector2(w * 0.5f, h * 0.5f + lip * 0.5f);
            var half = new Vector2(w * 0.5f - 2, h * 0.5f - lip * 0.5f - 2);
            var body = RoundedBox(bodyCentre, half, radius);
            var lipShape = RoundedBox(bodyCentre - new Vector2(0, lip), half, radius);
            var all = Union(body, lipShape);
            p.Fill(lipShape, Grey(0.52f));
            p.Fill(body, Vertical(Grey(0.84f), Color.White, lip, h));
            // The gloss: a paler band over the upper part of the face.
            var gloss = Intersect(Grow(body, -rim - 4), p2 => bodyCentre.Y + half.Y * 0.1f - p2.Y);
            p.Fill(gloss, new Color(1, 1, 1, 0.35f));
            p.Outline(all, rim, Grey(0.32f));
            return p.ToSprite($"button:{radius}", new Vector4(radius + 8, radius + lip + 8, radius + 8, radius + 8));
        });

    /// <summary>The sunken track of a progress bar (tint it dark or leave it white for a grey track).</summary>
    public static Sprite BarTrack(int radius = 28) =>
        Cached($"track:{radius}", () =>
        {
            int size = radius * 2 + 12;
            var p = new SpritePainter(size, size);
            var box = RoundedBox(p.centre, p.centre - new Vector2(2), radius);
            p.Fill(box, Vertical(Grey(0.42f), Grey(0.3f), 0, size));
            // A shadow along the inside of the top edge sinks the track in.
            p.Fill(Intersect(Grow(box, -4), q => (size * 0.72f) - q.Y), Grey(0.38f));
            p.Outline(box, 4, Grey(0.18f));
            return p.ToSprite($"track:{radius}", Border(radius + 4));
        });

    /// <summary>The fill of a progress bar: a bright rounded bar with a light stripe along its top (tint it).</summary>
    public static Sprite BarFill(int radius = 22) =>
        Cached($"fill:{radius}", () =>
        {
            int size = radius * 2 + 8;
            var p = new SpritePainter(size, size);
            var box = RoundedBox(p.centre, p.centre - new Vector2(1), radius);
            p.Fill(box, Vertical(Grey(0.78f), Color.White, 0, size));
            p.Fill(Intersect(Grow(box, -5), q => q.Y - size * 0.62f), new Color(1, 1, 1, 0.45f));
            p.Outline(box, 3, Grey(0.6f));
            return p.ToSprite($"fill:{radius}", Border(radius + 2));
        });

    /// <summary>A filled circle with an antialiased edge.</summary>
    public static Sprite Circle(int diameter = 64) =>
        Cached($"circle:{diameter}", () =>
        {
            var p = new SpritePainter(diameter, diameter);
            p.Fill(SpritePainter.Circle(p.centre, diameter * 0.5f), Color.White);
            return p.ToSprite($"circle:{diameter}");
        });

    /// <summary>A soft radial glow: opaque in the middle, fading smoothly to nothing at the edge.</summary>
    public static Sprite SoftGlow(int diameter = 128) =>
        Cached($"glow:{diameter}", () =>
        {
            var p = new SpritePainter(diameter, diameter);
            float r = diameter * 0.5f;
            var c = p.centre;
            p.Fill(q => -1f, q =>
            {
                float d = 1f - Mathf.Clamp01(Vector2.Distance(q, c) / r);
                return new Color(1, 1, 1, d * d);
            });
            return p.ToSprite($"glow:{diameter}");
        });

    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/>, for full-screen backgrounds.</summary>
    public static Sprite VerticalGradient(Color bottom, Color top, int height = 256) =>
        Cached($"grad:{bottom}:{top}:{height}", () =>
        {
            var p = new SpritePainter(4, height);
            p.Fill(q => -1f, Vertical(bottom, top, 0.5f, height - 0.5f));
            return p.ToSprite($"grad:{bottom}:{top}:{height}");
        });

    internal static Color Grey(float g) => new(g, g, g, 1f);
    static Vector4 Border(float b) => new(b, b, b, b);
}
