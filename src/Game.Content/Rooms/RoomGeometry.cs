using System.Numerics;
using Lumora;

namespace Game.Content.Rooms;

/// <summary>
/// What the grid implies: the rock merged into few rectangles (the static boxes) and the surfaces with their
/// kinds. A face is exposed where a rock cell borders an open cell inside the room; the outside of the grid is rock.
/// </summary>
public static class RoomGeometry
{
    /// <summary>The hero's anchor above a floor's face, below a ceiling's and beside a wall's (the surface offsets).</summary>
    public const float HeroAboveGround = CONFIG.POS_GROUND;
    public const float HeroBelowCeiling = -CONFIG.POS_CELING;
    public const float HeroFromWall = -CONFIG.POS_WALL;

    public static List<RoomSurface> Surfaces(Room room)
    {
        var result = new List<RoomSurface>();
        // Floors and ceilings: along each horizontal grid line y, runs of columns whose cell below is rock and above open (floor), or the reverse.
        for (int y = 0; y <= room.Height; y++)
        {
            Runs(room.Width, c => room.IsSolid(c, y - 1) && !room.IsSolid(c, y) && room.IsInside(c, y), (a, b) => result.Add(new(ENV_TYPE.GROUND, y, a, b)));
            Runs(room.Width, c => room.IsSolid(c, y) && !room.IsSolid(c, y - 1) && room.IsInside(c, y - 1), (a, b) => result.Add(new(ENV_TYPE.CELING, y, a, b)));
        }
        // Walls: along each vertical grid line x. Rock on the left with open room on the right faces +x: it is on the hero's left.
        for (int x = 0; x <= room.Width; x++)
        {
            Runs(room.Height, r => room.IsSolid(x - 1, r) && !room.IsSolid(x, r) && room.IsInside(x, r), (a, b) => result.Add(new(ENV_TYPE.WALL_LEFT, x, a, b)));
            Runs(room.Height, r => room.IsSolid(x, r) && !room.IsSolid(x - 1, r) && room.IsInside(x - 1, r), (a, b) => result.Add(new(ENV_TYPE.WALL_RIGHT, x, a, b)));
        }
        return result;
    }

    static void Runs(int count, Func<int, bool> exposed, Action<int, int> add)
    {
        int start = -1;
        for (int i = 0; i <= count; i++)
        {
            bool on = i < count && exposed(i);
            if (on && start < 0) start = i;
            else if (!on && start >= 0) { add(start, i); start = -1; }
        }
    }

    /// <summary>
    /// The rock cells as few rectangles as a greedy cover finds: grown along rows first and along columns first,
    /// keeping the cover with fewer rectangles.
    /// </summary>
    public static List<CellRect> Blocks(Room room)
    {
        var byRows = Greedy(room, rowsFirst: true);
        var byColumns = Greedy(room, rowsFirst: false);
        return byColumns.Count < byRows.Count ? byColumns : byRows;
    }

    static List<CellRect> Greedy(Room room, bool rowsFirst)
    {
        int w = room.Width, h = room.Height;
        var taken = new bool[w * h];
        bool Free(int c, int r) => room.IsSolid(c, r) && !taken[r * w + c];
        var result = new List<CellRect>();
        int outer = rowsFirst ? h : w, inner = rowsFirst ? w : h;
        for (int o = 0; o < outer; o++)
            for (int i = 0; i < inner; i++)
            {
                int c = rowsFirst ? i : o, r = rowsFirst ? o : i;
                if (!Free(c, r)) continue;
                int cw = 1, ch = 1;
                if (rowsFirst)
                {
                    while (c + cw < w && Free(c + cw, r)) cw++;
                    while (r + ch < h && RowFree(c, r + ch, cw)) ch++;
                }
                else
                {
                    while (r + ch < h && Free(c, r + ch)) ch++;
                    while (c + cw < w && ColumnFree(c + cw, r, ch)) cw++;
                }
                for (int y = r; y < r + ch; y++)
                    for (int x = c; x < c + cw; x++) taken[y * w + x] = true;
                result.Add(new CellRect(c, r, cw, ch));
            }
        return result;

        bool RowFree(int c0, int r0, int count)
        {
            for (int x = c0; x < c0 + count; x++) if (!Free(x, r0)) return false;
            return true;
        }
        bool ColumnFree(int c0, int r0, int count)
        {
            for (int y = r0; y < r0 + count; y++) if (!Free(c0, y)) return false;
            return true;
        }
    }

    /// <summary>Where the hero stands against a face at a point along it (grid units).</summary>
    public static Vector2 StandingPoint(ENV_TYPE type, Vector2 onFace) => type switch
    {
        ENV_TYPE.GROUND => onFace + new Vector2(0, HeroAboveGround),
        ENV_TYPE.CELING => onFace - new Vector2(0, HeroBelowCeiling),
        ENV_TYPE.WALL_LEFT => onFace + new Vector2(HeroFromWall, 0),
        _ => onFace - new Vector2(HeroFromWall, 0),
    };
}
