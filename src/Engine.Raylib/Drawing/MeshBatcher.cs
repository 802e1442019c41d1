using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>
/// Gathers a camera's opaque meshes by what their material draws with (shader, colour, texture, gray factor, strike flash)
/// and draws each gathering as one mesh in world space. A character is dozens of small parts of a few
/// materials; one call per part made the GPU driver, not the drawing, the cost of a frame.
/// </summary>
internal sealed unsafe class MeshBatcher : IDisposable
{
    readonly record struct Key(string shader, Engine.Rendering.Texture? texture, Engine.Mathematics.Color color, float grayFactor, float hitFlash);

    sealed class Batch
    {
        public readonly BatchGeometry geometry = new();
        public Engine.Rendering.Material material = null!;
        public float grayFactor, hitFlash;
        public RlMesh gpu;
        public int vertexCapacity, indexCapacity;
    }

    readonly List<Batch> batches = new();
    readonly Dictionary<Key, int> open = new();
    int used;

    /// <summary>Whether a mesh can join a batch (raylib's 16-bit indices bound its size).</summary>
    public static bool Batchable(GpuResources.MeshEntry entry) => entry.positions.Length <= BatchGeometry.MaxVertices;

    public void Add(GpuResources.MeshEntry entry, Engine.Rendering.Material material, Engine.Rendering.Renderer renderer, in Matrix4x4 model, in Matrix4x4 viewProjection, Vector2 target)
    {
        bool fades = material.shader == Engine.Rendering.Material.GrayFade;
        var key = new Key(material.shader, material.mainTexture, material.color,
            fades ? renderer.GetFloat(material, SurfaceShaders.GrayFactor) : 0f, fades ? renderer.GetFloat(material, SurfaceShaders.HitFlash) : 0f);
        if (!open.TryGetValue(key, out int index) || !batches[index].geometry.Fits(entry.positions.Length))
        {
            index = used++;
            if (index == batches.Count) batches.Add(new Batch());
            batches[index].geometry.Clear();
            batches[index].material = material;
            batches[index].grayFactor = key.grayFactor;
            batches[index].hitFlash = key.hitFlash;
            open[key] = index;
        }
        batches[index].geometry.Append(entry.positions, entry.normals, entry.texCoords, entry.triangles, model, viewProjection, target);
    }

    /// <summary>Draws every batch gathered since the last flush; returns how many draw calls that took.</summary>
    public int Flush(SurfaceShaders shaders, GpuResources gpu)
    {
        int calls = 0;
        Rlgl.SetCullFace(0);
        for (int i = 0; i < used; i++)
        {
            var b = batches[i];
            var g = b.geometry;
            if (g.indexCount == 0) continue;
            Upload(b);
            var mesh = b.gpu;
            mesh.VertexCount = g.vertexCount;
            mesh.TriangleCount = g.indexCount / 3;
            var material = shaders.Prepare(b.material, gpu.Texture(b.material.mainTexture), 1f, b.grayFactor, b.hitFlash);
            RL.DrawMesh(mesh, material, Matrix4x4.Identity);
            calls++;
            b.material = null!;
        }
        used = 0;
        open.Clear();
        return calls;
    }

    static void Upload(Batch b)
    {
        var g = b.geometry;
        if (b.gpu.VaoId == 0 || g.vertexCount > b.vertexCapacity || g.indexCount > b.indexCapacity)
        {
            if (b.gpu.VaoId != 0) RL.UnloadMesh(b.gpu);
            // Grown in steps, so a room settles on its buffers after a few frames.
            int vertices = Math.Min(BatchGeometry.MaxVertices, Math.Max(g.vertexCount, b.vertexCapacity * 2));
            int indices = Math.Max(g.indexCount, b.indexCapacity * 2);
            indices -= indices % 3;
            var m = new RlMesh { VertexCount = vertices, TriangleCount = indices / 3 };
            m.Vertices = (float*)RL.MemAlloc((uint)(vertices * 3 * sizeof(float)));
            m.Normals = (float*)RL.MemAlloc((uint)(vertices * 3 * sizeof(float)));
            m.TexCoords = (float*)RL.MemAlloc((uint)(vertices * 2 * sizeof(float)));
            m.Indices = (ushort*)RL.MemAlloc((uint)(indices * sizeof(ushort)));
            RL.UploadMesh(ref m, true);
            b.gpu = m;
            b.vertexCapacity = vertices;
            b.indexCapacity = indices;
        }
        fixed (Vector3* p = g.positions) RL.UpdateMeshBuffer(b.gpu, RlMesh.VboIdIndexVertices, p, g.vertexCount * sizeof(Vector3), 0);
        fixed (Vector3* n = g.normals) RL.UpdateMeshBuffer(b.gpu, RlMesh.VboIdIndexNormals, n, g.vertexCount * sizeof(Vector3), 0);
        fixed (Vector2* t = g.texCoords) RL.UpdateMeshBuffer(b.gpu, RlMesh.VboIdIndexTexCoords, t, g.vertexCount * sizeof(Vector2), 0);
        fixed (ushort* ix = g.indices) Rlgl.UpdateVertexBufferElements(b.gpu.VboId[RlMesh.VboIdIndexIndices], ix, g.indexCount * sizeof(ushort), 0);
    }

    public void Dispose()
    {
        foreach (var b in batches) if (b.gpu.VaoId != 0) RL.UnloadMesh(b.gpu);
        batches.Clear();
    }
}
