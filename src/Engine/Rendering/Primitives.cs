using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Unit-sized primitive meshes (shared by every run, never modify them): cube and sphere of size 1, capsule of
/// height 2. Two runs asking at once may each build one; one of them is kept.
/// </summary>
public static class Primitives
{
    static Mesh? cube, sphere, capsule, cylinder, cone, quad;

    public static Mesh Cube => cube ??= BuildCube();
    public static Mesh Sphere => sphere ??= BuildSphere(0.5f, 16, 12);
    /// <summary>Capsule along y: radius 0.5, total height 2.</summary>
    public static Mesh Capsule => capsule ??= BuildCapsule(0.5f, 2f, 16, 8);
    /// <summary>Cylinder along y: radius 0.5, height 2.</summary>
    public static Mesh Cylinder => cylinder ??= BuildCylinder(0.5f, 2f, 16);
    /// <summary>Cone along y: base radius 0.5 at y = 0, apex at y = 1.</summary>
    public static Mesh Cone => cone ??= BuildCone(0.5f, 1f, 16);
    /// <summary>Quad in the xy plane, size 1, facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad => quad ??= BuildQuad();

    static Mesh BuildQuad() => new()
    {
        name = "Quad",
        vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
        normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        triangles = [0, 2, 1, 0, 3, 2],
    };

    static Mesh BuildCube()
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(normal, u);
            int b = v.Count;
            var c = normal * 0.5f;
            v.Add(c - u * 0.5f - w * 0.5f); v.Add(c + u * 0.5f - w * 0.5f); v.Add(c + u * 0.5f + w * 0.5f); v.Add(c - u * 0.5f + w * 0.5f);
            for (int i = 0; i < 4; i++) n.Add(normal);
            uv.Add(new(0, 0)); uv.Add(new(1, 0)); uv.Add(new(1, 1)); uv.Add(new(0, 1));
            // Counter-clockwise seen from outside.
            if (Vector3.Dot(Vector3.Cross(v[b + 1] - v[b], v[b + 2] - v[b]), normal) > 0)
                t.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
            else
                t.AddRange([b, b + 2, b + 1, b, b + 3, b + 2]);
        }
        return new Mesh { name = "Cube", vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() };
    }

    /// <summary>UV sphere of the given radius.</summary>
    public static Mesh BuildSphere(float radius, int slices, int stacks)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        for (int i = 0; i <= stacks; i++)
        {
            float phi = MathF.PI * i / stacks;
            for (int j = 0; j <= slices; j++)
            {
                float th = 2f * MathF.PI * j / slices;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                v.Add(d * radius); n.Add(d); uv.Add(new((float)j / slices, 1f - (float)i / stacks));
            }
        }
        for (int i = 0; i < stacks; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * (slices + 1) + j, b = a + slices + 1;
                t.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        return WindOutward(new Mesh { name = "Sphere", vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() });
    }

    /// <summary>Capsule along y with the given radius and total height.</summary>
    public static Mesh BuildCapsule(float radius, float height, int slices, int capStacks)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        float half = MathF.Max(height * 0.5f - radius, 0f);
        int rows = 0;
        void Ring(float phi, float yOffset)
        {
            for (int j = 0; j <= slices; j++)
            {
                float th = 2f * MathF.PI * j / slices;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                v.Add(d * radius + new Vector3(0, yOffset, 0)); n.Add(d);
            }
            rows++;
        }
        for (int i = 0; i <= capStacks; i++) Ring(MathF.PI * 0.5f * i / capStacks, half);
        for (int i = 0; i <= capStacks; i++) Ring(MathF.PI * 0.5f + MathF.PI * 0.5f * i / capStacks, -half);
        for (int i = 0; i < rows - 1; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * (slices + 1) + j, b = a + slices + 1;
                t.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        return WindOutward(new Mesh { name = "Capsule", vertices = v.ToArray(), normals = n.ToArray(), uv = new Vector2[v.Count], triangles = t.ToArray() });
    }

    public static Mesh BuildCylinder(float radius, float height, int slices)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        float h = height * 0.5f;
        for (int j = 0; j <= slices; j++)
        {
            float th = 2f * MathF.PI * j / slices;
            var d = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
            v.Add(d * radius + new Vector3(0, h, 0)); n.Add(d);
            v.Add(d * radius - new Vector3(0, h, 0)); n.Add(d);
        }
        for (int j = 0; j < slices; j++)
        {
            int a = j * 2;
            t.AddRange([a, a + 2, a + 1, a + 2, a + 3, a + 1]);
        }
        AddDisc(v, n, t, radius, h, slices, Vector3.UnitY);
        AddDisc(v, n, t, radius, -h, slices, -Vector3.UnitY);
        return WindOutward(new Mesh { name = "Cylinder", vertices = v.ToArray(), normals = n.ToArray(), uv = new Vector2[v.Count], triangles = t.ToArray() });
    }

    public static Mesh BuildCone(float radius, float height, int slices)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        float slope = radius / height;
        for (int j = 0; j < slices; j++)
        {
            float a0 = 2f * MathF.PI * j / slices, a1 = 2f * MathF.PI * (j + 1) / slices;
            var p0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var p1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            int b = v.Count;
            v.Add(p0); v.Add(p1); v.Add(new Vector3(0, height, 0));
            var mid = (p0 + p1) * 0.5f;
            var nn = Vector3.Normalize(new Vector3(mid.X, slope * radius, mid.Z));
            n.Add(nn); n.Add(nn); n.Add(nn);
            t.AddRange([b, b + 2, b + 1]);
        }
        AddDisc(v, n, t, radius, 0, slices, -Vector3.UnitY);
        return WindOutward(new Mesh { name = "Cone", vertices = v.ToArray(), normals = n.ToArray(), uv = new Vector2[v.Count], triangles = t.ToArray() });
    }

    static void AddDisc(List<Vector3> v, List<Vector3> n, List<int> t, float r, float y, int slices, Vector3 normal)
    {
        int c = v.Count;
        v.Add(new Vector3(0, y, 0)); n.Add(normal);
        for (int j = 0; j <= slices; j++)
        {
            float th = 2f * MathF.PI * j / slices;
            v.Add(new Vector3(MathF.Cos(th) * r, y, MathF.Sin(th) * r)); n.Add(normal);
        }
        for (int j = 0; j < slices; j++) t.AddRange([c, c + 1 + j, c + 2 + j]);
    }

    /// <summary>Makes every triangle wind counter-clockwise seen from outside (along its vertex normals).</summary>
    public static Mesh WindOutward(Mesh m)
    {
        var t = m.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = m.vertices[t[i]]; var b = m.vertices[t[i + 1]]; var c = m.vertices[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var avg = m.normals[t[i]] + m.normals[t[i + 1]] + m.normals[t[i + 2]];
            if (Vector3.Dot(face, avg) < 0) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        }
        return m;
    }
}
