using System.Numerics;
using Engine;
using static Game.Content.SpritePainter;

namespace Game.Content;

/// <summary>
/// Generates the game's small icons, already coloured, in the style of <see cref="SpriteFactory"/>: bright fills
/// with a gradient and a highlight, a thick ink outline. Show them with a white image colour.
/// </summary>
public static class IconFactory
{
    static Color Ink => UiPalette.Ink;

    /// <summary>A gold coin with a rim, an embossed star and a shine.</summary>
    public static Sprite Coin(int size = 96) =>
        SpriteFactory.Cached($"coin:{size}", () =>
        {
            var p = new SpritePainter(size, size);
            var c = p.centre;
            float r = size * 0.5f - 2f, u = size / 96f;
            p.Fill(Circle(c, r), Ink);
            p.Fill(Circle(c, r - 5 * u), new Color(0.86f, 0.5f, 0.08f));
            p.Fill(Circle(c + new Vector2(0, 2 * u), r - 10 * u), Vertical(new Color(1f, 0.72f, 0.16f), new Color(1f, 0.9f, 0.42f), c.Y - r, c.Y + r));
            p.Outline(Circle(c + new Vector2(0, 2 * u), r - 15 * u), 3 * u, new Color(0.9f, 0.58f, 0.1f, 0.9f));
            p.Fill(SpritePainter.Star(c + new Vector2(0, 1 * u), r * 0.42f, r * 0.19f, 2 * u), new Color(0.92f, 0.6f, 0.1f));
            p.Fill(Stroke(c + new Vector2(-r * 0.5f, r * 0.2f), c + new Vector2(-r * 0.2f, r * 0.52f), 7 * u), new Color(1, 1, 1, 0.7f));
            return p.ToSprite($"coin:{size}");
        });

    /// <summary>A star: gold when earned, a dim slot when not.</summary>
    public static Sprite Star(bool earned = true, int size = 128) =>
        SpriteFactory.Cached($"star:{earned}:{size}", () =>
        {
            var p = new SpritePainter(size, size);
            var c = p.centre - new Vector2(0, size * 0.03f);
            float r = size * 0.5f - 3f, u = size / 128f;
            var star = SpritePainter.Star(c, r, r * 0.5f, 8 * u);
            p.Fill(star, Ink);
            var face = Grow(star, -7 * u);
            if (earned)
            {
                p.Fill(face, Vertical(new Color(1f, 0.62f, 0.1f), new Color(1f, 0.9f, 0.3f), c.Y - r, c.Y + r));
                p.Fill(Intersect(Grow(star, -16 * u), q => (c.Y + r * 0.05f) - q.Y), new Color(1f, 0.97f, 0.6f, 0.55f));
            }
            else
            {
                p.Fill(face, Vertical(new Color(0.28f, 0.24f, 0.42f), new Color(0.4f, 0.36f, 0.56f), c.Y - r, c.Y + r));
            }
            return p.ToSprite($"star:{earned}:{size}");
        });

    /// <summary>A red notification badge with an exclamation mark, for buttons with something new behind them.</summary>
    public static Sprite Badge(int size = 64) =>
        SpriteFactory.Cached($"badge:{size}", () =>
        {
            var p = new SpritePainter(size, size);
            var c = p.centre;
            float r = size * 0.5f - 1f, u = size / 64f;
            p.Fill(Circle(c, r), Ink);
            p.Fill(Circle(c, r - 4 * u), Color.White);
            p.Fill(Circle(c, r - 8 * u), Vertical(new Color(0.85f, 0.12f, 0.2f), new Color(1f, 0.38f, 0.38f), c.Y - r, c.Y + r));
            p.Fill(Stroke(c + new Vector2(0, 11 * u), c + new Vector2(0, -2 * u), 8 * u), Color.White);
            p.Fill(Circle(c + new Vector2(0, -12 * u), 4.5f * u), Color.White);
            return p.ToSprite($"badge:{size}");
        });

    /// <summary>A padlock, for skins still locked.</summary>
    public static Sprite Lock(int size = 64) =>
        SpriteFactory.Cached($"lock:{size}", () =>
        {
            var p = new SpritePainter(size, size);
            float u = size / 64f;
            var c = new Vector2(32, 24) * u;
            var shackle = Subtract(Circle(new Vector2(32, 38) * u, 15 * u), Circle(new Vector2(32, 38) * u, 8 * u));
            var body = RoundedBox(c, new Vector2(20, 15) * u, 6 * u);
            p.Fill(Grow(shackle, 3 * u), Ink);
            p.Fill(shackle, new Color(0.78f, 0.8f, 0.9f));
            p.Fill(Grow(body, 3 * u), Ink);
            p.Fill(body, Vertical(new Color(0.9f, 0.56f, 0.1f), new Color(1f, 0.82f, 0.3f), c.Y - 15 * u, c.Y + 15 * u));
            p.Fill(Union(Circle(c + new Vector2(0, 3 * u), 4 * u), Stroke(c + new Vector2(0, 2 * u), c - new Vector2(0, 7 * u), 4 * u)), Ink);
            return p.ToSprite($"lock:{size}");
        });

    /// <summary>
    /// An enemy's face for the gameplay screen's icon bar: an angry round head, or when <paramref name="defeated"/>
    /// a grey one with crossed-out eyes. Christmas enemies wear a red cap.
    /// </summary>
    public static Sprite EnemyIcon(bool defeated = false, bool christmas = false, int size = 96) =>
        SpriteFactory.Cached($"enemy:{defeated}:{christmas}:{size}", () =>
        {
            var p = new SpritePainter(size, size);
            float u = size / 96f;
            var c = new Vector2(48, 42) * u;
            float r = 36 * u;
            var head = Circle(c, r);
            var skin = defeated ? (new Color(0.55f, 0.53f, 0.62f), new Color(0.72f, 0.7f, 0.8f))
                : christmas ? (new Color(0.2f, 0.66f, 0.35f), new Color(0.45f, 0.88f, 0.5f))
                : (new Color(0.9f, 0.25f, 0.2f), new Color(1f, 0.52f, 0.3f));
            p.Fill(Grow(head, 5 * u), Ink);
            p.Fill(head, Vertical(skin.Item1, skin.Item2, c.Y - r, c.Y + r));
            p.Fill(Stroke(c + new Vector2(-18, 22) * u, c + new Vector2(-8, 14) * u, 5 * u), new Color(1, 1, 1, 0.45f));
            var left = c + new Vector2(-13, 2) * u; var right = c + new Vector2(13, 2) * u;
            if (defeated)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    var e = side < 0 ? left : right;
                    p.Fill(Union(Stroke(e + new Vector2(-6, -6) * u, e + new Vector2(6, 6) * u, 5 * u),
                        Stroke(e + new Vector2(-6, 6) * u, e + new Vector2(6, -6) * u, 5 * u)), Ink);
                }
                p.Fill(Stroke(c + new Vector2(-10, -18) * u, c + new Vector2(10, -18) * u, 5 * u), Ink);
            }
            else
            {
                p.Fill(Circle(left, 8 * u), Color.White).Fill(Circle(right, 8 * u), Color.White);
                p.Fill(Circle(left + new Vector2(2, -1) * u, 4 * u), Ink).Fill(Circle(right + new Vector2(-2, -1) * u, 4 * u), Ink);
                // Frowning brows slanting down to the middle.
                p.Fill(Stroke(left + new Vector2(-9, 12) * u, left + new Vector2(6, 7) * u, 5 * u), Ink);
                p.Fill(Stroke(right + new Vector2(9, 12) * u, right + new Vector2(-6, 7) * u, 5 * u), Ink);
                p.Fill(Stroke(c + new Vector2(-9, -18) * u, c + new Vector2(9, -15) * u, 5 * u), Ink);
            }
            if (christmas)
            {
                var red = defeated ? new Color(0.6f, 0.45f, 0.5f) : new Color(0.92f, 0.16f, 0.2f);
                var cap = Triangle(new Vector2(18, 66) * u, new Vector2(78, 66) * u, new Vector2(70, 93) * u, 4 * u);
                p.Fill(Grow(cap, 4 * u), Ink).Fill(cap, red);
                var brim = RoundedBox(new Vector2(48, 66) * u, new Vector2(32, 6) * u, 6 * u);
                p.Fill(Grow(brim, 3 * u), Ink).Fill(brim, Color.White);
                p.Fill(Grow(Circle(new Vector2(72, 88) * u, 6 * u), 3 * u), Ink).Fill(Circle(new Vector2(72, 88) * u, 6 * u), Color.White);
            }
            return p.ToSprite($"enemy:{defeated}:{christmas}:{size}");
        });
}
