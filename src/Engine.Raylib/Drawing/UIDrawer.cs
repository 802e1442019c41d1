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
                    case Engine.UI.Image img: DrawImage(img); break;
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

    void DrawImage(Engine.UI.Image img)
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
