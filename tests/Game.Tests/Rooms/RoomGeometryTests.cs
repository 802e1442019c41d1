using System.Numerics;
using Game.Content.Rooms;

namespace Lumora.Tests.Rooms;

public class RoomGeometryTests
{
    // A ledge on the left wall and a pillar standing on the floor.
    const string Ledge = """
        background: cave
        camera: min=1 bottom=2 top=4

        map
        #######
        #.....#
        #.....#
        ###...#
        #.....#
        #H..#.#
        #######
        end

        H: hero
        """;

    static Room Read(string text)
    {
        var (room, faults) = RoomChecker.CheckText(text, "Ledge.room");
        Assert.Empty(faults);
        return room;
    }

    [Fact]
    public void Surfaces_are_the_maximal_runs_of_exposed_faces()
    {
        var got = RoomGeometry.Surfaces(Read(Ledge)).OrderBy(s => s.Type).ThenBy(s => s.Face).ThenBy(s => s.From).ToList();
        RoomSurface[] expected =
        [
            new(ENV_TYPE.GROUND, 1, 1, 4), new(ENV_TYPE.GROUND, 1, 5, 6), new(ENV_TYPE.GROUND, 2, 4, 5), new(ENV_TYPE.GROUND, 4, 1, 3),
            new(ENV_TYPE.CELING, 3, 1, 3), new(ENV_TYPE.CELING, 6, 1, 6),
            new(ENV_TYPE.WALL_LEFT, 1, 1, 3), new(ENV_TYPE.WALL_LEFT, 1, 4, 6), new(ENV_TYPE.WALL_LEFT, 3, 3, 4), new(ENV_TYPE.WALL_LEFT, 5, 1, 2),
            new(ENV_TYPE.WALL_RIGHT, 4, 1, 2), new(ENV_TYPE.WALL_RIGHT, 6, 1, 6),
        ];
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Rock_is_covered_exactly_by_few_rectangles()
    {
        var room = Read(Ledge);
        var blocks = RoomGeometry.Blocks(room);
        // The frame takes four boxes, the ledge and the pillar one each.
        Assert.Equal(6, blocks.Count);
        var covered = new int[room.Width, room.Height];
        foreach (var b in blocks)
            for (int c = b.Column; c < b.Column + b.Width; c++)
                for (int r = b.Row; r < b.Row + b.Height; r++) covered[c, r]++;
        for (int c = 0; c < room.Width; c++)
            for (int r = 0; r < room.Height; r++)
                Assert.Equal(room.IsSolid(c, r) ? 1 : 0, covered[c, r]);
    }

    [Fact]
    public void A_tall_shape_is_merged_along_columns_when_that_takes_fewer_boxes()
    {
        // Rows first would cut the comb into one box per row; columns first needs one per tooth and the spine.
        var text = """
            background: cave
            camera: min=1 bottom=2 top=3

            map
            #########
            #.#.#.#.#
            #.#.#.#.#
            #.#.#.#.#
            #H......#
            #########
            end

            H: hero
            """;
        Assert.Equal(7, RoomGeometry.Blocks(Read(text)).Count);
    }

    /// <summary>
    /// The surface rules probe from the hero's standing point: up from 0.3 below it over 1.5 for a ceiling,
    /// down from 0.3 above it over 1.1 for a floor, sideways from 0.3 behind it over 0.77 for walls. Each probe
    /// must meet its surface's collider first, and the reference point plus the offset must give back the
    /// standing point.
    /// </summary>
    [Fact]
    public void Surface_probes_reach_each_surface_first_from_where_the_hero_stands_on_it()
    {
        var room = Read(Ledge);
        var boxes = new List<(Vector3 min, Vector3 max, RoomSurface? surface)>();
        foreach (var b in RoomGeometry.Blocks(room))
        {
            var (c, size) = RoomBuilder.BlockBox(room, b);
            boxes.Add((c - size / 2, c + size / 2, null));
        }
        foreach (var s in RoomGeometry.Surfaces(room))
        {
            var origin = RoomBuilder.SurfaceOrigin(room, s);
            var (c, size) = RoomBuilder.SurfaceBox(s);
            boxes.Add((origin + c - size / 2, origin + c + size / 2, s));
        }
        int probes = 0;
        foreach (var s in RoomGeometry.Surfaces(room))
        {
            var posCheck = RoomBuilder.SurfaceOrigin(room, s);
            Assert.Equal(RoomBuilder.PlayDepth, posCheck.Z);
            for (float t = 0.1f; t < s.Length; t += 0.4f)
            {
                Vector2 along = s.IsHorizontal ? new(s.From + t, s.Face) : new(s.Face, s.From + t);
                var stand = RoomBuilder.ToLocal(room, RoomGeometry.StandingPoint(s.Type, along));
                var (from, dir, length) = s.Type switch
                {
                    ENV_TYPE.GROUND => (stand + new Vector3(0, 0.3f, 0), -Vector3.UnitY, 1.1f),
                    ENV_TYPE.CELING => (stand - new Vector3(0, 0.3f, 0), Vector3.UnitY, 1.5f),
                    ENV_TYPE.WALL_RIGHT => (stand - new Vector3(0.3f, 0, 0), Vector3.UnitX, 0.77f),
                    _ => (stand + new Vector3(0.3f, 0, 0), -Vector3.UnitX, 0.77f),
                };
                var hit = boxes.Select(b => (b.surface, d: RayBox(from, dir, b.min, b.max))).Where(h => h.d != null).OrderBy(h => h.d).FirstOrDefault();
                Assert.True(hit.d != null && hit.d <= length, $"{s} at {t}: the probe reaches nothing within {length}");
                Assert.Equal(s, hit.surface);
                var placed = s.Type switch
                {
                    ENV_TYPE.GROUND => posCheck.Y + CONFIG.POS_GROUND - stand.Y,
                    ENV_TYPE.CELING => posCheck.Y + CONFIG.POS_CELING - stand.Y,
                    ENV_TYPE.WALL_RIGHT => posCheck.X + CONFIG.POS_WALL - stand.X,
                    _ => posCheck.X - CONFIG.POS_WALL - stand.X,
                };
                Assert.Equal(0f, placed, 4);
                probes++;
            }
        }
        Assert.True(probes > 20);
    }

    static float? RayBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max)
    {
        float t0 = 0, t1 = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < min[i] || oi > max[i]) return null;
                continue;
            }
            float a = (min[i] - oi) / di, b = (max[i] - oi) / di;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return null;
        }
        return t0;
    }
}
