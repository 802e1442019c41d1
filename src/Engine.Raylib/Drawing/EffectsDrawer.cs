using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the effect renderers of one camera: lines and trails as ribbons turned towards the camera, particles
/// as camera-facing quads (a soft disc unless their material has a texture), world text as glyph quads in the
/// object's plane. Vertex colours carry the renderer's colours, times its material's colour when it has one.
/// </summary>
internal sealed unsafe class EffectsDrawer : IDisposable
{
    readonly GpuResources gpu;
    readonly FontLibrary fonts;
    readonly TextBlock textBlock = new();
    Vector3[] points = new Vector3[64];
    Vector3[] sides = new Vector3[64];
    float[] widths = new float[64];
    Engine.Mathematics.Color[] colors = new Engine.Mathematics.Color[64];
    Raylib_cs.Texture2D disc;

    public EffectsDrawer(GpuResources gpu, FontLibrary fonts)
    {
        this.gpu = gpu;
        this.fonts = fonts;
    }

    public void Draw(Camera cam)
    {
        var ct = cam.transform;
        var view = new CameraView(ct.position, ct.forward, ct.right, ct.up, cam);
        var renderers = RenderWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is MeshRenderer || !r.isVisible) continue;
            if ((cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            switch (r)
            {
                case LineRenderer line: DrawLine(line, view); break;
                case TrailRenderer trail: DrawTrail(trail, view); break;
                case ParticleSystem ps: DrawParticles(ps, view); break;
                case TextMesh text: DrawText(text, view); break;
            }
        }
    }

    readonly record struct CameraView(Vector3 position, Vector3 forward, Vector3 right, Vector3 up, Camera camera);

    void Ensure(int n)
    {
        if (points.Length >= n) return;
        int size = Math.Max(n, points.Length * 2);
        Array.Resize(ref points, size);
        Array.Resize(ref sides, size);
        Array.Resize(ref widths, size);
        Array.Resize(ref colors, size);
    }

    (uint texture, Engine.Mathematics.Color tint) Look(Renderer r)
    {
        var mat = r.sharedMaterial;
        if (mat == null) return (Rlgl.GetTextureIdDefault(), Engine.Mathematics.Color.White);
        return (gpu.Texture(mat.mainTexture).Id, mat.color);
    }

    void DrawLine(LineRenderer line, in CameraView view)
    {
        int n = line.positionCount;
        if (n < 2) return;
        int total = line.loop ? n + 1 : n;
        Ensure(total);
        for (int i = 0; i < total; i++)
        {
            int k = i % n;
            float t = total > 1 ? (float)i / (total - 1) : 0f;
            points[i] = line.GetWorldPosition(k);
            widths[i] = line.WidthAt(t);
            colors[i] = line.ColorAt(t);
        }
        var (tex, tint) = Look(line);
        if (line.dotSpacing > 0f) Dots(total, line.dotSpacing, view, tint);
        else Ribbon(total, view, tex, tint);
    }

    /// <summary>Round dots along the gathered points, one every <paramref name="spacing"/>, from the first point on.</summary>
    void Dots(int n, float spacing, in CameraView view, Engine.Mathematics.Color tint)
    {
        Rlgl.SetTexture(Disc().Id);
        float carry = 0f;
        for (int i = 0; i + 1 < n; i++)
        {
            var a = points[i];
            var segment = points[i + 1] - a;
            float length = segment.Length();
            if (length <= 1e-6f) continue;
            float d = carry;
            for (; d <= length; d += spacing)
            {
                float t = d / length;
                var c = ColorUtil.ToRaylib(Engine.Mathematics.Color.Lerp(colors[i], colors[i + 1], t) * tint);
                Billboard(a + segment * t, Mathf.Lerp(widths[i], widths[i + 1], t) * 0.5f, c, view);
            }
            carry = d - length;
        }
        Rlgl.SetTexture(0);
    }

    void DrawTrail(TrailRenderer trail, in CameraView view)
    {
        int n = trail.positionCount;
        var head = trail.transform.position;
        bool withHead = trail.emitting && (n == 0 || Vector3.DistanceSquared(trail.GetPosition(n - 1), head) > 1e-8f);
        int total = n + (withHead ? 1 : 0);
        if (total < 2) return;
        Ensure(total);
        double now = Time.timeAsDouble;
        float life = MathF.Max(trail.time, 1e-4f);
        // Ribbon order is oldest to newest; the start values belong to the head, the end values to the oldest point.
        for (int i = 0; i < n; i++)
        {
            float t = Math.Clamp((float)((now - trail.GetPointTime(i)) / life), 0f, 1f);
            points[i] = trail.GetPosition(i);
            widths[i] = trail.WidthAt(t);
            colors[i] = trail.ColorAt(t);
        }
        if (withHead)
        {
            points[n] = head;
            widths[n] = trail.WidthAt(0f);
            colors[n] = trail.ColorAt(0f);
        }
        var (tex, tint) = Look(trail);
        Ribbon(total, view, tex, tint);
    }

    void Ribbon(int n, in CameraView view, uint texture, Engine.Mathematics.Color tint)
    {
        bool ortho = view.camera.orthographic;
        for (int i = 0; i < n; i++)
        {
            var tangent = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            var toCamera = ortho ? -view.forward : view.position - points[i];
            var side = Vector3.Cross(tangent, toCamera).NormalizedOrZero();
            sides[i] = side * (widths[i] * 0.5f);
        }
        Rlgl.SetTexture(texture);
        for (int i = 0; i + 1 < n; i++)
        {
            float u0 = (float)i / (n - 1), u1 = (float)(i + 1) / (n - 1);
            var c0 = ColorUtil.ToRaylib(colors[i] * tint);
            var c1 = ColorUtil.ToRaylib(colors[i + 1] * tint);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Vertex(points[i] - sides[i], u0, 0f, c0);
            Vertex(points[i + 1] - sides[i + 1], u1, 0f, c1);
            Vertex(points[i + 1] + sides[i + 1], u1, 1f, c1);
            Vertex(points[i] + sides[i], u0, 1f, c0);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector3 p, float u, float v, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void DrawParticles(ParticleSystem ps, in CameraView view)
    {
        var list = ps.Particles;
        if (list.Length == 0) return;
        var mat = ps.sharedMaterial;
        uint texture = mat?.mainTexture != null ? gpu.Texture(mat.mainTexture).Id : Disc().Id;
        var tint = mat?.color ?? Engine.Mathematics.Color.White;
        Rlgl.SetTexture(texture);
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            float half = ps.SizeOf(p) * 0.5f;
            if (half <= 0f) continue;
            var c = ColorUtil.ToRaylib(ps.ColorOf(p) * tint);
            if (c.A == 0) continue;
            Billboard(ps.WorldPosition(p), half, c, view);
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>A square facing the camera, <paramref name="half"/> from its centre to each side.</summary>
    static void Billboard(Vector3 centre, float half, Raylib_cs.Color c, in CameraView view)
    {
        var r = view.right * half; var u = view.up * half;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(centre - r - u, 0f, 0f, c);
        Vertex(centre + r - u, 1f, 0f, c);
        Vertex(centre + r + u, 1f, 1f, c);
        Vertex(centre - r + u, 0f, 1f, c);
        Rlgl.End();
    }

    Raylib_cs.Texture2D Disc()
    {
        if (disc.Id != 0) return disc;
        var image = RL.GenImageGradientRadial(64, 64, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        disc = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(disc, TextureFilter.Bilinear);
        return disc;
    }

    // World text is laid out at a fixed em size and scaled down to its character size, so it breaks and aligns
    // exactly like UI text of the same font.
    const int WorldLayoutSize = 100;

    void DrawText(TextMesh text, in CameraView view)
    {
        var s = text.text;
        if (s.Length == 0) return;
        var settings = new TextSettings
        {
            text = s, font = FontMetrics.Default, fontSize = WorldLayoutSize, lineSpacing = text.lineSpacing,
            wrap = false, alignment = text.anchor, rect = default,
        };
        TextGenerator.Populate(textBlock, settings);
        float size = MathF.Max(text.characterSize, 1e-4f);
        var m = Matrix4x4.CreateScale(size / WorldLayoutSize) * text.transform.localToWorldMatrix;
        float worldScale = new Vector3(m.M21, m.M22, m.M23).Length();
        var face = fonts.Face(PixelsFor(WorldLayoutSize * FontMetrics.Default.pixelHeightPerEm * worldScale, text.transform.position, view));
        GlyphWriter.Block(face, textBlock, m, Vector2.Zero, ColorUtil.ToRaylib(text.color), world: true);
    }

    /// <summary>Roughly how many picture pixels a world length at a point covers, to pick the glyph size.</summary>
    static float PixelsFor(float worldLength, Vector3 at, in CameraView view)
    {
        var cam = view.camera;
        if (cam.orthographic) return worldLength * cam.pixelHeight / MathF.Max(2f * cam.orthographicSize, 1e-4f);
        float distance = MathF.Max(Vector3.Dot(at - view.position, view.forward), cam.nearClipPlane);
        float visible = 2f * distance * MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f);
        return worldLength * cam.pixelHeight / MathF.Max(visible, 1e-4f);
    }

    public void Dispose()
    {
        if (disc.Id != 0) RL.UnloadTexture(disc);
        disc = default;
    }
}
