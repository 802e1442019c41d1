using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the screen-space canvases over the cameras' picture, lowest sorting order first, each canvas's
/// graphics in hierarchy order. The pass uses a y-up projection, so RectTransform world positions (picture
/// pixels, origin bottom left) go to the GPU as they are, rotation and scale included.
/// </summary>
internal sealed unsafe class UIDrawer
{
    readonly GpuResources gpu;
    readonly FontLibrary fonts;
    readonly List<Canvas> canvases = new(8);
    readonly List<Graphic> graphics = new(256);
    readonly List<UIVertex> vertices = new(64);
    readonly List<TextLine> lines = new(16);

    public UIDrawer(GpuResources gpu, FontLibrary fonts)
    {
        this.gpu = gpu;
        this.fonts = fonts;
    }

    public void Draw(int width, int height)
    {
        canvases.Clear();
        var all = RenderWorld.Canvases;
        // Nested canvases are drawn as part of their root's hierarchy.
        for (int i = 0; i < all.Count; i++)
            if (all[i].isActiveAndEnabled && all[i].transform.parent == null) canvases.Add(all[i]);
        if (canvases.Count == 0) return;
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder > c.sortingOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }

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
                switch (graphics[i])
                {
                    case Image img: DrawImage(img); break;
                    case Text txt: DrawText(txt); break;
                }
            }
        }
        graphics.Clear();

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    void DrawImage(Image img)
    {
        float alpha = img.EffectiveAlpha();
        if (alpha <= 0f) return;
        var rt = img.rectTransform;
        ImageGeometry.Build(img, rt.rect, vertices);
        if (vertices.Count == 0) return;
        var texture = img.sprite != null ? gpu.Texture(img.sprite.texture) : GpuResources.WhiteTexture;
        var c = img.color;
        var color = ColorUtil.ToRaylib(c.r, c.g, c.b, alpha);
        Triangles(vertices, rt.localToWorldMatrix, texture.Id, color);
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
        var s = text.text;
        if (s.Length == 0) return;
        float alpha = text.EffectiveAlpha();
        if (alpha <= 0f) return;
        var rt = text.rectTransform;
        var rect = rt.rect;
        var m = rt.localToWorldMatrix;
        float pixelsPerUnit = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float box = MathF.Max(text.fontSize, 1) * fonts.EmScale;
        var face = fonts.Face(box * pixelsPerUnit);
        TextLayout.Break(s, box, rect.width, text.wrap, face, lines);
        if (text.bestFit)
        {
            // Shrink until the block fits its rectangle, re-rasterising at the size it ends up with.
            float min = MathF.Max(box * 0.2f, 4f);
            while (box > min && !Fits(lines, box, text.lineSpacing, rect))
            {
                box = MathF.Max(min, box * 0.92f);
                TextLayout.Break(s, box, rect.width, text.wrap, face, lines);
            }
            face = fonts.Face(box * pixelsPerUnit);
            TextLayout.Break(s, box, rect.width, text.wrap, face, lines);
        }
        var c = text.color;
        if (text.outlineWidth > 0f)
        {
            var oc = text.outlineColor;
            var outline = ColorUtil.ToRaylib(oc.r, oc.g, oc.b, oc.a * alpha);
            float w = text.outlineWidth, d = w * 0.7071f;
            Span<Vector2> offsets = [new(w, 0), new(-w, 0), new(0, w), new(0, -w), new(d, d), new(-d, d), new(d, -d), new(-d, -d)];
            for (int i = 0; i < offsets.Length; i++)
                GlyphWriter.Lines(face, s, lines, box, text.lineSpacing, rect, text.alignment, m, offsets[i], outline);
        }
        GlyphWriter.Lines(face, s, lines, box, text.lineSpacing, rect, text.alignment, m, Vector2.Zero, ColorUtil.ToRaylib(c.r, c.g, c.b, alpha));
    }

    static bool Fits(List<TextLine> lines, float box, float spacing, Rect rect)
    {
        if (GlyphWriter.BlockHeight(lines.Count, box, spacing) > rect.height + 1e-3f) return false;
        for (int i = 0; i < lines.Count; i++) if (lines[i].width > rect.width + 1e-3f) return false;
        return true;
    }
}

/// <summary>Writes laid-out lines of glyphs as textured quads through a local-to-world matrix (y up).</summary>
internal static unsafe class GlyphWriter
{
    public static float BlockHeight(int lineCount, float box, float spacing) =>
        lineCount <= 0 ? 0f : box + (lineCount - 1) * box * spacing;

    public static void Lines(FontFace face, string s, List<TextLine> lines, float box, float spacing, Rect rect,
        TextAnchor anchor, Matrix4x4 m, Vector2 offset, Raylib_cs.Color color, bool world = false)
    {
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float block = BlockHeight(lines.Count, box, spacing);
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.y + (rect.height + block) * 0.5f,
            _ => rect.yMin + block,
        };
        top += offset.Y;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = col switch
            {
                0 => rect.xMin,
                1 => rect.x + (rect.width - line.width) * 0.5f,
                _ => rect.xMax - line.width,
            };
            Line(face, s, line.start, line.start + line.length, x + offset.X, top - i * box * spacing, box, m, color, world);
        }
    }

    /// <summary>
    /// One line whose box top is at <paramref name="top"/>; glyphs hang down from it as raylib lays them out.
    /// In the world (<paramref name="world"/>) the corners keep their depth; on the canvas they are flat.
    /// </summary>
    public static void Line(FontFace face, string s, int start, int end, float x, float top, float box, Matrix4x4 m,
        Raylib_cs.Color color, bool world = false)
    {
        var font = face.font;
        float scale = box / font.BaseSize;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        Rlgl.SetTexture(font.Texture.Id);
        for (int i = start; i < end;)
        {
            int cp = TextLayout.CodepointAt(s, i, out int units);
            i += units;
            int gi = Raylib_cs.Raylib.GetGlyphIndex(font, cp);
            var g = font.Glyphs[gi];
            var rec = font.Recs[gi];
            if (cp != ' ' && cp != '\t' && cp != '\r' && rec.Width > 0)
            {
                float x0 = x + (g.OffsetX - pad) * scale;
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
            x += (g.AdvanceX != 0 ? g.AdvanceX : rec.Width) * scale;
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
