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

    public Vector3[] positions = new Vector3[1024];
    public Vector3[] normals = new Vector3[1024];
    public Vector2[] texCoords = new Vector2[1024];
    public ushort[] indices = new ushort[3 * 2048];
    public int vertexCount, indexCount;
    // Where the vertices of the mesh being appended land in the target, in pixels, and their clip w.
    Vector3[] screen = new Vector3[1024];
    // Where each vertex of that mesh went in the batch, or -1 while no kept triangle has used it.
    int[] slots = new int[1024];

    public void Clear() { vertexCount = 0; indexCount = 0; }

    public bool Fits(int vertices) => vertexCount + vertices <= MaxVertices;

    /// <summary>
    /// Appends a mesh drawn with <paramref name="model"/> and seen through <paramref name="viewProjection"/> (row
    /// vectors, as the engine's matrices are). Normals go through the inverse transpose, as the shader did with
    /// its normal matrix, and are normalised there again. A mirroring matrix reverses each triangle so every part
    /// of a batch winds the same way. Triangles the GPU would draw nothing of are left out here, as a software
    /// rasteriser sets up every triangle it is sent: those turned away from the camera (culled), and those too
    /// small to cover the centre of any pixel of a <paramref name="target"/>-sized picture (no fragment).
    /// </summary>
    public void Append(Vector3[] v, Vector3[] n, Vector2[]? uv, int[] triangles, in Matrix4x4 model, in Matrix4x4 viewProjection, Vector2 target)
    {
        Reserve(v.Length, triangles.Length);
        if (screen.Length < v.Length)
        {
            screen = new Vector3[Math.Max(v.Length, screen.Length * 2)];
            slots = new int[screen.Length];
        }
        var modelViewProjection = model * viewProjection;
        var half = target * 0.5f;
        // Spans of the exact lengths let the JIT drop the bounds checks of this, the drawer's hottest loop.
        var source = v.AsSpan();
        var sp = screen.AsSpan(0, source.Length);
        for (int i = 0; i < source.Length; i++)
        {
            var c4 = Vector4.Transform(source[i], modelViewProjection);
            sp[i] = c4.W > 0f ? new Vector3((c4.X / c4.W + 1f) * half.X, (c4.Y / c4.W + 1f) * half.Y, c4.W) : new Vector3(0f, 0f, c4.W);
        }
        // Only the vertices of the triangles kept go into the batch, in the order the triangles first use them:
        // most of a rounded part faces away, and its vertices would only be moved, sent and shaded for nothing.
        var slot = slots.AsSpan(0, source.Length);
        slot.Fill(-1);
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = model.GetDeterminant() < 0;
        var ix = indices;
        int at = indexCount, next = vertexCount;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[mirrored ? i + 2 : i + 1], c = triangles[mirrored ? i + 1 : i + 2];
            if (DrawsNothing(sp[a], sp[b], sp[c])) continue;
            ix[at] = Slot(a, ref next, slot, v, n, uv, model, normalMatrix);
            ix[at + 1] = Slot(b, ref next, slot, v, n, uv, model, normalMatrix);
            ix[at + 2] = Slot(c, ref next, slot, v, n, uv, model, normalMatrix);
            at += 3;
        }
        vertexCount = next;
        indexCount = at;
    }

    /// <summary>The batch index of a source vertex, moved into the batch the first time a kept triangle uses it.</summary>
    ushort Slot(int i, ref int next, Span<int> slot, Vector3[] v, Vector3[] n, Vector2[]? uv, in Matrix4x4 model, in Matrix4x4 normalMatrix)
    {
        int at = slot[i];
        if (at < 0)
        {
            at = slot[i] = next++;
            positions[at] = Vector3.Transform(v[i], model);
            normals[at] = Vector3.TransformNormal(n[i], normalMatrix);
            texCoords[at] = uv != null ? uv[i] : Vector2.Zero;
        }
        return (ushort)at;
    }

    /// <summary>
    /// Whether the GPU would draw none of a triangle given by its corners' pixel positions and clip w. The drawer
    /// culls OpenGL's front faces, those wound counter-clockwise on screen; a triangle whose box holds no pixel
    /// centre (with a margin for the GPU's own rounding) makes no fragment. A triangle reaching behind the
    /// camera (w not above zero) is kept for the GPU's clipping to decide.
    /// </summary>
    internal static bool DrawsNothing(Vector3 a, Vector3 b, Vector3 c)
    {
        if (a.Z <= 0f || b.Z <= 0f || c.Z <= 0f) return false;
        if ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y) > 0f) return true;
        return MissesPixelCentres(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Max(a.X, MathF.Max(b.X, c.X)))
            || MissesPixelCentres(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
    }

    /// <summary>Whether no pixel centre (k + 0.5) lies in [min, max], widened by a hundredth of a pixel.</summary>
    static bool MissesPixelCentres(float min, float max)
    {
        const float margin = 0.01f;
        return MathF.Floor(max + margin - 0.5f) < MathF.Ceiling(min - margin - 0.5f);
    }

    void Reserve(int vertices, int triangleIndices)
    {
        int needV = vertexCount + vertices;
        if (needV > positions.Length)
        {
            int size = Math.Max(needV, positions.Length * 2);
            Array.Resize(ref positions, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref texCoords, size);
        }
        int needI = indexCount + triangleIndices;
        if (needI > indices.Length) Array.Resize(ref indices, Math.Max(needI, indices.Length * 2));
    }
}
