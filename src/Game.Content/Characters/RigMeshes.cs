using System.Numerics;
using Engine;

namespace Game.Content.Characters;

/// <summary>
/// Shapes the primitives lack: rings, and flat signs extruded from outlines (emblems, wings, the aim arrow).
/// Built once and shared by every run (on any thread, the first use builds them once); never modify them.
/// </summary>
public static class RigMeshes
{
    static Mesh? ring, thinRing, star, bolt, chevron, snowflake, wing, diamond, arrowCore, arrowOutline, lowSphere, cape, tatteredCape;

    /// <summary>Ring around y: centre radius 0.5, tube radius 0.09 (a headband, a fur trim, a halo).</summary>
    public static Mesh Ring => LazyInitializer.EnsureInitialized(ref ring, static () => BuildTorus("Ring", 0.5f, 0.09f, 24, 8));
    /// <summary>Ring around y: centre radius 0.5, tube radius 0.035.</summary>
    public static Mesh ThinRing => LazyInitializer.EnsureInitialized(ref thinRing, static () => BuildTorus("ThinRing", 0.5f, 0.035f, 32, 6));
    /// <summary>Coarse sphere of size 1 for the many small parts (pom-poms, studs), to keep vertex counts low.</summary>
    public static Mesh LowSphere => LazyInitializer.EnsureInitialized(ref lowSphere, static () => Primitives.BuildSphere(0.5f, 10, 7));

    /// <summary>
    /// A cape: a curved sheet wrapped round the back (-z) from its top edge at y = 0 (radius 1) down to y = -1
    /// (radius 1.5), both sides drawn. Being curved, it shows its depth when the character is seen side on.
    /// </summary>
    public static Mesh Cape => LazyInitializer.EnsureInitialized(ref cape, static () => BuildCapeSheet("Cape", 1.5f, false));
    /// <summary>The cape with a ragged lower edge.</summary>
    public static Mesh TatteredCape => LazyInitializer.EnsureInitialized(ref tatteredCape, static () => BuildCapeSheet("TatteredCape", 1.6f, true));

    /// <summary>Five-pointed star of outer radius 0.5 in the xy plane, 0.2 deep.</summary>
    public static Mesh Star => LazyInitializer.EnsureInitialized(ref star, static () => Extrude("Star", 0.2f, StarOutline(5, 0.5f, 0.22f)));
    public static Mesh Bolt => LazyInitializer.EnsureInitialized(ref bolt, static () => Extrude("Bolt", 0.2f,
        [new(0.12f, 0.5f), new(-0.28f, -0.04f), new(0.02f, -0.04f), new(0.18f, 0.5f)],
        [new(-0.02f, 0.06f), new(0.28f, 0.06f), new(-0.12f, -0.5f), new(-0.18f, -0.5f)]));
    /// <summary>A V pointing down.</summary>
    public static Mesh Chevron => LazyInitializer.EnsureInitialized(ref chevron, static () => Extrude("Chevron", 0.2f,
        [new(-0.5f, 0.3f), new(-0.28f, 0.3f), new(0.06f, -0.16f), new(0f, -0.34f)],
        [new(0.5f, 0.3f), new(0f, -0.34f), new(-0.06f, -0.16f), new(0.28f, 0.3f)]));
    public static Mesh Snowflake => LazyInitializer.EnsureInitialized(ref snowflake, static () => Extrude("Snowflake", 0.2f, SnowflakeParts()));
    public static Mesh Diamond => LazyInitializer.EnsureInitialized(ref diamond, static () => Extrude("Diamond", 0.2f, new Vector2[] { new(0, 0.5f), new(-0.36f, 0), new(0, -0.5f), new(0.36f, 0) }));
    /// <summary>Wing of span 1 along +x from its root at the origin, 0.05 deep.</summary>
    public static Mesh Wing => LazyInitializer.EnsureInitialized(ref wing, static () => Extrude("Wing", 0.05f,
        [new(0, 0.08f), new(0, -0.12f), new(0.35f, -0.3f), new(0.7f, -0.2f), new(1f, 0.32f), new(0.55f, 0.24f)],
        [new(0.3f, -0.22f), new(0.42f, -0.55f), new(0.55f, -0.26f)],
        [new(0.55f, -0.25f), new(0.72f, -0.5f), new(0.8f, -0.12f)]));

    /// <summary>The aim arrow's light body, pointing along +y from y = 0.3 to 1.5, 0.02 deep.</summary>
    public static Mesh ArrowCore => LazyInitializer.EnsureInitialized(ref arrowCore, static () => Extrude("ArrowCore", 0.02f, ArrowParts(0f)));
    /// <summary>The arrow grown by a dark margin, to sit just behind the core.</summary>
    public static Mesh ArrowOutline => LazyInitializer.EnsureInitialized(ref arrowOutline, static () => Extrude("ArrowOutline", 0.02f, ArrowParts(0.06f)));

    static Vector2[][] ArrowParts(float m)
    {
        const float start = 0.3f, neck = 1.12f, tip = 1.5f, shaft = 0.07f, head = 0.24f;
        // Tip and head corners move out along their bisectors so the margin is even all round.
        return
        [
            [new(-shaft - m, start - m), new(shaft + m, start - m), new(shaft + m, neck + m * 0.2f), new(-shaft - m, neck + m * 0.2f)],
            [new(-head - m * 2.2f, neck - m), new(head + m * 2.2f, neck - m), new(0, tip + m * 2.2f)],
        ];
    }

    static Vector2[] StarOutline(int points, float outer, float inner)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = MathF.PI / 2f + MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }

    static Vector2[][] SnowflakeParts()
    {
        var parts = new List<Vector2[]>();
        for (int k = 0; k < 3; k++)
        {
            float a = MathF.PI / 2f + k * MathF.PI / 3f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X) * 0.06f;
            parts.Add([d * 0.5f + n, -d * 0.5f + n, -d * 0.5f - n, d * 0.5f - n]);
            // Little forks near each end.
            foreach (var s in new[] { 1f, -1f })
            {
                var c = d * 0.3f * s;
                var f1 = Rotate(d * s, 0.7f) * 0.16f; var f2 = Rotate(d * s, -0.7f) * 0.16f;
                var w = new Vector2(-f1.Y, f1.X).NormalizedOrZero() * 0.035f;
                var w2 = new Vector2(-f2.Y, f2.X).NormalizedOrZero() * 0.035f;
                parts.Add([c + w, c + f1 + w, c + f1 - w, c - w]);
                parts.Add([c + w2, c + f2 + w2, c + f2 - w2, c - w2]);
            }
        }
        return parts.ToArray();
    }

    static Vector2 Rotate(Vector2 v, float a) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));

    /// <summary>
    /// Extrudes outlines in the xy plane along z (centred, <paramref name="depth"/> deep). Each outline must be
    /// star-shaped around its centroid (every convex polygon is); it is triangulated as a fan from there.
    /// </summary>
    public static Mesh Extrude(string name, float depth, params Vector2[][] parts)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        float h = depth * 0.5f;
        foreach (var outline in parts)
        {
            var c = Vector2.Zero;
            foreach (var p in outline) c += p;
            c /= outline.Length;
            foreach (var (z, normal) in new[] { (-h, -Vector3.UnitZ), (h, Vector3.UnitZ) })
            {
                int centre = v.Count;
                v.Add(new Vector3(c, z)); n.Add(normal);
                foreach (var p in outline) { v.Add(new Vector3(p, z)); n.Add(normal); }
                for (int i = 0; i < outline.Length; i++)
                    t.AddRange([centre, centre + 1 + i, centre + 1 + (i + 1) % outline.Length]);
            }
            for (int i = 0; i < outline.Length; i++)
            {
                var a = outline[i]; var b = outline[(i + 1) % outline.Length];
                var e = b - a;
                var side = new Vector3(e.Y, -e.X, 0).NormalizedOrZero();
                var mid = (a + b) * 0.5f - c;
                if (side.X * mid.X + side.Y * mid.Y < 0) side = -side;
                int s = v.Count;
                v.Add(new Vector3(a, -h)); v.Add(new Vector3(b, -h)); v.Add(new Vector3(b, h)); v.Add(new Vector3(a, h));
                for (int k = 0; k < 4; k++) n.Add(side);
                t.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
            }
        }
        return Primitives.WindOutward(new Mesh { name = name, vertices = v.ToArray(), normals = n.ToArray(), uv = new Vector2[v.Count], triangles = t.ToArray() });
    }

    static Mesh BuildCapeSheet(string name, float flare, bool ragged)
    {
        const int columns = 12, rows = 4;
        const float half = 80f * MathF.PI / 180f;
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        for (int side = 0; side < 2; side++)
        {
            int start = v.Count;
            for (int r = 0; r <= rows; r++)
            {
                float f = (float)r / rows;
                for (int c = 0; c <= columns; c++)
                {
                    float phi = -half + 2f * half * c / columns;
                    float y = -f;
                    if (ragged && r == rows) y += c % 2 == 1 ? 0.22f : (c % 4 == 0 ? 0f : 0.08f);
                    float radius = 1f + (flare - 1f) * -y;
                    var d = new Vector3(MathF.Sin(phi), 0, -MathF.Cos(phi));
                    v.Add(d * radius + new Vector3(0, y, 0));
                    // The sheet leans outwards as it flares, so its normal tips down a little.
                    var normal = Vector3.Normalize(d + new Vector3(0, -(flare - 1f) * 0.5f, 0));
                    n.Add(side == 0 ? normal : -normal);
                }
            }
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < columns; c++)
                {
                    int a = start + r * (columns + 1) + c, b = a + columns + 1;
                    t.AddRange([a, b, a + 1, a + 1, b, b + 1]);
                }
        }
        return Primitives.WindOutward(new Mesh { name = name, vertices = v.ToArray(), normals = n.ToArray(), uv = new Vector2[v.Count], triangles = t.ToArray() });
    }

    /// <summary>Torus around the y axis.</summary>
    public static Mesh BuildTorus(string name, float radius, float tube, int segments, int sides)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var t = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= sides; j++)
            {
                float b = 2f * MathF.PI * j / sides;
                var normal = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                v.Add(dir * radius + normal * tube); n.Add(normal);
            }
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = i * (sides + 1) + j, b = a + sides + 1;
                t.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        return Primitives.WindOutward(new Mesh { name = name, vertices = v.ToArray(), normals = n.ToArray(), uv = new Vector2[v.Count], triangles = t.ToArray() });
    }
}
