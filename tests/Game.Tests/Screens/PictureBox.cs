using System.Numerics;
using Engine;
using Platform;

namespace Lumora.Tests.Screens;

/// <summary>Where user-interface elements and the ad views lie in the picture (pixels, origin bottom left).</summary>
public readonly record struct PictureBox(float left, float bottom, float right, float top)
{
    public static PictureBox Of(Transform element)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)element).GetWorldCorners(c);
        return new PictureBox(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    /// <summary>The medium rectangle: 300 x 250 dp in the middle of the picture, on canvases scaled by <paramref name="scale"/>.</summary>
    public static PictureBox MediumRectangle(float scale)
    {
        float halfW = 150f * HouseAdNetwork.UnitsPerDp * scale, halfH = 125f * HouseAdNetwork.UnitsPerDp * scale;
        float midX = Screen.width * 0.5f, midY = Screen.height * 0.5f;
        return new PictureBox(midX - halfW, midY - halfH, midX + halfW, midY + halfH);
    }

    /// <summary>The top of the banner, 50 dp along the bottom, on canvases scaled by <paramref name="scale"/>.</summary>
    public static float BannerTop(float scale) => 50f * HouseAdNetwork.UnitsPerDp * scale;

    public bool Overlaps(PictureBox o) => left < o.right && o.left < right && bottom < o.top && o.bottom < top;
}
