using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Draws the screen-space canvases over the cameras' picture, lowest sorting order first, each canvas's
/// graphics in hierarchy order. The pass uses a y-up projection, so RectTransform world positions (picture
/// pixels, origin bottom left) go to the GPU as they are, rotation and scale included. Elements under a
/// <see cref="RectMask"/> are cut to it with the scissor test. A screen that does not change allocates nothing.
/// </summary>
internal sealed unsafe class UIDrawer
{
    readonly GpuResources gpu;
    readonly FontLibrary fonts;
    readonly List<Canvas> canvases = new(8);
    readonly List<Graphic> graphics = new(256);
    readonly List<UIVertex> vertices = new(64);
    int pictureHeight;
    bool scissorOn;
    int sx, sy, sw, sh;

    public UIDrawer(GpuResources gpu, FontLibrary fonts)
    {
        this.gpu = gpu;
        this.fonts = fonts;
    }

    public void Draw(int width, int height)
    {
        UIModule.CollectCanvases(canvases);
        if (canvases.Count == 0) return;
        pictureHeight = height;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Rotated or mirrored elements turn their triangles over; none of them should vanish.
        Rlgl.DisableBackfaceCulling();

        for (int c = 0; c < canvases.Count; c++)
        {
            graphics.Clear();
            UIModule.CollectGraphics(canvases[c].transform, graphics);
            for (int i = 0; i < graphics.Count; i++)
            {
                var g = graphics[i];
                if (!Clip(g)) continue;
                switch (g)
                {
                    case Image img: DrawImage(img); break;
                    case Text txt: DrawText(txt); break;
                }
            }
        }
        graphics.Clear();
        canvases.Clear();
        SetScissor(false, 0, 0, 0, 0);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Sets the scissor for a graphic's masks; false when the masks leave nothing of it to draw.</summary>
    bool Clip(Graphic g)
    {
        if (!g.TryGetClipRect(out var clip))
        {
            SetScissor(false, 0, 0, 0, 0);
            return true;
        }
        int x0 = Math.Max(0, (int)MathF.Floor(clip.xMin)), y0 = Math.Max(0, (int)MathF.Floor(clip.yMin));
        int x1 = (int)MathF.Ceiling(clip.xMax), y1 = Math.Min(pictureHeight, (int)MathF.Ceiling(clip.yMax));
        if (x1 <= x0 || y1 <= y0) return false;
        SetScissor(true, x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    // The UI draws into the picture's render texture, whose rows run bottom up like the canvas: the scissor box
    // is the clip rectangle as it is.
    void SetScissor(bool on, int x, int y, int w, int h)
    {
        if (on == scissorOn && (!on || (x == sx && y == sy && w == sw && h == sh))) return;
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        else Rlgl.DisableScissorTest();
        scissorOn = on;
        sx = x; sy = y; sw = w; sh = h;
    }

    void DrawImage(Image img)
    {
        var c = img.DrawColor();
        if (c.a <= 0f) return;
        var rt = img.rectTransform;
        ImageGeometry.Build(img, rt.rect, vertices);
        if (vertices.Count == 0) return;
        var texture = img.texture != null ? gpu.Texture(img.texture) : img.sprite != null ? gpu.Texture(img.sprite.texture) : GpuResources.WhiteTexture;
        Triangles(vertices, rt.localToWorldMatrix, texture.Id, ColorUtil.ToRaylib(c.r, c.g, c.b, c.a));
    }

    // Textured triangles go out as quads with the last corner repeated: raylib resets the batch's texture when the
    // draw mode changes, so triangles drawn after a quad-mode draw (text, other images) would lose their texture.
    internal static void Triangles(List<UIVertex> verts, Matrix4x4 m, uint textureId, Raylib_cs.Color color)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 2 < verts.Count; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            for (int k = 0; k < 4; k++)
            {
                var v = verts[i + Math.Min(k, 2)];
                var p = Vector2.Transform(v.position, m);
                Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
                Rlgl.Vertex2f(p.X, p.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawText(Text text)
    {
        if (text.text.Length == 0) return;
        var c = text.DrawColor();
        if (c.a <= 0f) return;
        var block = text.Layout();
        if (block.glyphs.Count == 0) return;
        var m = text.rectTransform.localToWorldMatrix;
        float pixelsPerUnit = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var face = fonts.Face(block.fontSize * block.font.pixelHeightPerEm * pixelsPerUnit);
        if (text.outlineWidth > 0f && text.outlineColor.a > 0f)
        {
            var oc = text.outlineColor;
            var outline = ColorUtil.ToRaylib(oc.r, oc.g, oc.b, oc.a * c.a);
            // Eight copies around the glyphs, then the glyphs on top: a solid rim of the outline's width.
            float w = text.outlineWidth, d = w * 0.7071f;
            GlyphWriter.Block(face, block, m, new Vector2(w, 0), outline);
            GlyphWriter.Block(face, block, m, new Vector2(-w, 0), outline);
            GlyphWriter.Block(face, block, m, new Vector2(0, w), outline);
            GlyphWriter.Block(face, block, m, new Vector2(0, -w), outline);
            GlyphWriter.Block(face, block, m, new Vector2(d, d), outline);
            GlyphWriter.Block(face, block, m, new Vector2(-d, d), outline);
            GlyphWriter.Block(face, block, m, new Vector2(d, -d), outline);
            GlyphWriter.Block(face, block, m, new Vector2(-d, -d), outline);
        }
        GlyphWriter.Block(face, block, m, Vector2.Zero, ColorUtil.ToRaylib(c.r, c.g, c.b, c.a));
    }
}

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
