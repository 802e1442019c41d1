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
    // Clip-space x, y and w of the mesh being appended, for the facing test.
    Vector3[] clip = new Vector3[1024];

    public void Clear() { vertexCount = 0; indexCount = 0; }

    public bool Fits(int vertices) => vertexCount + vertices <= MaxVertices;

    /// <summary>
    /// Appends a mesh drawn with <paramref name="model"/> and seen through <paramref name="viewProjection"/> (row
    /// vectors, as the engine's matrices are). Normals go through the inverse transpose, as the shader did with
    /// its normal matrix, and are normalised there again. A mirroring matrix reverses each triangle so every part
    /// of a batch winds the same way. Triangles turned away from the camera, which the GPU would cull, are left
    /// out here: a software rasteriser sets up every triangle it is sent, culled or not, and they are half.
    /// </summary>
    public void Append(Vector3[] v, Vector3[] n, Vector2[]? uv, int[] triangles, in Matrix4x4 model, in Matrix4x4 viewProjection)
    {
        int baseVertex = vertexCount;
        Reserve(v.Length, triangles.Length);
        if (clip.Length < v.Length) clip = new Vector3[Math.Max(v.Length, clip.Length * 2)];
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var p = positions; var nn = normals; var tc = texCoords; var cp = clip;
        for (int i = 0; i < v.Length; i++)
        {
            var wp = Vector3.Transform(v[i], model);
            var c4 = Vector4.Transform(new Vector4(wp, 1f), viewProjection);
            cp[i] = new Vector3(c4.X, c4.Y, c4.W);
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
            int a = triangles[i], b = triangles[mirrored ? i + 2 : i + 1], c = triangles[mirrored ? i + 1 : i + 2];
            if (TurnedAway(cp[a], cp[b], cp[c])) continue;
            ix[at] = (ushort)(baseVertex + a);
            ix[at + 1] = (ushort)(baseVertex + b);
            ix[at + 2] = (ushort)(baseVertex + c);
            at += 3;
        }
        vertexCount += v.Length;
        indexCount = at;
    }

    /// <summary>
    /// Whether the GPU would cull the triangle: the drawer culls OpenGL's front faces, those wound counter-clockwise
    /// on screen. With every corner in front of the camera (w above zero) the sign of the determinant of the
    /// corners' clip x, y and w is the sign of that winding; a triangle reaching behind the camera is kept for the
    /// GPU's clipping to decide.
    /// </summary>
    internal static bool TurnedAway(Vector3 a, Vector3 b, Vector3 c)
    {
        if (a.Z <= 0f || b.Z <= 0f || c.Z <= 0f) return false;
        return Vector3.Dot(a, Vector3.Cross(b, c)) > 0f;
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
