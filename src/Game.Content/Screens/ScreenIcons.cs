using System.Numerics;
using Engine;
using static Game.Content.SpritePainter;

namespace Game.Content;

/// <summary>
/// The screens' own icons, painted like the toolkit's: bright fills with a gradient and a thick ink outline.
/// Show them with a white image colour.
/// </summary>
public static class ScreenIcons
{
    static Color Ink => UiPalette.Ink;

    /// <summary>A white circular arrow: restart.</summary>
    public static Sprite Restart(int size = 96) => Paint("restart", size, 96, (p, u) =>
    {
        var c = p.centre;
        var ring = Subtract(Circle(c, 32 * u), Circle(c, 19 * u));
        // Three quarters of a ring, open at the upper right, with the arrow head at its top end.
        var arc = Subtract(ring, q => MathF.Max(c.X - q.X, c.Y - q.Y));
        var head = Triangle(c + new Vector2(-2, 44) * u, c + new Vector2(-2, 8) * u, c + new Vector2(20, 26) * u, 2 * u);
        var shape = Union(arc, head);
        p.Fill(Grow(shape, 5 * u), Ink).Fill(shape, Color.White);
    });

    /// <summary>A T-shirt: the shop.</summary>
    public static Sprite Shirt(int size = 128) => Paint("shirt", size, 128, (p, u) =>
    {
        var body = RoundedBox(new Vector2(64, 52) * u, new Vector2(28, 36) * u, 6 * u);
        var sleeves = Union(Triangle(new Vector2(36, 96) * u, new Vector2(6, 74) * u, new Vector2(36, 56) * u, 4 * u),
            Triangle(new Vector2(92, 96) * u, new Vector2(122, 74) * u, new Vector2(92, 56) * u, 4 * u));
        var shirt = Subtract(Union(body, Union(sleeves, RoundedBox(new Vector2(64, 86) * u, new Vector2(30, 10) * u, 6 * u))),
            Circle(new Vector2(64, 100) * u, 13 * u));
        p.Fill(Grow(shirt, 5 * u), Ink);
        p.Fill(shirt, Vertical(new Color(0.2f, 0.5f, 0.95f), new Color(0.45f, 0.78f, 1f), 16 * u, 100 * u));
        p.Fill(Stroke(new Vector2(54, 44) * u, new Vector2(74, 44) * u, 6 * u), new Color(1, 1, 1, 0.55f));
    });

    /// <summary>A fir tree with a star on top: the Christmas mode.</summary>
    public static Sprite Tree(int size = 128) => Paint("tree", size, 128, (p, u) =>
    {
        var trunk = RoundedBox(new Vector2(64, 18) * u, new Vector2(10, 12) * u, 3 * u);
        var low = Triangle(new Vector2(16, 28) * u, new Vector2(112, 28) * u, new Vector2(64, 74) * u, 4 * u);
        var mid = Triangle(new Vector2(26, 56) * u, new Vector2(102, 56) * u, new Vector2(64, 96) * u, 4 * u);
        var top = Triangle(new Vector2(38, 80) * u, new Vector2(90, 80) * u, new Vector2(64, 112) * u, 4 * u);
        var tree = Union(low, Union(mid, top));
        p.Fill(Grow(Union(tree, trunk), 5 * u), Ink);
        p.Fill(trunk, new Color(0.55f, 0.32f, 0.15f));
        p.Fill(tree, Vertical(new Color(0.1f, 0.55f, 0.3f), new Color(0.35f, 0.85f, 0.45f), 28 * u, 112 * u));
        p.Fill(Circle(new Vector2(48, 44) * u, 6 * u), UiPalette.Red).Fill(Circle(new Vector2(80, 66) * u, 6 * u), UiPalette.Gold);
        p.Fill(Circle(new Vector2(58, 84) * u, 5 * u), UiPalette.Blue);
        var star = SpritePainter.Star(new Vector2(64, 112) * u, 14 * u, 6 * u, 2 * u);
        p.Fill(Grow(star, 4 * u), Ink).Fill(star, UiPalette.Gold);
    });

    /// <summary>A house: back to the main mode.</summary>
    public static Sprite Home(int size = 128) => Paint("home", size, 128, (p, u) =>
    {
        var roof = Triangle(new Vector2(12, 66) * u, new Vector2(116, 66) * u, new Vector2(64, 112) * u, 6 * u);
        var walls = RoundedBox(new Vector2(64, 44) * u, new Vector2(36, 30) * u, 5 * u);
        var house = Union(roof, walls);
        p.Fill(Grow(house, 5 * u), Ink);
        p.Fill(walls, Vertical(new Color(0.92f, 0.86f, 0.74f), Color.White, 14 * u, 74 * u));
        p.Fill(roof, Vertical(new Color(0.85f, 0.2f, 0.2f), new Color(1f, 0.45f, 0.35f), 66 * u, 112 * u));
        p.Fill(RoundedBox(new Vector2(64, 32) * u, new Vector2(11, 18) * u, 4 * u), new Color(0.55f, 0.32f, 0.15f));
    });

    /// <summary>A video screen with a play mark: a reward that costs an ad.</summary>
    public static Sprite Video(int size = 96) => Paint("video", size, 96, (p, u) =>
    {
        var screen = RoundedBox(new Vector2(48, 48) * u, new Vector2(40, 30) * u, 9 * u);
        p.Fill(Grow(screen, 4 * u), Ink);
        p.Fill(screen, Color.White);
        p.Fill(Triangle(new Vector2(38, 32) * u, new Vector2(38, 64) * u, new Vector2(64, 48) * u, 2 * u), UiPalette.Orange);
    });

    /// <summary>A wrapped present: the reward at the end of a block of levels.</summary>
    public static Sprite Gift(int size = 128) => Paint("gift", size, 128, (p, u) =>
    {
        var box = RoundedBox(new Vector2(64, 46) * u, new Vector2(40, 34) * u, 6 * u);
        var lid = RoundedBox(new Vector2(64, 84) * u, new Vector2(46, 12) * u, 5 * u);
        var bow = Union(Circle(new Vector2(50, 102) * u, 12 * u), Circle(new Vector2(78, 102) * u, 12 * u));
        p.Fill(Grow(Union(box, Union(lid, bow)), 5 * u), Ink);
        p.Fill(box, Vertical(new Color(0.75f, 0.2f, 0.7f), new Color(0.95f, 0.4f, 0.85f), 12 * u, 80 * u));
        p.Fill(lid, Vertical(new Color(0.85f, 0.3f, 0.8f), new Color(1f, 0.55f, 0.92f), 72 * u, 96 * u));
        p.Fill(bow, UiPalette.Gold);
        p.Fill(Union(RoundedBox(new Vector2(64, 46) * u, new Vector2(8, 34) * u, 0), RoundedBox(new Vector2(64, 84) * u, new Vector2(8, 12) * u, 0)), UiPalette.Gold);
    });

    /// <summary>A crown: the last level of a block.</summary>
    public static Sprite Crown(int size = 128) => Paint("crown", size, 128, (p, u) =>
    {
        var band = RoundedBox(new Vector2(64, 34) * u, new Vector2(46, 14) * u, 5 * u);
        var points = Union(Triangle(new Vector2(18, 40) * u, new Vector2(50, 40) * u, new Vector2(22, 96) * u, 4 * u),
            Union(Triangle(new Vector2(40, 40) * u, new Vector2(88, 40) * u, new Vector2(64, 106) * u, 4 * u),
                Triangle(new Vector2(78, 40) * u, new Vector2(110, 40) * u, new Vector2(106, 96) * u, 4 * u)));
        var crown = Union(band, points);
        p.Fill(Grow(crown, 5 * u), Ink);
        p.Fill(crown, Vertical(new Color(1f, 0.62f, 0.1f), new Color(1f, 0.9f, 0.35f), 20 * u, 106 * u));
        p.Fill(Circle(new Vector2(64, 34) * u, 7 * u), UiPalette.Red);
        p.Fill(Circle(new Vector2(36, 34) * u, 5 * u), UiPalette.Blue).Fill(Circle(new Vector2(92, 34) * u, 5 * u), UiPalette.Blue);
    });

    /// <summary>A hero's head and shoulders in shadow: a skin whose picture is not there.</summary>
    public static Sprite Hero(int size = 192) => Paint("hero", size, 192, (p, u) =>
    {
        var head = Circle(new Vector2(96, 116) * u, 40 * u);
        var body = RoundedBox(new Vector2(96, 30) * u, new Vector2(64, 46) * u, 40 * u);
        var hero = Union(head, body);
        p.Fill(Grow(hero, 6 * u), Ink);
        p.Fill(hero, Vertical(new Color(0.35f, 0.3f, 0.55f), new Color(0.55f, 0.5f, 0.8f), 0, 160 * u));
        // The mask's eyes.
        p.Fill(Triangle(new Vector2(70, 124) * u, new Vector2(92, 118) * u, new Vector2(78, 108) * u, 2 * u), Color.White);
        p.Fill(Triangle(new Vector2(122, 124) * u, new Vector2(100, 118) * u, new Vector2(114, 108) * u, 2 * u), Color.White);
    });

    // Each icon is drawn on a grid of designSize units and scaled to the size asked for.
    static Sprite Paint(string key, int size, float designSize, Action<SpritePainter, float> paint) =>
        SpriteFactory.Cached($"screen:{key}:{size}", () =>
        {
            var p = new SpritePainter(size, size);
            paint(p, size / designSize);
            return p.ToSprite($"screen:{key}:{size}");
        });
}
