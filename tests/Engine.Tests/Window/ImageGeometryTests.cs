using System.Numerics;
using Engine.Raylib;

namespace Engine.Tests.Window;

public sealed class ImageGeometryTests
{
    static readonly Rect Box = new(-100, -50, 200, 100);
    static readonly Rect FullUv = new(0, 0, 1, 1);

    static float Area(List<UIVertex> v)
    {
        float a = 0;
        for (int i = 0; i + 2 < v.Count; i += 3)
        {
            var p = v[i].position; var q = v[i + 1].position; var r = v[i + 2].position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }

    static bool Covers(List<UIVertex> v, Vector2 pt)
    {
        for (int i = 0; i + 2 < v.Count; i += 3)
        {
            var a = v[i].position; var b = v[i + 1].position; var c = v[i + 2].position;
            float d1 = Cross(b - a, pt - a), d2 = Cross(c - b, pt - b), d3 = Cross(a - c, pt - c);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Points are fractions of the box (0..1 from the bottom left).
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, true, 0.5f, 0.25f, 0.5f, 0.75f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1, true, 0.5f, 0.75f, 0.5f, 0.25f, 0.5f)]
    [InlineData(FillMethod.Vertical, 0, true, 0.3f, 0.5f, 0.2f, 0.5f, 0.4f)]
    [InlineData(FillMethod.Vertical, 1, true, 0.3f, 0.5f, 0.8f, 0.5f, 0.6f)]
    // From the bottom, clockwise: a quarter turn sweeps the bottom-left quarter.
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, 0.2f, 0.3f, 0.8f, 0.3f)]
    [InlineData(FillMethod.Radial360, 0, false, 0.25f, 0.8f, 0.3f, 0.2f, 0.3f)]
    // From the top, clockwise: the top-right quarter.
    [InlineData(FillMethod.Radial360, 2, true, 0.25f, 0.8f, 0.7f, 0.2f, 0.7f)]
    // Three quarters from the left, clockwise: all but the bottom-left quarter.
    [InlineData(FillMethod.Radial360, 3, true, 0.75f, 0.8f, 0.2f, 0.2f, 0.2f)]
    public void Fill_covers_its_share_from_the_origin(FillMethod method, int origin, bool clockwise, float amount,
        float inX, float inY, float outX, float outY)
    {
        var v = new List<UIVertex>();
        ImageGeometry.Filled(Box, FullUv, method, origin, clockwise, amount, v);

        Assert.Equal(Box.width * Box.height * amount, Area(v), 1f);
        Assert.True(Covers(v, new Vector2(Box.x + Box.width * inX, Box.y + Box.height * inY)), "a point inside the fill is not covered");
        Assert.False(Covers(v, new Vector2(Box.x + Box.width * outX, Box.y + Box.height * outY)), "a point beyond the fill is covered");
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Radial360)]
    public void Full_and_empty_fills(FillMethod method)
    {
        var v = new List<UIVertex>();
        ImageGeometry.Filled(Box, FullUv, method, 0, true, 1f, v);
        Assert.Equal(Box.width * Box.height, Area(v), 1f);
        ImageGeometry.Filled(Box, FullUv, method, 0, true, 0f, v = new List<UIVertex>());
        Assert.Empty(v);
    }

    [Fact]
    public void Horizontal_fill_crops_the_texture_instead_of_squeezing_it()
    {
        var v = new List<UIVertex>();
        ImageGeometry.Filled(Box, new Rect(0.5f, 0f, 0.5f, 1f), FillMethod.Horizontal, 0, true, 0.5f, v);
        foreach (var p in v)
        {
            // The texture's u runs 0.5..1 over the full width; half the width shows 0.5..0.75.
            float expectedU = 0.5f + (p.position.X - Box.x) / Box.width * 0.5f;
            Assert.Equal(expectedU, p.uv.X, 4);
        }
    }

    [Fact]
    public void Sliced_corners_keep_their_size_and_texture()
    {
        var v = new List<UIVertex>();
        // 20-unit borders all round on a 200 x 100 box; the texture's border is 0.25 of it each way.
        ImageGeometry.Sliced(Box, FullUv, new Vector4(20), new Vector4(0.25f), v);
        Assert.Equal(9 * 6, v.Count);
        Assert.Equal(Box.width * Box.height, Area(v), 1f);
        var corner = v.Take(6).ToList(); // bottom-left quad comes first
        Assert.Equal(20 * 20, Area(corner), 1f);
        Assert.Contains(corner, p => p.position == new Vector2(-80, -30) && p.uv == new Vector2(0.25f, 0.25f));

        // Borders wider than the box shrink in proportion rather than overlapping.
        ImageGeometry.Sliced(new Rect(0, 0, 30, 30), FullUv, new Vector4(20), new Vector4(0.25f), v = new List<UIVertex>());
        Assert.Equal(30 * 30, Area(v), 1f);
        Assert.Equal(15 * 15, Area(v.Take(6).ToList()), 1f);
    }
}
