using System.Numerics;
using Engine;
using Game.Content;
using static Game.Content.SpritePainter;

namespace Lumora.Tests.Sprites;

public class SpritePainterTests
{
    const int Size = 61;
    static readonly Vector2 C = new(Size * 0.5f, Size * 0.5f);

    static readonly Dictionary<string, (ShapeDistance shape, Func<Vector2, Color>? shade)> Layers = new()
    {
        ["circle"] = (Circle(C, 20.3f), null),
        ["tiny circle"] = (Circle(new Vector2(7.2f, 50.6f), 0.7f), null),
        ["rounded box"] = (RoundedBox(C, new Vector2(26, 17), 9), Vertical(new Color(0.2f, 0.3f, 0.9f), Color.White, 0, Size)),
        ["star"] = (Star(C, 28, 12, 3), null),
        ["triangle"] = (Triangle(new(3, 3), new(58, 10), new(30, 57), 4), null),
        ["stroke"] = (Stroke(new(5, 40), new(55, 12), 6.5f), null),
        ["cut ring"] = (Subtract(Circle(C, 25), Grow(Circle(C, 25), -7)), null),
        ["half plane"] = (Intersect(Circle(C, 29), q => C.Y + 3.3f - q.Y), null),
        ["everywhere"] = (q => -1f, q => new Color(1, 1, 1, Mathf.Clamp01(1f - Vector2.Distance(q, C) / 30f))),
    };

    /// <summary>The plain way: every layer measured at every pixel centre.</summary>
    static Color32[] PaintedPixelByPixel(IEnumerable<(ShapeDistance shape, Func<Vector2, Color>? shade, Color color)> layers)
    {
        var px = new Color[Size * Size];
        foreach (var (shape, shade, color) in layers)
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float cover = Mathf.Clamp01(0.5f - shape(p));
                    if (cover <= 0f) continue;
                    var src = shade != null ? shade(p) : color;
                    ref var dst = ref px[y * Size + x];
                    float a = src.a * cover, outA = a + dst.a * (1f - a), k = dst.a * (1f - a);
                    dst = outA <= 0f ? default : new Color((src.r * a + dst.r * k) / outA, (src.g * a + dst.g * k) / outA, (src.b * a + dst.b * k) / outA, outA);
                }
        return px.Select(c => c.ToColor32()).ToArray();
    }

    /// <summary>Blocks wholly inside or outside a shape are painted without measuring each pixel; the picture must not change.</summary>
    [Theory]
    [InlineData("circle")]
    [InlineData("tiny circle")]
    [InlineData("rounded box")]
    [InlineData("star")]
    [InlineData("triangle")]
    [InlineData("stroke")]
    [InlineData("cut ring")]
    [InlineData("half plane")]
    [InlineData("everywhere")]
    [InlineData("rounded box", "star", "stroke")]
    public void Painting_by_blocks_gives_the_pixels_of_painting_pixel_by_pixel(params string[] names)
    {
        var painter = new SpritePainter(Size, Size);
        var layers = new List<(ShapeDistance, Func<Vector2, Color>?, Color)>();
        var colour = new Color(0.9f, 0.4f, 0.1f, 0.8f);
        foreach (var name in names)
        {
            var (shape, shade) = Layers[name];
            if (shade != null) painter.Fill(shape, shade); else painter.Fill(shape, colour);
            layers.Add((shape, shade, colour));
        }
        Assert.Equal(PaintedPixelByPixel(layers), painter.ToSprite("test").texture.pixels);
    }

    [Fact]
    public void A_sprite_keeps_the_layers_painted_before_it_was_made()
    {
        var painter = new SpritePainter(Size, Size);
        painter.Fill(Circle(C, 10), Color.White);
        var first = painter.ToSprite("first");
        painter.Fill(Circle(C, 30), new Color(1, 0, 0, 1));
        var second = painter.ToSprite("second");
        Assert.Equal(new Color32(0, 0, 0, 0), first.texture.GetPixel(Size / 2 + 20, Size / 2));
        Assert.Equal(new Color32(255, 0, 0, 255), second.texture.GetPixel(Size / 2 + 20, Size / 2));
    }
}
