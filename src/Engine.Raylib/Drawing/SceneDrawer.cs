using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the render model: every active camera in depth order (cameras into render textures first, so the
/// picture's cameras can show what they drew), opaque meshes, then transparent ones back to front, then
/// the effects (lines, trails, particles, world text).
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    readonly GpuResources gpu;
    readonly SurfaceShaders shaders = new();
    readonly EffectsDrawer effects;
    readonly MeshBatcher batcher = new();
    readonly List<Camera> cameras = new(8);
    readonly Vector4[] planes = new Vector4[6];
    DrawItem[] transparent = new DrawItem[64];
    float[] sortKeys = new float[64];
    int[] sortOrder = new int[64];
    int transparentCount;

    struct DrawItem
    {
        public MeshRenderer renderer;
        public Engine.Rendering.Material material;
        public GpuResources.MeshEntry mesh;
        public Matrix4x4 model;
        public float distance;
    }

    public SceneDrawer(GpuResources gpu, FontLibrary fonts)
    {
        this.gpu = gpu;
        effects = new EffectsDrawer(gpu, fonts);
    }

    /// <summary>
    /// Draws the cameras that draw into render textures, each into its own, so that the picture's cameras can show
    /// what they drew. Called first in a frame: it also gathers the frame's cameras.
    /// </summary>
    public void DrawTextureCameras()
    {
        DrawStatistics.meshDrawCalls = 0;
        cameras.Clear();
        var all = RenderWorld.Cameras;
        for (int i = 0; i < all.Count; i++) if (all[i].isActiveAndEnabled) cameras.Add(all[i]);
        SortByDepth(cameras);
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.targetTexture == null) continue;
            var target = gpu.Target(cam.targetTexture);
            RL.BeginTextureMode(target);
            Clear(cam);
            DrawCamera(cam, target);
            RL.EndTextureMode();
        }
    }

    /// <summary>
    /// Draws the picture's cameras into the picture, which the caller has made the drawing target (and keeps so for
    /// the UI: one pass over the picture, which a software GPU goes through tile by tile). The picture is cleared
    /// to black first where the first camera would not clear it, so a camera that clears nothing shows no stale
    /// frame; a first camera that clears to its colour covers it all anyway.
    /// </summary>
    public void DrawPictureCameras(RenderTexture2D picture)
    {
        bool cleared = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.targetTexture != null) continue;
            if (!cleared && cam.clearFlags is not (CameraClearFlags.SolidColor or CameraClearFlags.Skybox))
                RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            cleared = true;
            Clear(cam);
            DrawCamera(cam, picture);
        }
        if (!cleared) RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        cameras.Clear();
    }

    /// <summary>Draws one camera into its target texture outside the frame's drawing (icons made on demand).</summary>
    public void DrawCameraNow(Camera cam)
    {
        var target = gpu.Target(cam.targetTexture!);
        RL.BeginTextureMode(target);
        Clear(cam);
        DrawCamera(cam, target);
        RL.EndTextureMode();
    }

    static void SortByDepth(List<Camera> list)
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always sorted already.
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].depth > c.depth) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
    }

    static void Clear(Camera cam)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.SolidColor:
            case CameraClearFlags.Skybox:
                RL.ClearBackground(ColorUtil.ToRaylib(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false);
                RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>
    /// OpenGL's clip space wants depth in -1..1, unlike the engine's projection (0..1); x and y are the engine's,
    /// so what is drawn lands where <see cref="Camera.WorldToScreenPoint"/> says.
    /// </summary>
    internal static Matrix4x4 GlProjection(Camera cam)
    {
        float n = cam.nearClipPlane, f = MathF.Max(cam.farClipPlane, n + 1e-3f), aspect = cam.aspect;
        if (cam.orthographic)
        {
            float h = cam.orthographicSize * 2f, w = h * aspect;
            return new Matrix4x4(
                2f / w, 0, 0, 0,
                0, 2f / h, 0, 0,
                0, 0, 2f / (n - f), 0,
                0, 0, (n + f) / (n - f), 1);
        }
        float y = 1f / MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            y / aspect, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (n + f) / (n - f), -1,
            0, 0, 2f * n * f / (n - f), 0);
    }

    void DrawCamera(Camera cam, RenderTexture2D target)
    {
        var targetSize = new Vector2(target.Texture.Width, target.Texture.Height);
        var view = cam.worldToCameraMatrix;
        var proj = GlProjection(cam);
        var viewProj = view * proj;
        ExtractPlanes(viewProj);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        shaders.SetLight(cam.light ?? FirstLight(), cam.transform.position);
        var camPos = cam.transform.position;
        transparentCount = 0;
        var renderers = RenderWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer mr || mr.mesh == null || !mr.isVisible) continue;
            if ((cam.cullingMask & (1 << mr.gameObject.layer)) == 0) continue;
            var entry = gpu.Mesh(mr.mesh);
            if (entry == null) continue;
            var model = mr.transform.localToWorldMatrix;
            if (!Visible(entry, model)) continue;
            var mats = mr.sharedMaterials;
            for (int m = 0; m < mats.Length; m++)
            {
                var mat = mats[m];
                if (mat == null) continue;
                if (mat.transparent)
                {
                    if (transparentCount == transparent.Length)
                    {
                        Array.Resize(ref transparent, transparent.Length * 2);
                        Array.Resize(ref sortKeys, transparent.Length);
                        Array.Resize(ref sortOrder, transparent.Length);
                    }
                    transparent[transparentCount++] = new DrawItem
                    {
                        renderer = mr, material = mat, mesh = entry, model = model,
                        distance = Vector3.DistanceSquared(camPos, Vector3.Transform(entry.centre, model)),
                    };
                }
                else if (MeshBatcher.Batchable(entry)) batcher.Add(entry, mat, mr, model, viewProj, targetSize);
                else DrawMesh(entry, mat, mr, model);
            }
        }
        DrawStatistics.meshDrawCalls += batcher.Flush(shaders, gpu);

        if (transparentCount > 0)
        {
            // Sorting plain float keys needs no comparer object, so nothing is allocated per frame.
            for (int i = 0; i < transparentCount; i++) { sortKeys[i] = -transparent[i].distance; sortOrder[i] = i; }
            Array.Sort(sortKeys, sortOrder, 0, transparentCount);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparentCount;)
            {
                // Neighbours in the drawing order that share a material (the shadows of a room) blend the same
                // whichever goes first, so they are drawn together as one mesh.
                int end = i + 1;
                var first = transparent[sortOrder[i]];
                if (MeshBatcher.Batchable(first.mesh))
                    while (end < transparentCount && ReferenceEquals(transparent[sortOrder[end]].material, first.material)
                           && MeshBatcher.Batchable(transparent[sortOrder[end]].mesh)) end++;
                if (end - i == 1) DrawMesh(first.mesh, first.material, first.renderer, first.model);
                else
                {
                    for (int k = i; k < end; k++)
                    {
                        ref var d = ref transparent[sortOrder[k]];
                        batcher.Add(d.mesh, d.material, d.renderer, d.model, viewProj, targetSize);
                    }
                    DrawStatistics.meshDrawCalls += batcher.Flush(shaders, gpu);
                }
                for (int k = i; k < end; k++)
                {
                    ref var d = ref transparent[sortOrder[k]];
                    d.renderer = null!; d.material = null!; d.mesh = null!;
                }
                i = end;
            }
            Rlgl.EnableDepthMask();
        }

        // Ribbons, particles and world text: tested against the scene's depth, blended, never hiding each other.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        effects.Draw(cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    void DrawMesh(GpuResources.MeshEntry entry, Engine.Rendering.Material mat, MeshRenderer renderer, Matrix4x4 model)
    {
        var texture = gpu.Texture(mat.mainTexture);
        var material = shaders.Prepare(mat, texture, 1f, renderer.GetFloat(mat, SurfaceShaders.GrayFactor), renderer.GetFloat(mat, SurfaceShaders.HitFlash));
        // The view turns the left-handed world into OpenGL's right-handed view space, which mirrors every
        // triangle on screen: the faces turned to the camera wind clockwise, so the front faces are culled.
        // A mirroring model matrix mirrors once more.
        Rlgl.SetCullFace(model.GetDeterminant() < 0 ? 1 : 0);
        RL.DrawMesh(gpu.Uploaded(entry), material, Matrix4x4.Transpose(model));
        DrawStatistics.meshDrawCalls++;
    }

    static Light? FirstLight()
    {
        var lights = RenderWorld.Lights;
        for (int i = 0; i < lights.Count; i++) if (lights[i].isActiveAndEnabled) return lights[i];
        return null;
    }

    void ExtractPlanes(Matrix4x4 m)
    {
        planes[0] = new Vector4(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        planes[1] = new Vector4(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        planes[2] = new Vector4(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        planes[3] = new Vector4(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        planes[4] = new Vector4(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43);
        planes[5] = new Vector4(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            if (len > 1e-12f) planes[i] /= len;
        }
    }

    bool Visible(GpuResources.MeshEntry entry, Matrix4x4 model)
    {
        var c = Vector3.Transform(entry.centre, model);
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        float r = entry.radius * scale;
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        }
        return true;
    }

    public void Dispose()
    {
        batcher.Dispose();
        shaders.Dispose();
        effects.Dispose();
    }
}
