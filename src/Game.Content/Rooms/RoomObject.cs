using System.Globalization;
using System.Numerics;
using Game.Content.Rooms.Kinds;

namespace Game.Content.Rooms;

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
