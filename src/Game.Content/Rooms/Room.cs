using System.Globalization;
using System.Numerics;
using Game.Content.Rooms.Kinds;

namespace Game.Content.Rooms;

/// <summary>
/// A room as its file describes it: the grid of solid and open cells (row 0 at the bottom, column 0 at the
/// left; one cell is one world unit), the marker definitions, the objects placed by the markers and the settings.
/// </summary>
public sealed class Room
{
    public const char Solid = '#';
    public const char Open = '.';

    /// <summary>The room's name: the file name without ".room" ("Level 7").</summary>
    public string Name { get; init; } = "";
    /// <summary>The file as named in messages.</summary>
    public string File { get; init; } = "";

    public int Width { get; internal set; }
    public int Height { get; internal set; }
    internal char[] cells = [];
    internal int[] rowLines = [];

    public string? Background { get; internal set; }
    public int BackgroundLine { get; internal set; }
    public bool IsTutorial { get; internal set; }
    public bool IsChristmas { get; internal set; }
    public int ChristmasLine { get; internal set; }
    public int TutorialLine { get; internal set; }

    /// <summary>Camera anchor heights in world units above the room's bottom edge; null when not given.</summary>
    public float? CameraMin { get; internal set; }
    public float? CameraBottom { get; internal set; }
    public float? CameraTop { get; internal set; }
    public int CameraLine { get; internal set; }
    public int MapLine { get; internal set; }

    public List<MarkerDefinition> Definitions { get; } = new();
    public List<RoomObject> Objects { get; } = new();

    /// <summary>The character of a cell; cells outside the grid count as solid rock.</summary>
    public char CellAt(int column, int row)
        => column < 0 || row < 0 || column >= Width || row >= Height ? Solid : cells[row * Width + column];

    public bool IsSolid(int column, int row) => CellAt(column, row) == Solid;

    public bool IsInside(int column, int row) => column >= 0 && row >= 0 && column < Width && row < Height;

    /// <summary>The file line that holds a row of the grid.</summary>
    public int LineOfRow(int row) => row >= 0 && row < rowLines.Length ? rowLines[row] : MapLine;

    /// <summary>The column as the file shows it (counting from 1).</summary>
    public static int TextColumn(int column) => column + 1;

    public RoomObject? Hero
    {
        get
        {
            foreach (var o in Objects) if (o.Kind is HeroRoomKind) return o;
            return null;
        }
    }

    public MarkerDefinition? Definition(char marker)
    {
        foreach (var d in Definitions) if (d.Marker == marker) return d;
        return null;
    }

    /// <summary>Where an object of the room stands, in world units from the room's bottom-left corner.</summary>
    public Vector2 GridPosition(RoomObject o) => o.GridPosition();
}
