namespace Engine.Imaging;

/// <summary>
/// An 8-bit RGBA picture in memory, rows from the top, with the few drawing operations that tools need
/// (pictures of rooms, test images). Drawing outside the picture is clipped; alpha blends over what is there.
/// </summary>
public sealed class RgbaImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Four bytes a pixel (r, g, b, a), row after row from the top.</summary>
    public byte[] Bytes { get; }

    public RgbaImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs at least one pixel");
        Width = width;
        Height = height;
        Bytes = new byte[width * height * 4];
    }

    public Color32 GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return default;
        int i = (y * Width + x) * 4;
        return new Color32(Bytes[i], Bytes[i + 1], Bytes[i + 2], Bytes[i + 3]);
    }

    /// <summary>Blends <paramref name="c"/> over the pixel by its alpha; an opaque colour replaces it.</summary>
    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || c.a == 0) return;
        int i = (y * Width + x) * 4;
        if (c.a == 255)
        {
            Bytes[i] = c.r; Bytes[i + 1] = c.g; Bytes[i + 2] = c.b; Bytes[i + 3] = 255;
            return;
        }
        int a = c.a, inv = 255 - a;
        Bytes[i] = (byte)((c.r * a + Bytes[i] * inv + 127) / 255);
        Bytes[i + 1] = (byte)((c.g * a + Bytes[i + 1] * inv + 127) / 255);
        Bytes[i + 2] = (byte)((c.b * a + Bytes[i + 2] * inv + 127) / 255);
        Bytes[i + 3] = (byte)Math.Min(255, a + Bytes[i + 3] * inv / 255);
    }

    public void Fill(Color32 c) => FillRect(0, 0, Width, Height, c);

    public void FillRect(int x, int y, int w, int h, Color32 c)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + w), y1 = Math.Min(Height, y + h);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++) SetPixel(px, py, c);
    }

    /// <summary>The outline of a rectangle, <paramref name="thickness"/> pixels inwards.</summary>
    public void DrawRect(int x, int y, int w, int h, Color32 c, int thickness = 1)
    {
        FillRect(x, y, w, thickness, c);
        FillRect(x, y + h - thickness, w, thickness, c);
        FillRect(x, y + thickness, thickness, h - 2 * thickness, c);
        FillRect(x + w - thickness, y + thickness, thickness, h - 2 * thickness, c);
    }

    /// <summary>A straight line of square dots (Bresenham).</summary>
    public void DrawLine(int x0, int y0, int x1, int y1, Color32 c, int thickness = 1)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        int err = dx + dy;
        int half = thickness / 2;
        while (true)
        {
            if (thickness <= 1) SetPixel(x0, y0, c);
            else FillRect(x0 - half, y0 - half, thickness, thickness, c);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    public void FillCircle(int cx, int cy, int radius, Color32 c)
    {
        int r2 = radius * radius + radius;
        for (int y = -radius; y <= radius; y++)
            for (int x = -radius; x <= radius; x++)
                if (x * x + y * y <= r2) SetPixel(cx + x, cy + y, c);
    }

    /// <summary>A filled triangle (scanline over the bounding box; fine for glyph-sized shapes).</summary>
    public void FillTriangle(int ax, int ay, int bx, int by, int cx, int cy, Color32 c)
    {
        int minX = Math.Min(ax, Math.Min(bx, cx)), maxX = Math.Max(ax, Math.Max(bx, cx));
        int minY = Math.Min(ay, Math.Min(by, cy)), maxY = Math.Max(ay, Math.Max(by, cy));
        long area = (long)(bx - ax) * (cy - ay) - (long)(by - ay) * (cx - ax);
        if (area == 0) { DrawLine(ax, ay, bx, by, c); DrawLine(bx, by, cx, cy, c); return; }
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                long w0 = (long)(bx - ax) * (y - ay) - (long)(by - ay) * (x - ax);
                long w1 = (long)(cx - bx) * (y - by) - (long)(cy - by) * (x - bx);
                long w2 = (long)(ax - cx) * (y - cy) - (long)(ay - cy) * (x - cx);
                bool inside = area > 0 ? w0 >= 0 && w1 >= 0 && w2 >= 0 : w0 <= 0 && w1 <= 0 && w2 <= 0;
                if (inside) SetPixel(x, y, c);
            }
    }
}
