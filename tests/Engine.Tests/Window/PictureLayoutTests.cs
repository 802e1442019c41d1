using System.Numerics;
using Engine.Raylib;

namespace Engine.Tests.Window;

public sealed class PictureLayoutTests
{
    [Theory]
    [InlineData(540, 960, 0, 540, 960)]     // exactly 9:16: the whole window
    [InlineData(1080, 1920, 0, 1080, 1920)] // the same on a screen of twice the density
    [InlineData(960, 540, 328, 304, 540)]   // landscape: centred between bars
    [InlineData(1000, 960, 230, 540, 960)]  // a little wider: bars, height kept
    [InlineData(400, 960, 0, 400, 960)]     // narrower: full width, taller than 9:16
    [InlineData(0, 0, 0, 1, 1)]             // minimised windows report nothing sensible
    public void Picture_keeps_its_portrait_shape(int windowW, int windowH, int x, int w, int h)
    {
        var layout = PictureLayout.For(windowW, windowH);
        Assert.Equal((x, 0, w, h), (layout.X, layout.Y, layout.Width, layout.Height));
    }

    [Theory]
    [InlineData(328, 0, 0, 540, true)]      // top left of the picture
    [InlineData(632, 540, 304, 0, true)]    // bottom right
    [InlineData(480, 270, 152, 270, true)]  // centre
    [InlineData(100, 270, -228, 270, false)] // on the left bar
    [InlineData(900, 10, 572, 530, false)]   // on the right bar
    public void Window_points_become_picture_points_with_y_up(float wx, float wy, float px, float py, bool inside)
    {
        var layout = PictureLayout.For(960, 540);
        var p = layout.ToPicture(new Vector2(wx, wy), out bool on);
        Assert.Equal(new Vector2(px, py), p);
        Assert.Equal(inside, on);
    }
}
