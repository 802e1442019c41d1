using Engine;

namespace Game.Content.Characters;

/// <summary>
/// Whether an enemy's look stays clear of the hero's: the colours that cover most of a figure (the suit, and a
/// long or short cape where there is one) must lie far enough apart, as the eye judges colour, that a player never
/// has to wonder which figure is theirs, whatever skin they wear.
/// </summary>
public static class HeroContrast
{
    /// <summary>
    /// The least perceived distance (CIE76 delta E in CIELAB) between an enemy's suit and the hero's main
    /// colours. About 10 reads as the same colour in a small figure; 20 is a different colour at a glance.
    /// </summary>
    public const float MinimumDistance = 20f;

    /// <summary>The closest the enemy's suit comes to any main colour of the hero's look.</summary>
    public static float Distance(RigLook hero, RigLook enemy)
    {
        float d = Perceived(hero.suit, enemy.suit);
        if (hero.capeStyle != CapeStyle.None) d = MathF.Min(d, Perceived(hero.cape, enemy.suit));
        return d;
    }

    public static bool Clashes(RigLook hero, RigLook enemy) => Distance(hero, enemy) < MinimumDistance;

    /// <summary>CIE76 delta E: the straight distance of two sRGB colours in CIELAB (D65 white).</summary>
    public static float Perceived(Color a, Color b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        float dl = l1 - l2, da = a1 - a2, db = b1 - b2;
        return MathF.Sqrt(dl * dl + da * da + db * db);
    }

    static (float l, float a, float b) Lab(Color c)
    {
        float r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
}
