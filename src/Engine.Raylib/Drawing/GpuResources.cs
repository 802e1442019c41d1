using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// The GPU copies of the engine's meshes, textures and render textures, made on first use and again when the
/// engine side's version moves. Entries nobody drew for a while are let go, so meshes built at run time do not
/// pile up on the GPU.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    internal sealed class MeshEntry
    {
        /// <summary>The mesh's own GPU buffers, made only for a mesh drawn on its own (see <see cref="Uploaded"/>).</summary>
        public RlMesh mesh;
        public bool uploaded;
        public int version;
        public int lastUsed;
        public bool valid;
        /// <summary>Bounding sphere in mesh space, for frustum culling.</summary>
        public Vector3 centre;
        public float radius;
        /// <summary>The geometry to draw, for batching: normals filled in, uv null when the mesh has none.</summary>
        public Vector3[] positions = Array.Empty<Vector3>();
        public Vector3[] normals = Array.Empty<Vector3>();
        public Vector2[]? texCoords;
        public int[] triangles = Array.Empty<int>();
    }

    sealed class TextureEntry
    {
        public RlTexture texture;
        public int version;
        public int lastUsed;
        public FilterMode filter;
    }

    sealed class TargetEntry
    {
        public RenderTexture2D target;
        public int lastUsed;
    }

    const int UnusedFramesBeforeRelease = 1200;

    readonly Dictionary<Engine.Rendering.Mesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Engine.Rendering.Texture2D, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    // Textures whose pixels were let go after upload: their GPU copy is the only one, so it is never let go for
    // lack of use, only once the texture itself is gone (the weak keys do not keep it alive).
    readonly ConditionalWeakTable<Engine.Rendering.Texture2D, TextureEntry> soleCopies = new();
    readonly List<(WeakReference<Engine.Rendering.Texture2D> owner, TextureEntry entry)> soleEntries = new();
    readonly Dictionary<Engine.Rendering.RenderTexture, TargetEntry> targets = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Engine.Rendering.Mesh> badMeshes = new(ReferenceEqualityComparer.Instance);
    readonly List<object> releaseBuffer = new();
    int frame;

    public void BeginFrame()
    {
        frame++;
        if (frame % 300 == 0) ReleaseUnused();
    }

    /// <summary>The mesh's geometry as the drawing needs it, or null if it is empty or malformed (reported once).</summary>
    public MeshEntry? Mesh(Engine.Rendering.Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var e))
        {
            e = new MeshEntry { version = int.MinValue };
            meshes[mesh] = e;
        }
        e.lastUsed = frame;
        if (e.version != mesh.version)
        {
            Unload(e);
            e.version = mesh.version;
            e.valid = Prepare(mesh, e);
        }
        return e.valid ? e : null;
    }

    bool Prepare(Engine.Rendering.Mesh source, MeshEntry e)
    {
        var v = source.vertices; var t = source.triangles;
        if (v.Length == 0 || t.Length < 3) return false;
        for (int i = 0; i < t.Length; i++)
        {
            if ((uint)t[i] >= (uint)v.Length)
            {
                if (badMeshes.Add(source)) Log.Warning($"mesh '{source.name}' has a triangle index {t[i]} beyond its {v.Length} vertices; it is not drawn");
                return false;
            }
        }
        var (min, max) = source.Bounds();
        e.centre = (min + max) * 0.5f;
        e.radius = (max - min).Length() * 0.5f;
        e.positions = v;
        e.normals = source.normals.Length == v.Length ? source.normals : SmoothNormals(v, t);
        e.texCoords = source.uv.Length == v.Length ? source.uv : null;
        e.triangles = t;
        return true;
    }

    /// <summary>
    /// The mesh's own GPU buffers, made on first need. Nearly every mesh is drawn in a batch and never needs them;
    /// the few drawn alone (too large for a batch, or a lone transparent one) get them here.
    /// </summary>
    public RlMesh Uploaded(MeshEntry e)
    {
        if (e.uploaded) return e.mesh;
        var v = e.positions; var normals = e.normals; var uv = e.texCoords; var t = e.triangles;
        int triCount = t.Length / 3;
        // raylib indexes with 16 bits; larger meshes are sent unindexed.
        bool indexed = v.Length <= ushort.MaxValue;
        int vertexCount = indexed ? v.Length : triCount * 3;

        var m = new RlMesh { VertexCount = vertexCount, TriangleCount = triCount };
        m.Vertices = (float*)RL.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.TexCoords = (float*)RL.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        for (int i = 0; i < vertexCount; i++)
        {
            int src = indexed ? i : t[i];
            var p = v[src]; var n = normals[src]; var c = uv != null ? uv[src] : Vector2.Zero;
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            m.TexCoords[i * 2] = c.X; m.TexCoords[i * 2 + 1] = c.Y;
        }
        if (indexed)
        {
            m.Indices = (ushort*)RL.MemAlloc((uint)(triCount * 3 * sizeof(ushort)));
            for (int i = 0; i < triCount * 3; i++) m.Indices[i] = (ushort)t[i];
        }
        RL.UploadMesh(ref m, false);
        e.mesh = m;
        e.uploaded = true;
        return m;
    }

    static void Unload(MeshEntry e)
    {
        if (e.uploaded) RL.UnloadMesh(e.mesh);
        e.mesh = default;
        e.uploaded = false;
    }

    static Vector3[] SmoothNormals(Vector3[] v, int[] t)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var f = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            n[t[i]] += f; n[t[i + 1]] += f; n[t[i + 2]] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].NormalizedOrZero();
        return n;
    }

    /// <summary>The GPU texture for an engine texture; an unknown kind gives raylib's plain white texture.</summary>
    public RlTexture Texture(Engine.Rendering.Texture? texture)
    {
        switch (texture)
        {
            case Engine.Rendering.Texture2D t2: return Texture(t2);
            case Engine.Rendering.RenderTexture rt: return Target(rt).Texture;
            default: return WhiteTexture;
        }
    }

    public static RlTexture WhiteTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public RlTexture Texture(Engine.Rendering.Texture2D texture)
    {
        if (!textures.TryGetValue(texture, out var e) && !soleCopies.TryGetValue(texture, out e))
        {
            // Its only copy lived on a GPU that is gone.
            if (!texture.isReadable) return WhiteTexture;
            e = new TextureEntry { version = int.MinValue };
            textures[texture] = e;
        }
        e.lastUsed = frame;
        if (texture.isReadable && (e.version != texture.version || e.texture.Width != texture.width || e.texture.Height != texture.height))
        {
            var pixels = texture.pixels;
            if (pixels.Length < texture.width * texture.height) return WhiteTexture;
            fixed (Color32* p = pixels)
            {
                if (e.texture.Id != 0 && e.texture.Width == texture.width && e.texture.Height == texture.height)
                    RL.UpdateTexture(e.texture, p);
                else
                {
                    if (e.texture.Id != 0) RL.UnloadTexture(e.texture);
                    // Row 0 of the engine's pixels is the bottom; uploaded as is, it lands at texture v = 0,
                    // which is where the drawing code puts the bottom too.
                    uint id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
                    e.texture = new RlTexture { Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    RL.SetTextureWrap(e.texture, texture.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
                    e.filter = (FilterMode)(-1);
                }
            }
            e.version = texture.version;
        }
        if (e.filter != texture.filterMode)
        {
            RL.SetTextureFilter(e.texture, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            e.filter = texture.filterMode;
        }
        return e.texture;
    }

    /// <summary>
    /// Uploads a texture now and keeps its GPU copy for as long as the texture lives, as the only copy once the
    /// caller drops the pixels. False when the pixels could not be uploaded.
    /// </summary>
    public bool UploadAsSoleCopy(Engine.Rendering.Texture2D texture)
    {
        if (!texture.isReadable) return soleCopies.TryGetValue(texture, out _);
        if (Texture(texture).Id == Rlgl.GetTextureIdDefault() || !textures.Remove(texture, out var e)) return false;
        soleCopies.AddOrUpdate(texture, e);
        soleEntries.Add((new WeakReference<Engine.Rendering.Texture2D>(texture), e));
        return true;
    }

    /// <summary>The raylib render target behind an engine render texture.</summary>
    public RenderTexture2D Target(Engine.Rendering.RenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out var e))
        {
            e = new TargetEntry { target = RL.LoadRenderTexture(texture.width, texture.height) };
            RL.SetTextureFilter(e.target.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(e.target.Texture, TextureWrap.Clamp);
            targets[texture] = e;
        }
        e.lastUsed = frame;
        return e.target;
    }

    void ReleaseUnused()
    {
        int before = frame - UnusedFramesBeforeRelease;
        releaseBuffer.Clear();
        foreach (var kv in meshes) if (kv.Value.lastUsed < before) releaseBuffer.Add(kv.Key);
        foreach (var kv in textures) if (kv.Value.lastUsed < before) releaseBuffer.Add(kv.Key);
        foreach (var kv in targets) if (kv.Value.lastUsed < before) releaseBuffer.Add(kv.Key);
        for (int i = soleEntries.Count - 1; i >= 0; i--)
        {
            if (soleEntries[i].owner.TryGetTarget(out _)) continue;
            if (soleEntries[i].entry.texture.Id != 0) RL.UnloadTexture(soleEntries[i].entry.texture);
            soleEntries[i] = soleEntries[^1];
            soleEntries.RemoveAt(soleEntries.Count - 1);
        }
        foreach (var key in releaseBuffer)
        {
            switch (key)
            {
                case Engine.Rendering.Mesh m:
                    Unload(meshes[m]);
                    meshes.Remove(m);
                    break;
                case Engine.Rendering.Texture2D t:
                    if (textures[t].texture.Id != 0) RL.UnloadTexture(textures[t].texture);
                    textures.Remove(t);
                    break;
                case Engine.Rendering.RenderTexture r:
                    RL.UnloadRenderTexture(targets[r].target);
                    targets.Remove(r);
                    break;
            }
        }
        releaseBuffer.Clear();
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) Unload(e);
        foreach (var e in textures.Values) if (e.texture.Id != 0) RL.UnloadTexture(e.texture);
        foreach (var (_, e) in soleEntries) if (e.texture.Id != 0) RL.UnloadTexture(e.texture);
        soleEntries.Clear();
        soleCopies.Clear();
        foreach (var e in targets.Values) RL.UnloadRenderTexture(e.target);
        meshes.Clear(); textures.Clear(); targets.Clear();
    }
}
