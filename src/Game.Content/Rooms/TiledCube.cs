using System.Numerics;
using Engine;

namespace Game.Content.Rooms;

/// <summary>
/// Unit cubes whose texture coordinates are laid by where the cube stands in the room, so a pattern runs on
/// across neighbouring blocks and keeps its size on a long one, instead of stretching once over each face.
/// The cube is scaled by its transform as usual; only its coordinates are its own.
/// </summary>
public static class TiledCube
{
    /// <summary>
    /// A pattern fixed to the room: each face takes the two room axes it lies along, one texture every
    /// <paramref name="tile"/> units.
    /// </summary>
    public static Mesh Fixed(Vector3 centre, Vector3 size, float tile) => Build("Tiled Cube", (p, n) =>
    {
        var w = centre + p * size;
        var uv = MathF.Abs(n.Z) > 0.5f ? new Vector2(w.X, w.Y) : MathF.Abs(n.X) > 0.5f ? new Vector2(w.Z, w.Y) : new Vector2(w.X, w.Z);
        return uv / tile;
    });

    /// <summary>
    /// A strip along a run: u counts room units along it (one texture every <paramref name="tile"/>), v goes
    /// from 0 on the side away from <paramref name="outward"/> to 1 on the side it points to.
    /// </summary>
    public static Mesh Strip(Vector3 centre, Vector3 size, Vector2 outward, float tile)
    {
        bool horizontal = MathF.Abs(outward.Y) > 0.5f;
        return Build("Tiled Strip", (p, _) =>
        {
            var w = centre + p * size;
            float u = (horizontal ? w.X : w.Y) / tile;
            float v = p.X * outward.X + p.Y * outward.Y + 0.5f;
            return new Vector2(u, v);
        });
    }

    static Mesh Build(string name, Func<Vector3, Vector3, Vector2> uvOf)
    {
        var cube = Primitives.Cube;
        var uv = new Vector2[cube.vertices.Length];
        for (int i = 0; i < uv.Length; i++) uv[i] = uvOf(cube.vertices[i], cube.normals[i]);
        return new Mesh { name = name, vertices = cube.vertices, normals = cube.normals, uv = uv, triangles = cube.triangles };
    }
}
