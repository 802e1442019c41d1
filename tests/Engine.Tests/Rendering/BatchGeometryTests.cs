using System.Numerics;
using Engine.Raylib;

namespace Engine.Tests.Rendering;

public sealed class BatchGeometryTests : EngineTest
{
    static Matrix4x4 Model(string name) => name switch
    {
        "moved" => Matrix4x4.CreateTranslation(1.5f, -2f, 0.5f),
        "turned" => Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.4f, 0.2f) * Matrix4x4.CreateTranslation(-1f, 1f, 0f),
        // Turned, then stretched along x: the faces lean, so their normals need the inverse transpose.
        "sheared" => Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateScale(2.5f, 0.6f, 1f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0f),
        "mirrored" => Matrix4x4.CreateScale(-1.2f, 1f, 1f) * Matrix4x4.CreateFromYawPitchRoll(0.5f, -0.3f, 0f) * Matrix4x4.CreateTranslation(0.5f, 0f, 0f),
        _ => throw new ArgumentException(name),
    };

    static Matrix4x4 ViewProjection(bool orthographic)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.position = CameraAt;
        cam.orthographic = orthographic;
        return cam.worldToCameraMatrix * SceneDrawer.GlProjection(cam);
    }

    /// <summary>
    /// A cube merged into a batch lands where its model puts it, with its normals square to its moved faces, and
    /// keeps exactly the faces the camera sees, wound the way the drawer's culling keeps them.
    /// </summary>
    [Theory]
    [InlineData("moved", true)]
    [InlineData("turned", true)]
    [InlineData("sheared", false)]
    [InlineData("mirrored", true)]
    [InlineData("mirrored", false)]
    public void A_merged_mesh_is_moved_into_the_world_and_keeps_the_faces_the_camera_sees(string model, bool orthographic)
    {
        var cube = Primitives.Cube;
        var m = Model(model);
        var viewProjection = ViewProjection(orthographic);
        var batch = new BatchGeometry();
        // A picture large enough that every face of the cube covers pixels.
        batch.Append(cube.vertices, cube.normals, cube.uv, cube.triangles, m, viewProjection, new Vector2(4096, 4096));

        // The cube's triangles where the model puts them; the batch holds only the vertices of those it keeps.
        var moved = new HashSet<(Vector3, Vector3, Vector3)>();
        for (int t = 0; t + 2 < cube.triangles.Length; t += 3)
            moved.Add(Key(Vector3.Transform(cube.vertices[cube.triangles[t]], m), Vector3.Transform(cube.vertices[cube.triangles[t + 1]], m),
                Vector3.Transform(cube.vertices[cube.triangles[t + 2]], m)));

        var kept = new HashSet<(Vector3, Vector3, Vector3)>();
        for (int t = 0; t < batch.indexCount; t += 3)
        {
            var a = Position(batch, batch.indices[t]); var b = Position(batch, batch.indices[t + 1]); var c = Position(batch, batch.indices[t + 2]);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Toward(face, a, orthographic) > -1e-3f, $"triangle {t / 3} is turned away from the camera or wound backwards");
            for (int k = 0; k < 3; k++)
            {
                var n = Vector3.Normalize(Normal(batch, batch.indices[t + k]));
                Assert.True(Vector3.Dot(n, face) > 0.999f, $"triangle {t / 3} has a normal {n} that is not square to its face {face}");
            }
            Assert.True(moved.Contains(Key(a, b, c)), $"triangle {t / 3} is not where the model puts one of the cube's");
            kept.Add(Key(a, b, c));
        }
        for (int t = 0; t + 2 < cube.triangles.Length; t += 3)
        {
            var a = Vector3.Transform(cube.vertices[cube.triangles[t]], m);
            var b = Vector3.Transform(cube.vertices[cube.triangles[t + 1]], m);
            var c = Vector3.Transform(cube.vertices[cube.triangles[t + 2]], m);
            // The outward side, whatever the model's handedness: away from the cube's centre.
            var outward = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(outward, a - Vector3.Transform(Vector3.Zero, m)) < 0) outward = -outward;
            if (Toward(Vector3.Normalize(outward), a, orthographic) > 1e-3f)
                Assert.True(kept.Contains(Key(a, b, c)), $"triangle {t / 3} faces the camera but was left out");
        }
    }

    static readonly Vector3 CameraAt = new(0.3f, 0.2f, -8f);

    /// <summary>How much a face turns to the camera: above zero it faces it, zero is edge-on (nothing to see either way).</summary>
    static float Toward(Vector3 face, Vector3 onFace, bool orthographic) =>
        Vector3.Dot(face, orthographic ? -Vector3.UnitZ : Vector3.Normalize(CameraAt - onFace));

    static (Vector3, Vector3, Vector3) Key(Vector3 a, Vector3 b, Vector3 c)
    {
        static Vector3 R(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
        var s = new[] { R(a), R(b), R(c) }.OrderBy(v => v.X).ThenBy(v => v.Y).ThenBy(v => v.Z).ToArray();
        return (s[0], s[1], s[2]);
    }

    static Vector3 Position(BatchGeometry b, int i) => b.positions[i];
    static Vector3 Normal(BatchGeometry b, int i) => b.normals[i];
}
