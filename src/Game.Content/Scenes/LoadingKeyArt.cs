using System.Numerics;
using Engine;
using static Game.Content.SpritePainter;

namespace Game.Content;

/// <summary>
/// The loading screen's picture, painted in code like the rest of the game's art: the hero swinging on its web
/// across a moonlit skyline, in its navy with the pale rim that marks it out, towards two sword fighters on a
/// rooftop. Painted once, the first time the loading screen shows.
/// </summary>
public static class LoadingKeyArt
{
    public const int Width = 360, Height = 320;

    static readonly Color FarCity = new(0.22f, 0.14f, 0.4f);
    static readonly Color NearCity = new(0.1f, 0.06f, 0.19f);
    static readonly Color Window = new(1f, 0.82f, 0.45f);
    static readonly Color Moon = new(1f, 0.95f, 0.78f);
    static readonly Color HeroBody = new(0.16f, 0.3f, 0.78f);
    static readonly Color HeroRim = new(0.75f, 0.95f, 1f);
    static readonly Color Foe = new(0.78f, 0.16f, 0.2f);
    static readonly Color Street = new(0.07f, 0.05f, 0.2f);

    public static Sprite Picture() => SpriteFactory.Cached("loading key art", Paint);

    static Sprite Paint()
    {
        var p = new SpritePainter(Width, Height);
        var moon = new Vector2(258, 232);
        p.Fill(q => -1f, q =>
        {
            float glow = 1f - Mathf.Clamp01(Vector2.Distance(q, moon) / 86f);
            return new Color(Moon.r, Moon.g, Moon.b, 0.35f * glow * glow);
        });
        p.Fill(Circle(moon, 46), Moon);
        p.Fill(Circle(moon + new Vector2(-14, 10), 9), new Color(0.93f, 0.86f, 0.66f));
        p.Fill(Circle(moon + new Vector2(16, -14), 6), new Color(0.93f, 0.86f, 0.66f));
        // The sky above the city is left clear, so the picture melts into the screen's own backdrop.

        // Two rows of buildings, the far one paler, each with a few lit windows.
        Skyline(p, FarCity, baseY: 0, minHeight: 70, maxHeight: 150, seed: 3, windows: 0.25f);
        Skyline(p, NearCity, baseY: 0, minHeight: 30, maxHeight: 85, seed: 11, windows: 0.4f);

        // The foes stand on the roof at the right.
        var roofTop = 86f;
        p.Fill(RoundedBox(new Vector2(300, roofTop * 0.5f), new Vector2(64, roofTop * 0.5f), 2), NearCity);
        Fighter(p, new Vector2(282, roofTop), facing: -1f);
        Fighter(p, new Vector2(322, roofTop), facing: -1f);

        // The web from off the top edge to the hero's raised hand, and the streaks of the swing behind it.
        var hand = new Vector2(150, 196);
        p.Fill(Stroke(new Vector2(96, Height + 4), hand, 2.2f), new Color(1f, 1f, 1f, 0.9f));
        for (int i = 0; i < 3; i++)
            p.Fill(Stroke(new Vector2(70 - i * 6, 150 + i * 12), new Vector2(118 - i * 4, 162 + i * 10), 2f), new Color(1f, 1f, 1f, 0.25f));
        var hero = Hero(hand);
        p.Fill(Grow(hero, 2.6f), HeroRim);
        p.Fill(hero, HeroBody);
        p.Fill(Circle(hand + new Vector2(6, -14), 2.2f), HeroRim);   // the eye
        // The streets sink into the dark of the screen below.
        p.Fill(q => q.Y - 28f, Vertical(Street, Street with { a = 0f }, 0f, 28f));
        return p.ToSprite("loading key art");
    }

    static void Skyline(SpritePainter p, Color color, float baseY, float minHeight, float maxHeight, int seed, float windows)
    {
        var rng = new Random(seed);
        float x = -6;
        while (x < Width + 6)
        {
            float w = 26 + rng.Next(26), h = minHeight + (float)rng.NextDouble() * (maxHeight - minHeight);
            var c = new Vector2(x + w * 0.5f, baseY + h * 0.5f);
            p.Fill(RoundedBox(c, new Vector2(w * 0.5f, h * 0.5f), 1.5f), color);
            for (float wy = baseY + 10; wy < baseY + h - 10; wy += 14)
                for (float wx = x + 6; wx < x + w - 6; wx += 10)
                    if (rng.NextDouble() < windows) p.Fill(RoundedBox(new Vector2(wx + 2, wy + 3), new Vector2(2, 3), 0.5f), Window with { a = 0.8f });
            x += w + 2 + rng.Next(6);
        }
    }

    /// <summary>The hero mid-swing, hanging from its raised hand, knees drawn up.</summary>
    static ShapeDistance Hero(Vector2 hand)
    {
        var shoulder = hand + new Vector2(8, -18);
        var head = shoulder + new Vector2(2, 11);
        var hip = shoulder + new Vector2(14, -24);
        ShapeDistance s = Circle(head, 8f);
        s = Union(s, Stroke(shoulder, hip, 10f));
        s = Union(s, Stroke(shoulder, hand, 5f));
        s = Union(s, Stroke(shoulder, shoulder + new Vector2(16, 4), 5f));
        s = Union(s, Stroke(hip, hip + new Vector2(16, 2), 6f));
        s = Union(s, Stroke(hip + new Vector2(16, 2), hip + new Vector2(12, -14), 6f));
        s = Union(s, Stroke(hip, hip + new Vector2(6, -14), 6f));
        return Union(s, Stroke(hip + new Vector2(6, -14), hip + new Vector2(18, -22), 6f));
    }

    /// <summary>A sword fighter standing on <paramref name="feet"/>, blade raised towards the hero.</summary>
    static void Fighter(SpritePainter p, Vector2 feet, float facing)
    {
        var hip = feet + new Vector2(0, 20);
        var shoulder = hip + new Vector2(0, 20);
        var hand = shoulder + new Vector2(10 * facing, 2);
        ShapeDistance s = Circle(shoulder + new Vector2(0, 9), 7f);
        s = Union(s, Stroke(shoulder, hip, 9f));
        s = Union(s, Stroke(hip, feet + new Vector2(-6, 0), 5f));
        s = Union(s, Stroke(hip, feet + new Vector2(6, 0), 5f));
        s = Union(s, Stroke(shoulder, hand, 4.5f));
        p.Fill(Stroke(hand, hand + new Vector2(12 * facing, 22), 2.5f), new Color(0.85f, 0.88f, 0.95f));
        p.Fill(s, Foe);
    }
}
