using System.Numerics;
using Engine;
using static Game.Content.SpritePainter;

namespace Game.Content;

/// <summary>The popups' icons in the screens' style: the settings gear.</summary>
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

    static Sprite Paint(string key, int size, float designSize, Action<SpritePainter, float> paint) =>
        SpriteFactory.Cached($"popup:{key}:{size}", () =>
        {
            var p = new SpritePainter(size, size);
            paint(p, size / designSize);
            return p.ToSprite($"popup:{key}:{size}");
        });
}
