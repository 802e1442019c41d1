using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The triangles an <see cref="Image"/> covers in its local rectangle: one quad when simple, nine when sliced,
/// a part of the rectangle when filled (a strip for horizontal and vertical fills, a fan for radial ones).
/// Texture coordinates follow the engine's convention: v = 0 at the bottom.
/// </summary>
internal static class ImageGeometry
{
    public static void Build(Image image, Rect rect, List<UIVertex> into)
    {
        into.Clear();
        var sprite = image.sprite;
        Rect uv = new(0, 0, 1, 1);
        if (sprite != null && image.texture == null)
        {
            float tw = sprite.texture.width, th = sprite.texture.height;
            var r = sprite.textureRect;
            uv = new Rect(r.x / tw, r.y / th, r.width / tw, r.height / th);
            if (image.preserveAspect && image.type != ImageType.Sliced) rect = Image.FitAspect(rect, r.size);
        }
        switch (image.type)
        {
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                // Border pixels are canvas units at the default 100 pixels per unit.
                Sliced(rect, uv, sprite.border * (100f / MathF.Max(sprite.pixelsPerUnit, 1e-3f)), SpriteBorderUv(sprite), into);
                break;
            case ImageType.Filled when sprite != null && sprite.border != Vector4.Zero && image.fillMethod != FillMethod.Radial360:
                // A bar with rounded ends: the sprite keeps its corners, and the fill cuts it off like a mask.
                if (image.fillAmount <= 0f) break;
                Sliced(rect, uv, sprite.border * (100f / MathF.Max(sprite.pixelsPerUnit, 1e-3f)), SpriteBorderUv(sprite), into,
                    FillRect(rect, image.fillMethod, image.fillOrigin, image.fillAmount));
                break;
            case ImageType.Filled:
                Filled(rect, uv, image.fillMethod, image.fillOrigin, image.fillClockwise, image.fillAmount, into);
                break;
            default:
                Quad(rect, uv, into);
                break;
        }
    }

    static Vector4 SpriteBorderUv(Sprite s) =>
        new(s.border.X / s.texture.width, s.border.Y / s.texture.height, s.border.Z / s.texture.width, s.border.W / s.texture.height);

    public static void Quad(Rect r, Rect uv, List<UIVertex> into)
    {
        if (r.width == 0 || r.height == 0) return;
        var a = new UIVertex(new(r.xMin, r.yMin), new(uv.xMin, uv.yMin));
        var b = new UIVertex(new(r.xMax, r.yMin), new(uv.xMax, uv.yMin));
        var c = new UIVertex(new(r.xMax, r.yMax), new(uv.xMax, uv.yMax));
        var d = new UIVertex(new(r.xMin, r.yMax), new(uv.xMin, uv.yMax));
        into.Add(a); into.Add(b); into.Add(c);
        into.Add(a); into.Add(c); into.Add(d);
    }

    /// <summary>
    /// Nine quads; the corners keep their size (shrunk in proportion when the rectangle is smaller than the
    /// borders). With <paramref name="clip"/> only the part inside it is kept, texture coordinates following.
    /// </summary>
    public static void Sliced(Rect r, Rect uv, Vector4 border, Vector4 borderUv, List<UIVertex> into, Rect? clip = null)
    {
        float l = border.X, b = border.Y, rt = border.Z, t = border.W;
        float sx = l + rt > r.width && l + rt > 0 ? r.width / (l + rt) : 1f;
        float sy = b + t > r.height && b + t > 0 ? r.height / (b + t) : 1f;
        l *= sx; rt *= sx; b *= sy; t *= sy;
        Span<float> xs = [r.xMin, r.xMin + l, r.xMax - rt, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + b, r.yMax - t, r.yMax];
        Span<float> us = [uv.xMin, uv.xMin + borderUv.X, uv.xMax - borderUv.Z, uv.xMax];
        Span<float> vs = [uv.yMin, uv.yMin + borderUv.Y, uv.yMax - borderUv.W, uv.yMax];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var cell = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                var cellUv = new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]);
                if (clip is Rect c && !ClipCell(ref cell, ref cellUv, c)) continue;
                Quad(cell, cellUv, into);
            }
    }

    static bool ClipCell(ref Rect cell, ref Rect uv, Rect clip)
    {
        float x0 = MathF.Max(cell.xMin, clip.xMin), x1 = MathF.Min(cell.xMax, clip.xMax);
        float y0 = MathF.Max(cell.yMin, clip.yMin), y1 = MathF.Min(cell.yMax, clip.yMax);
        if (x1 <= x0 || y1 <= y0) return false;
        Rect c = cell, t = uv;
        float U(float x) => t.x + (c.width > 0 ? (x - c.x) / c.width : 0f) * t.width;
        float V(float y) => t.y + (c.height > 0 ? (y - c.y) / c.height : 0f) * t.height;
        uv = new Rect(U(x0), V(y0), U(x1) - U(x0), V(y1) - V(y0));
        cell = new Rect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>The part of a rectangle a straight fill covers.</summary>
    public static Rect FillRect(Rect r, FillMethod method, int origin, float amount)
    {
        amount = Mathf.Clamp01(amount);
        if (method == FillMethod.Vertical)
        {
            float h = r.height * amount;
            return origin == 1 ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
        }
        float w = r.width * amount;
        return origin == 1 ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
    }

    public static void Filled(Rect r, Rect uv, FillMethod method, int origin, bool clockwise, float amount, List<UIVertex> into)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
            {
                var part = FillRect(r, method, origin, amount);
                var partUv = FillRect(uv, method, origin, amount);
                Quad(part, partUv, into);
                break;
            }
            default:
                Radial(r, uv, origin, clockwise, amount, into);
                break;
        }
    }

    /// <summary>
    /// A fan from the centre over the part of the rectangle swept from the origin side (0 bottom, 1 right,
    /// 2 top, 3 left) through <paramref name="amount"/> of a full turn, measured in the rectangle's own
    /// proportions so that a half fill covers exactly half of it.
    /// </summary>
    static void Radial(Rect r, Rect uv, int origin, bool clockwise, float amount, List<UIVertex> into)
    {
        float start = (origin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        float sweep = amount * 360f * (clockwise ? -1f : 1f);
        var centre = Point(r, uv, Vector2.Zero);
        var prev = Point(r, uv, OnSquare(start));
        // The square's corners lie at 45 + k * 90 degrees; the fan must pass through each one it sweeps over.
        float step = clockwise ? -90f : 90f;
        float corner = clockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (corner == start) corner += step;
        float end = start + sweep;
        while (clockwise ? corner > end : corner < end)
        {
            var next = Point(r, uv, OnSquare(corner));
            into.Add(centre); into.Add(prev); into.Add(next);
            prev = next;
            corner += step;
        }
        var last = Point(r, uv, OnSquare(end));
        into.Add(centre); into.Add(prev); into.Add(last);
    }

    /// <summary>Where the ray at an angle (degrees, counter-clockwise from +x) leaves the square [-1, 1]².</summary>
    static Vector2 OnSquare(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(c / m, s / m);
    }

    static UIVertex Point(Rect r, Rect uv, Vector2 unit)
    {
        var f = (unit + Vector2.One) * 0.5f;
        return new UIVertex(new(r.x + r.width * f.X, r.y + r.height * f.Y), new(uv.x + uv.width * f.X, uv.y + uv.height * f.Y));
    }
}
