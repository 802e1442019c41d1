using System.Numerics;
using Engine;

namespace Game.Content.Rooms;

/// <summary>
/// A kind of placed object, whole: its name in room files, its cells, the parameters it accepts, the rules a room
/// must keep for it, how the builder makes it, what its object does with the file's word on its first frame, and
/// how the room's picture shows it. Each kind is one subclass in Kinds/, listed once in <see cref="RoomKinds"/>;
/// the parser, checker, builder, picture and the objects' set-up ask the kind and know none by name.
/// </summary>
/// <remarks>Kinds hold no state: one instance of each serves every room and every run.</remarks>
public abstract class RoomKind
{
    protected RoomKind(string name, string summary)
    {
        Name = name;
        Summary = summary;
    }

    public string Name { get; }
    public string Summary { get; }
    /// <summary>Whether neighbouring cells of one marker join into one object.</summary>
    public bool IsRun { get; protected init; }
    /// <summary>Cells the object takes from its marker cell upwards (2 for figures).</summary>
    public int Height { get; protected init; } = 1;
    /// <summary>Whether it must rest on rock or on an object that <see cref="Supports"/>.</summary>
    public bool NeedsSupport { get; protected init; }
    /// <summary>Whether other objects may stand on it.</summary>
    public bool Supports { get; protected init; }
    /// <summary>Whether a Christmas room must give it a score.</summary>
    public bool ScoredInChristmas { get; protected init; }
    public KindAnchor Anchor { get; protected init; } = KindAnchor.Centre;
    public ParamRule[] Parameters { get; protected init; } = [];

    public ParamRule? Parameter(string name)
    {
        foreach (var p in Parameters) if (p.Name == name) return p;
        return null;
    }

    /// <summary>The rules one object of the kind keeps beyond its footing, its score and its cells, which the checker sees to.</summary>
    public virtual void Check(Room room, RoomObject o, Action<int, string> fault) { }

    /// <summary>The rules the room keeps for the kind as a whole (how many, what they point at); asked once a room.</summary>
    public virtual void CheckRoom(Room room, Action<int, string> fault) { }

    /// <summary>The cells an object takes beyond its marker cells, each with what takes it.</summary>
    public virtual IEnumerable<(int column, int row, string what)> ExtraCells(Room room, RoomObject o)
    {
        for (int up = 1; up < Height; up++)
            foreach (var (c, r) in o.MarkerCells()) yield return (c, r + up, "its upper half");
    }

    /// <summary>The resource path of the object's prefab; null when the kind has none.</summary>
    public virtual string? PrefabPath(RoomObject o, bool christmas) => null;

    /// <summary>Whether a placed object of the kind has a soft shadow drawn on the floor under it.</summary>
    public virtual bool CastsShadow => false;

    /// <summary>What the shadow follows (null: the placed object itself).</summary>
    public virtual Transform? ShadowFollows(GameObject made) => null;

    /// <summary>Parameters the room implies when the file leaves them out; a null value implies nothing.</summary>
    public virtual IEnumerable<(string name, string? value)> ImpliedParameters(Room room, RoomObject o) => [];

    /// <summary>The turn the room gives the object, on top of its prefab's own.</summary>
    public virtual Quaternion Turn(Room room, RoomObject o) => Quaternion.Identity;

    /// <summary>What the builder adds once the object stands in place and carries its <see cref="RoomObjectData"/>.</summary>
    public virtual void Build(RoomObjectBuild b) { }

    /// <summary>On the object's first frame, before its own code starts: applies what the file says to the prefab's make.</summary>
    public virtual void SetUp(Transform placed, RoomObjectData data) { }

    /// <summary>The object's glyph in the room's picture; the marker letter is drawn over it afterwards.</summary>
    public virtual void Draw(RgbaImage img, Room room, RoomObject o)
    {
        // Objects that take part in nothing are drawn faintly.
        var (x, y) = RoomPreview.CellTopLeft(room, o.Column, o.Row);
        img.DrawRect(x + 5, y + 5, RoomPreview.Cell - 10, RoomPreview.Cell - 10, new Color32(255, 255, 255, 90));
    }

    public override string ToString() => Name;
}
