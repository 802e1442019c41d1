using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Clips everything under its object, drawing and pointers alike, to its rectangle (the viewport of a scroll
/// view). The drawing side honours it through <see cref="Graphic.TryGetClipRect"/>.
/// </summary>
public sealed class RectMask : Behaviour
{
    /// <summary>The clip rectangle of a transform: the intersection of the masks on it and above it.</summary>
    public static bool TryGetClip(Transform from, out Rect clip)
    {
        bool any = false;
        float x0 = float.NegativeInfinity, y0 = float.NegativeInfinity, x1 = float.PositiveInfinity, y1 = float.PositiveInfinity;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var t = from; t != null; t = t.parent)
        {
            if (t is not RectTransform rt) continue;
            var mask = t.gameObject.GetComponent<RectMask>();
            if (mask == null || !mask.enabled) continue;
            rt.GetWorldCorners(corners);
            float minX = MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X));
            float maxX = MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X));
            float minY = MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
            float maxY = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
            x0 = MathF.Max(x0, minX); y0 = MathF.Max(y0, minY);
            x1 = MathF.Min(x1, maxX); y1 = MathF.Min(y1, maxY);
            any = true;
        }
        clip = any ? new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0)) : default;
        return any;
    }
}
