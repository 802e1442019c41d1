using Game.Content.Rooms.Kinds;

namespace Game.Content.Rooms;

/// <summary>
/// Everything a room must satisfy beyond being readable: an enclosed grid, anchors in order, every object
/// inside the room, clear of rock and of other objects and resting on something where it must, scores only in
/// Christmas rooms, the rules each kind keeps (see <see cref="RoomKind.Check"/> and <see cref="RoomKind.CheckRoom"/>:
/// one hero on rock, a switch for every gate ...), and every enemy within reach of the hero's straight flights.
/// </summary>
public static class RoomChecker
{
    /// <summary>Reads and checks a room file's text; the room is null only when nothing could be read.</summary>
    public static (Room room, List<RoomFault> faults) CheckText(string text, string file)
    {
        var faults = new List<RoomFault>();
        var room = RoomParser.Parse(text, file, faults);
        Check(room, faults);
        return (room, faults);
    }

    /// <summary>Reads and checks a room file; a file that cannot be read is a fault too.</summary>
    public static (Room? room, List<RoomFault> faults) CheckFile(string path, string? shownAs = null)
    {
        string name = shownAs ?? path;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, [new RoomFault(name, 0, $"cannot be read: {e.Message}")]);
        }
        var (room, faults) = CheckText(text, name);
        return (room, faults);
    }

    public static void Check(Room room, List<RoomFault> faults)
    {
        void Fault(int line, string message) => faults.Add(new RoomFault(room.File, line, message));

        CheckSettings(room, Fault);
        if (room.Width == 0) return;
        CheckEnclosure(room, Fault);
        CheckFootprints(room, Fault);
        foreach (var o in room.Objects) CheckObject(room, o, Fault);
        foreach (var kind in RoomKinds.All) kind.CheckRoom(room, Fault);
        CheckCamera(room, Fault);

        // Reach only means something for a room whose hero and grid are sound.
        if (faults.Count == 0)
            foreach (var enemy in RoomReach.UnreachableEnemies(room))
                Fault(enemy.Line, $"{enemy.Describe()} cannot be reached: no chain of straight flights from the hero passes through it");
    }

    static void CheckSettings(Room room, Action<int, string> fault)
    {
        if (room.BackgroundLine == 0) fault(0, $"the room has no background (a line 'background: {RoomKinds.Backgrounds[0]}')");
        if (room.IsTutorial && room.IsChristmas) fault(room.ChristmasLine, "a tutorial room cannot be a Christmas room");
    }

    static void CheckCamera(Room room, Action<int, string> fault)
    {
        if (room.CameraLine == 0)
        {
            fault(0, "the room has no camera anchors (a line 'camera: min=... bottom=... top=...')");
            return;
        }
        var missing = new List<string>();
        if (room.CameraMin == null) missing.Add("min");
        if (room.CameraBottom == null) missing.Add("bottom");
        if (room.CameraTop == null) missing.Add("top");
        if (missing.Count > 0)
        {
            fault(room.CameraLine, $"camera: {ParamRule.Alternatives(missing).Replace(" or ", " and ")} missing");
            return;
        }
        float min = room.CameraMin!.Value, bottom = room.CameraBottom!.Value, top = room.CameraTop!.Value;
        if (!(min < bottom && bottom < top))
            fault(room.CameraLine, $"camera anchors out of order: min ({min}) must be below bottom ({bottom}) and bottom below top ({top})");
        foreach (var (name, v) in new[] { ("min", min), ("bottom", bottom), ("top", top) })
            if (v < 0 || v > room.Height)
                fault(room.CameraLine, $"camera: {name}={v} lies outside the room (0 to {room.Height})");
    }

    static void CheckEnclosure(Room room, Action<int, string> fault)
    {
        for (int row = room.Height - 1; row >= 0; row--)
            for (int col = 0; col < room.Width; col++)
            {
                bool border = row == 0 || col == 0 || row == room.Height - 1 || col == room.Width - 1;
                if (border && !room.IsSolid(col, row))
                    fault(room.LineOfRow(row), $"the room is open at column {col + 1}: the cells along the edge of the map must be rock '#'");
            }
    }

    static void CheckFootprints(Room room, Action<int, string> fault)
    {
        var owner = new Dictionary<(int, int), RoomObject>();
        foreach (var o in room.Objects)
            foreach (var cell in o.MarkerCells()) owner[cell] = o;
        foreach (var o in room.Objects)
            foreach (var (c, r, what) in o.Kind.ExtraCells(room, o))
            {
                if (!room.IsInside(c, r)) { fault(o.Line, $"{o.Describe()}: {what} reaches outside the room"); break; }
                if (room.IsSolid(c, r)) { fault(o.Line, $"{o.Describe()}: {what} is inside rock at line {room.LineOfRow(r)}, column {Room.TextColumn(c)}"); break; }
                if (owner.TryGetValue((c, r), out var other) && other != o)
                {
                    fault(o.Line, $"{o.Describe()}: {what} overlaps {other.Describe()}");
                    break;
                }
                owner[(c, r)] = o;
            }
    }

    /// <summary>Whether a cell rests on rock or on an object others may stand on.</summary>
    public static bool Supported(Room room, int column, int row)
    {
        if (room.IsSolid(column, row - 1)) return true;
        char below = room.CellAt(column, row - 1);
        return room.Definition(below) is { } d && d.Kind.Supports;
    }

    /// <summary>What every kind's objects keep (footing, scores), then the kind's own rules.</summary>
    static void CheckObject(Room room, RoomObject o, Action<int, string> fault)
    {
        var d = o.Definition;
        string who = o.Describe();
        string score = SharedParams.Score.Name;
        if (o.Kind.NeedsSupport)
            foreach (var (c, r) in o.MarkerCells())
                if (!Supported(room, c, r)) { fault(o.Line, $"{who} stands on nothing: put rock or a crate, barrel, log, rock or gate below it"); break; }

        if (room.IsChristmas && o.Kind.ScoredInChristmas && !d.Has(score))
            fault(d.Line, $"{who}: a Christmas room gives every {o.Kind.Name} a score (score=N)");
        if (!room.IsChristmas && d.Has(score))
            fault(d.Line, $"{who}: scores belong to Christmas rooms (add 'christmas: yes' or drop score=)");
        o.Kind.Check(room, o, fault);
    }
}
