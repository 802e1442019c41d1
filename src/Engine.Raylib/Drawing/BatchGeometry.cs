using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The vertices of many meshes of one material, moved into world space on the CPU so they are drawn in one
/// call. The arrays only grow, so a running room appends into the same memory every frame.
/// </summary>
internal sealed class BatchGeometry
{
    /// <summary>raylib indexes meshes with 16 bits, so one batch holds at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public float[] positions = new float[3 * 1024];
    public float[] normals = new float[3 * 1024];
    public float[] texCoords = new float[2 * 1024];
    public ushort[] indices = new ushort[3 * 2048];
    public int vertexCount, indexCount;

    public void Clear() { vertexCount = 0; indexCount = 0; }

    public bool Fits(int vertices) => vertexCount + vertices <= MaxVertices;

    /// <summary>
    /// Appends a mesh drawn with <paramref name="model"/> (row vectors, as the engine's matrices are). Normals go
    /// through the inverse transpose, as the shader did with its normal matrix, and are normalised there again.
    /// A mirroring matrix reverses each triangle so every part of a batch is culled on the same side.
    /// </summary>
    public void Append(Vector3[] v, Vector3[] n, Vector2[]? uv, int[] triangles, in Matrix4x4 model)
    {
        int baseVertex = vertexCount;
        Reserve(v.Length, triangles.Length);
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var p = positions; var nn = normals; var tc = texCoords;
        for (int i = 0; i < v.Length; i++)
        {
            var wp = Vector3.Transform(v[i], model);
            var wn = Vector3.TransformNormal(n[i], normalMatrix);
            int k = (baseVertex + i) * 3;
            p[k] = wp.X; p[k + 1] = wp.Y; p[k + 2] = wp.Z;
            nn[k] = wn.X; nn[k + 1] = wn.Y; nn[k + 2] = wn.Z;
            var c = uv != null ? uv[i] : Vector2.Zero;
            tc[(baseVertex + i) * 2] = c.X; tc[(baseVertex + i) * 2 + 1] = c.Y;
        }
        bool mirrored = model.GetDeterminant() < 0;
        var ix = indices;
        int at = indexCount;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            ix[at] = (ushort)(baseVertex + triangles[i]);
            ix[at + 1] = (ushort)(baseVertex + triangles[mirrored ? i + 2 : i + 1]);
            ix[at + 2] = (ushort)(baseVertex + triangles[mirrored ? i + 1 : i + 2]);
            at += 3;
        }
        vertexCount += v.Length;
        indexCount = at;
    }

    void Reserve(int vertices, int triangleIndices)
    {
        int needV = vertexCount + vertices;
        if (needV * 3 > positions.Length)
        {
            int size = Math.Max(needV, positions.Length / 3 * 2);
            Array.Resize(ref positions, size * 3);
            Array.Resize(ref normals, size * 3);
            Array.Resize(ref texCoords, size * 2);
        }
        int needI = indexCount + triangleIndices;
        if (needI > indices.Length) Array.Resize(ref indices, Math.Max(needI, indices.Length * 2));
    }
}
