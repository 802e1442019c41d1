using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Writes a laid-out <see cref="TextBlock"/> as textured glyph quads through a local-to-world matrix (y up). The
/// block fixes where every glyph goes; the rasterised face only supplies the pictures, scaled so its full
/// ascender-to-descender height matches the block's font size.
/// </summary>
internal static unsafe class GlyphWriter
{
    /// <param name="world">In the world the corners keep their depth; on the canvas they are flat.</param>
    public static void Block(FontFace face, TextBlock block, Matrix4x4 m, Vector2 offset, Raylib_cs.Color color, bool world = false)
    {
        var font = face.font;
        if (font.BaseSize <= 0) return;
        float scale = block.fontSize * block.font.pixelHeightPerEm / font.BaseSize;
        float ascent = block.ascent;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        var glyphs = block.glyphs;
        Rlgl.SetTexture(font.Texture.Id);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var pg = glyphs[i];
            int cp = pg.codepoint;
            if (cp == ' ' || cp == '\t' || cp == '\n') continue;
            int gi = Raylib_cs.Raylib.GetGlyphIndex(font, cp);
            var g = font.Glyphs[gi];
            var rec = font.Recs[gi];
            if (rec.Width <= 0) continue;
            // raylib measures glyph offsets down from the top of the line box, which sits an ascent above the baseline.
            float top = pg.baseline + ascent + offset.Y;
            float x0 = pg.x + offset.X + (g.OffsetX - pad) * scale;
            float y0 = top - (g.OffsetY - pad) * scale;
            float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
            float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
            float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Corner(x0, y0, u0, v0, m, world);
            Corner(x0, y0 - h, u0, v1, m, world);
            Corner(x0 + w, y0 - h, u1, v1, m, world);
            Corner(x0 + w, y0, u1, v0, m, world);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    static void Corner(float x, float y, float u, float v, in Matrix4x4 m, bool world)
    {
        Rlgl.TexCoord2f(u, v);
        if (world)
        {
            var p = Vector3.Transform(new Vector3(x, y, 0f), m);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        else
        {
            var p = Vector2.Transform(new Vector2(x, y), m);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }
}
