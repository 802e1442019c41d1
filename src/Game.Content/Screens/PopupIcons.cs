using System.Numerics;
using Engine;
using static Game.Content.SpritePainter;

namespace Game.Content;

/// <summary>The popups' icons in the screens' style: the settings gear, the speaker, buzzing phone, notes and screen of the settings' switches, and the switch itself.</summary>
public static class PopupIcons
{
    /// <summary>A white gear with eight teeth: the settings.</summary>
    public static Sprite Gear(int size = 128) => Paint("gear", size, 128, (p, u) =>
    {
        var c = p.centre;
        ShapeDistance gear = Circle(c, 34 * u);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 42 * u;
            gear = Union(gear, Stroke(c - d, c + d, 18 * u));
        }
        gear = Subtract(gear, Circle(c, 14 * u));
        p.Fill(Grow(gear, 5 * u), UiPalette.Ink);
        p.Fill(gear, Vertical(new Color(0.82f, 0.84f, 0.92f), Color.White, 20 * u, 108 * u));
    });

    /// <summary>A white speaker sending out two waves: sound.</summary>
    public static Sprite Speaker(int size = 128) => Paint("speaker", size, 128, (p, u) =>
    {
        ShapeDistance body = RoundedBox(new Vector2(34, 64) * u, new Vector2(12, 16) * u, 3 * u);
        body = Union(body, Triangle(new Vector2(30, 64) * u, new Vector2(66, 100) * u, new Vector2(66, 28) * u, 4 * u));
        var centre = new Vector2(58, 64) * u;
        ShapeDistance right = q => centre.X + 16 * u - q.X;
        ShapeDistance waves = Intersect(Subtract(Circle(centre, 36 * u), Circle(centre, 27 * u)), right);
        waves = Union(waves, Intersect(Subtract(Circle(centre, 56 * u), Circle(centre, 47 * u)), right));
        var all = Union(body, waves);
        p.Fill(Grow(all, 5 * u), UiPalette.Ink);
        p.Fill(all, Vertical(new Color(0.82f, 0.84f, 0.92f), Color.White, 20 * u, 108 * u));
    });

    /// <summary>A white phone buzzing between two pairs of shake lines: vibration.</summary>
    public static Sprite Phone(int size = 128) => Paint("phone", size, 128, (p, u) =>
    {
        var c = p.centre;
        ShapeDistance phone = Subtract(RoundedBox(c, new Vector2(22, 38) * u, 8 * u), RoundedBox(c + new Vector2(0, 3) * u, new Vector2(14, 26) * u, 3 * u));
        ShapeDistance shake = Stroke(c + new Vector2(-36, 16) * u, c + new Vector2(-36, -16) * u, 8 * u);
        shake = Union(shake, Stroke(c + new Vector2(-50, 10) * u, c + new Vector2(-50, -10) * u, 8 * u));
        shake = Union(shake, Stroke(c + new Vector2(36, 16) * u, c + new Vector2(36, -16) * u, 8 * u));
        shake = Union(shake, Stroke(c + new Vector2(50, 10) * u, c + new Vector2(50, -10) * u, 8 * u));
        var all = Union(phone, shake);
        p.Fill(Grow(all, 5 * u), UiPalette.Ink);
        p.Fill(all, Vertical(new Color(0.82f, 0.84f, 0.92f), Color.White, 20 * u, 108 * u));
    });

    /// <summary>Two white quavers joined by a beam: music.</summary>
    public static Sprite Note(int size = 128) => Paint("note", size, 128, (p, u) =>
    {
        ShapeDistance note = Union(Circle(new Vector2(40, 36) * u, 15 * u), Circle(new Vector2(90, 46) * u, 15 * u));
        note = Union(note, Stroke(new Vector2(52, 38) * u, new Vector2(52, 104) * u, 8 * u));
        note = Union(note, Stroke(new Vector2(102, 48) * u, new Vector2(102, 114) * u, 8 * u));
        note = Union(note, Stroke(new Vector2(52, 104) * u, new Vector2(102, 114) * u, 12 * u));
        p.Fill(Grow(note, 5 * u), UiPalette.Ink);
        p.Fill(note, Vertical(new Color(0.82f, 0.84f, 0.92f), Color.White, 20 * u, 108 * u));
    });

    /// <summary>A white screen with its corners pushed outwards: full screen.</summary>
    public static Sprite FullScreen(int size = 128) => Paint("fullscreen", size, 128, (p, u) =>
    {
        var c = p.centre;
        ShapeDistance frame = Subtract(RoundedBox(c, new Vector2(34, 26) * u, 5 * u), RoundedBox(c, new Vector2(25, 17) * u, 2 * u));
        ShapeDistance corners = Stroke(c + new Vector2(-54, 42) * u, c + new Vector2(-40, 30) * u, 8 * u);
        corners = Union(corners, Stroke(c + new Vector2(54, 42) * u, c + new Vector2(40, 30) * u, 8 * u));
        corners = Union(corners, Stroke(c + new Vector2(-54, -42) * u, c + new Vector2(-40, -30) * u, 8 * u));
        corners = Union(corners, Stroke(c + new Vector2(54, -42) * u, c + new Vector2(40, -30) * u, 8 * u));
        var all = Union(frame, corners);
        p.Fill(Grow(all, 5 * u), UiPalette.Ink);
        p.Fill(all, Vertical(new Color(0.82f, 0.84f, 0.92f), Color.White, 20 * u, 108 * u));
    });

    /// <summary>A sliding switch: a green track with its knob to the right when on, a grey one with the knob to the left when off.</summary>
    public static Sprite Switch(bool on) => SpriteFactory.Cached($"popup:switch:{on}", () =>
    {
        const int w = 176, h = 92;
        var p = new SpritePainter(w, h);
        var track = RoundedBox(p.centre, new Vector2(w * 0.5f - 3, h * 0.5f - 3), h * 0.5f - 3);
        var colour = on ? UiPalette.Green : new Color(0.55f, 0.53f, 0.62f);
        p.Fill(Grow(track, 0f), UiPalette.Ink);
        p.Fill(Grow(track, -5f), Vertical(Darker(colour, 0.8f), colour, 0, h));
        var knob = new Vector2(on ? w - h * 0.5f : h * 0.5f, h * 0.5f);
        p.Fill(Circle(knob, h * 0.5f - 10), UiPalette.Ink with { a = 0.35f });
        p.Fill(Circle(knob + new Vector2(0, 2), h * 0.5f - 13), Vertical(new Color(0.85f, 0.85f, 0.9f), Color.White, 10, h - 10));
        return p.ToSprite($"popup:switch:{on}");
    });

    static Color Darker(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    static Sprite Paint(string key, int size, float designSize, Action<SpritePainter, float> paint) =>
        SpriteFactory.Cached($"popup:{key}:{size}", () =>
        {
            var p = new SpritePainter(size, size);
            paint(p, size / designSize);
            return p.ToSprite($"popup:{key}:{size}");
        });
}
