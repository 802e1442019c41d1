using System.Globalization;
using System.Numerics;
using Game.Content.Rooms.Kinds;

namespace Game.Content.Rooms;

/// <summary>One thing wrong with a room file, named by file and line (0 when it concerns the whole file).</summary>
public readonly record struct RoomFault(string File, int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}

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

/// <summary>A line "X: kind name=value ..." that says what a marker letter places.</summary>
public sealed class MarkerDefinition
{
    public char Marker { get; init; }
    public RoomKind Kind { get; init; } = null!;
    public int Line { get; init; }
    /// <summary>Parameters in the order written.</summary>
    public List<KeyValuePair<string, string>> Parameters { get; } = new();

    public string? Get(string name)
    {
        foreach (var p in Parameters) if (p.Key == name) return p.Value;
        return null;
    }

    public bool Has(string name) => Get(name) != null;

    public string GetString(string name, string fallback) => Get(name) ?? fallback;

    public bool GetBool(string name, bool fallback = false)
        => Get(name) is { } v ? v == "yes" : fallback;

    public int GetInt(string name, int fallback)
        => Get(name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public float GetFloat(string name, float fallback)
        => Get(name) is { } v && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    /// <summary>A comma-separated list of markers ("G,K").</summary>
    public IReadOnlyList<char> GetMarkers(string name)
    {
        var v = Get(name);
        if (v == null) return [];
        var list = new List<char>();
        foreach (var part in v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (part.Length == 1) list.Add(part[0]);
        return list;
    }
}

/// <summary>One object placed by a marker: a single cell, or a straight run of cells for run kinds.</summary>
public sealed class RoomObject
{
    public MarkerDefinition Definition { get; init; } = null!;
    public char Marker => Definition.Marker;
    public RoomKind Kind => Definition.Kind;

    /// <summary>The bottom-left cell of the object's marker cells.</summary>
    public int Column { get; init; }
    public int Row { get; init; }
    /// <summary>Number of marker cells (1 for single-cell kinds).</summary>
    public int Length { get; init; } = 1;
    /// <summary>Whether a run goes up (true) or to the right (false).</summary>
    public bool Vertical { get; init; }
    /// <summary>The grid line of the object's first marker cell.</summary>
    public int Line { get; init; }

    /// <summary>How the object is named in messages: "enemy 'E' (line 9, column 4)".</summary>
    public string Describe() => $"{Kind.Name} '{Marker}' (line {Line}, column {Room.TextColumn(Column)})";

    public IEnumerable<(int column, int row)> MarkerCells()
    {
        for (int i = 0; i < Length; i++) yield return Vertical ? (Column, Row + i) : (Column + i, Row);
    }

    /// <summary>Where the object stands, in world units from the room's bottom-left corner (see the kinds' anchors).</summary>
    public Vector2 GridPosition()
    {
        float cx = Column + (Vertical ? 0.5f : Length * 0.5f);
        float cy = Row + (Vertical ? Length * 0.5f : 0.5f);
        return Kind.Anchor switch
        {
            KindAnchor.Feet => new Vector2(cx, Row),
            KindAnchor.Hero => new Vector2(cx, Row + RoomGeometry.HeroAboveGround),
            _ => new Vector2(cx, cy),
        };
    }
}
