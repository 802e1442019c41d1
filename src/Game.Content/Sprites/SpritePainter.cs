using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>A signed distance in pixels from a point to a shape's edge: negative inside.</summary>
public delegate float ShapeDistance(Vector2 p);

/// <summary>
/// Paints sprites from signed-distance shapes, layer over layer, with antialiased edges. Pixel centres sit at
/// half-pixel positions, row 0 at the bottom (as textures are stored), y up. The layers are kept and painted when
/// the sprite's pixels are first read, which for most sprites is when they are first shown.
/// </summary>
public sealed class SpritePainter
{
    /// <summary>Pixels are painted in square blocks of this side; a block wholly inside or outside a shape needs one distance.</summary>
    const int Block = 8;

    readonly record struct Layer(ShapeDistance shape, Color color, Func<Vector2, Color>? shade);

    readonly List<Layer> layers = new();
    public int width { get; }
    public int height { get; }

    public SpritePainter(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    public Vector2 centre => new(width * 0.5f, height * 0.5f);

    /// <summary>Paints a shape in one colour over what is there.</summary>
    public SpritePainter Fill(ShapeDistance shape, Color color)
    {
        layers.Add(new Layer(shape, color, null));
        return this;
    }

    /// <summary>Paints a shape over what is there, its colour chosen per point (gradients).</summary>
    public SpritePainter Fill(ShapeDistance shape, Func<Vector2, Color> color)
    {
        layers.Add(new Layer(shape, default, color));
        return this;
    }

    /// <summary>Paints a ring of <paramref name="thickness"/> along the inside of a shape's edge.</summary>
    public SpritePainter Outline(ShapeDistance shape, float thickness, Color color) =>
        Fill(p => MathF.Abs(shape(p) + thickness * 0.5f) - thickness * 0.5f, color);

    /// <summary>
    /// Paints every layer into <paramref name="into"/>. The shapes are distances that grow no faster than the
    /// distance walked, so one distance at a block's centre tells whether every pixel of it is outside (nothing to
    /// do) or wholly covered (no distance per pixel); only blocks on an edge are measured pixel by pixel.
    /// </summary>
    void Paint(Layer[] layers, Color32[] into)
    {
        var pixels = new Color[width * height];
        float reach = Block * 0.5f * MathF.Sqrt(2f);
        foreach (var layer in layers)
        {
            for (int by = 0; by < height; by += Block)
                for (int bx = 0; bx < width; bx += Block)
                {
                    int x1 = Math.Min(bx + Block, width), y1 = Math.Min(by + Block, height);
                    float d = layer.shape(new Vector2((bx + x1) * 0.5f, (by + y1) * 0.5f));
                    if (d - reach >= 0.5f) continue;
                    bool covered = d + reach <= -0.5f;
                    for (int y = by; y < y1; y++)
                        for (int x = bx; x < x1; x++)
                        {
                            var p = new Vector2(x + 0.5f, y + 0.5f);
                            float cover = covered ? 1f : Mathf.Clamp01(0.5f - layer.shape(p));
                            if (cover <= 0f) continue;
                            Over(ref pixels[y * width + x], layer.shade != null ? layer.shade(p) : layer.color, cover);
                        }
                }
        }
        for (int i = 0; i < pixels.Length; i++) into[i] = pixels[i].ToColor32();
    }

    static void Over(ref Color dst, Color src, float cover)
    {
        float a = src.a * cover;
        float outA = a + dst.a * (1f - a);
        if (outA <= 0f) { dst = default; return; }
        float k = dst.a * (1f - a);
        dst = new Color((src.r * a + dst.r * k) / outA, (src.g * a + dst.g * k) / outA, (src.b * a + dst.b * k) / outA, outA);
    }

    public Sprite ToSprite(string name, Vector4 border = default)
    {
        // The layers as they are now: the painter may go on to paint another sprite.
        var snapshot = layers.ToArray();
        var tex = new Texture2D(width, height, into => Paint(snapshot, into)) { name = name };
        tex.Apply();
        return new Sprite(tex, border: border, name: name);
    }

    /// <summary>A linear blend from <paramref name="bottom"/> at y = <paramref name="y0"/> to <paramref name="top"/> at <paramref name="y1"/>.</summary>
    public static Func<Vector2, Color> Vertical(Color bottom, Color top, float y0, float y1) =>
        p => Color.Lerp(bottom, top, Mathf.Clamp01((p.Y - y0) / MathF.Max(y1 - y0, 1e-3f)));

    // Shapes.

    public static ShapeDistance Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static ShapeDistance RoundedBox(Vector2 c, Vector2 half, float r) => p =>
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    };

    /// <summary>A stroke of round-ended line from a to b, <paramref name="thickness"/> wide.</summary>
    public static ShapeDistance Stroke(Vector2 a, Vector2 b, float thickness) => p =>
    {
        var ab = b - a;
        float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f));
        return Vector2.Distance(p, a + ab * t) - thickness * 0.5f;
    };

    /// <summary>A five-pointed star, a point upwards, with its corners rounded by <paramref name="round"/>.</summary>
    public static ShapeDistance Star(Vector2 c, float outer, float inner, float round = 0f) => p =>
    {
        // Distance to the star's outline polygon, signed by the even-odd rule.
        Span<Vector2> v = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float ang = MathF.PI * 0.5f + i * MathF.PI / 5f;
            float r = (i % 2 == 0 ? outer : inner) - round;
            v[i] = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r;
        }
        return Polygon(p, v) - round;
    };

    /// <summary>A triangle with rounded corners.</summary>
    public static ShapeDistance Triangle(Vector2 a, Vector2 b, Vector2 c, float round = 0f) => p =>
    {
        Span<Vector2> v = stackalloc Vector2[3];
        var centroid = (a + b + c) / 3f;
        // Pull the corners in so the rounding keeps the outer size.
        v[0] = Inset(a, centroid, round); v[1] = Inset(b, centroid, round); v[2] = Inset(c, centroid, round);
        return Polygon(p, v) - round;
    };

    static Vector2 Inset(Vector2 corner, Vector2 towards, float by)
    {
        var d = towards - corner;
        float len = d.Length();
        return len <= by * 2f ? corner : corner + d / len * (by * 2f);
    }

    public static ShapeDistance Union(ShapeDistance a, ShapeDistance b) => p => MathF.Min(a(p), b(p));
    public static ShapeDistance Subtract(ShapeDistance a, ShapeDistance cut) => p => MathF.Max(a(p), -cut(p));
    public static ShapeDistance Intersect(ShapeDistance a, ShapeDistance b) => p => MathF.Max(a(p), b(p));
    public static ShapeDistance Grow(ShapeDistance a, float by) => p => a(p) - by;

    static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Mathf.Clamp01(Vector2.Dot(w, e) / e.LengthSquared());
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
}
