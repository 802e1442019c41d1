namespace Game.Content.Rooms;

/// <summary>
/// Everything a room must satisfy beyond being readable: an enclosed grid, one hero on a floor, anchors in
/// order, every object inside the room, clear of rock and of other objects and resting on something where it
/// must, parameters that fit the object's kind, and every enemy within reach of the hero's straight flights.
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
        CheckHero(room, Fault);
        CheckFootprints(room, Fault);
        foreach (var o in room.Objects) CheckObject(room, o, Fault);
        CheckSwitches(room, Fault);
        CheckTutorial(room, Fault);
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

    /// <summary>A tutorial room shows one demonstration; other rooms show none.</summary>
    static void CheckTutorial(Room room, Action<int, string> fault)
    {
        var demos = room.Objects.Where(o => o.Kind == RoomKinds.Tutorial).ToList();
        if (room.IsTutorial && demos.Count == 0)
            fault(room.TutorialLine, $"a tutorial room needs its demonstration (a marker defined as 'tutorial demo={RoomKinds.TutorialDemos[0]}')");
        for (int i = 1; i < demos.Count; i++)
            fault(demos[i].Line, $"a second tutorial in column {Room.TextColumn(demos[i].Column)} (the first is on line {demos[0].Line}): a room has at most one");
        foreach (var d in demos)
        {
            if (!room.IsTutorial) fault(d.Line, $"{d.Describe()}: only tutorial rooms show a demonstration (add 'tutorial: yes')");
            else if (!d.Definition.Has("demo")) fault(d.Line, $"{d.Describe()}: a tutorial needs its demonstration (demo={ParamSpec.Alternatives(RoomKinds.TutorialDemos)})");
        }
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
            fault(room.CameraLine, $"camera: {ParamSpec.Alternatives(missing).Replace(" or ", " and ")} missing");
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

    static void CheckHero(Room room, Action<int, string> fault)
    {
        var heroes = room.Objects.Where(o => o.Kind == RoomKinds.Hero).ToList();
        if (heroes.Count == 0)
        {
            var def = room.Definitions.FirstOrDefault(d => d.Kind == RoomKinds.Hero);
            fault(def?.Line ?? room.MapLine, "the room has no hero (a marker defined as 'hero' in the map)");
        }
        for (int i = 1; i < heroes.Count; i++)
            fault(heroes[i].Line, $"a second hero in column {Room.TextColumn(heroes[i].Column)} (the first is on line {heroes[0].Line}): a room has exactly one");
        foreach (var h in heroes)
            if (!room.IsSolid(h.Column, h.Row - 1))
                fault(h.Line, $"{h.Describe()} must start standing on rock: the cell below it is not '#'");
    }

    /// <summary>The cells an object takes beyond its marker cells: heads of figures and ropes of weights.</summary>
    static IEnumerable<(int column, int row, string what)> ExtraCells(Room room, RoomObject o)
    {
        for (int up = 1; up < o.Kind.Height; up++)
            foreach (var (c, r) in o.MarkerCells()) yield return (c, r + up, "its upper half");
        if (o.Kind == RoomKinds.Weight)
        {
            int rope = o.Definition.GetInt("rope", RopeToCeiling(room, o));
            for (int i = 1; i <= rope; i++) yield return (o.Column, o.Row + i, "its rope");
        }
    }

    /// <summary>Open cells between a weight and the rock above it.</summary>
    public static int RopeToCeiling(Room room, RoomObject weight)
    {
        int r = weight.Row + 1;
        while (r < room.Height && !room.IsSolid(weight.Column, r)) r++;
        return r - weight.Row - 1;
    }

    static void CheckFootprints(Room room, Action<int, string> fault)
    {
        var owner = new Dictionary<(int, int), RoomObject>();
        foreach (var o in room.Objects)
            foreach (var cell in o.MarkerCells()) owner[cell] = o;
        foreach (var o in room.Objects)
            foreach (var (c, r, what) in ExtraCells(room, o))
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

    static bool Supported(Room room, int column, int row)
    {
        if (room.IsSolid(column, row - 1)) return true;
        char below = room.CellAt(column, row - 1);
        return room.Definition(below) is { } d && d.Kind.Supports;
    }

    static void CheckObject(Room room, RoomObject o, Action<int, string> fault)
    {
        var d = o.Definition;
        string who = o.Describe();
        if (o.Kind.NeedsSupport && o.Kind != RoomKinds.Hero)
            foreach (var (c, r) in o.MarkerCells())
                if (!Supported(room, c, r)) { fault(o.Line, $"{who} stands on nothing: put rock or a crate, barrel, log, rock or gate below it"); break; }

        bool scored = o.Kind == RoomKinds.Hero || o.Kind == RoomKinds.Enemy;
        if (room.IsChristmas && scored && !d.Has("score"))
            fault(d.Line, $"{who}: a Christmas room gives every {o.Kind.Name} a score (score=N)");
        if (!room.IsChristmas && d.Has("score"))
            fault(d.Line, $"{who}: scores belong to Christmas rooms (add 'christmas: yes' or drop score=)");
        if (!room.IsChristmas && o.Kind == RoomKinds.Candy)
            fault(d.Line, $"{who}: candy belongs to Christmas rooms (add 'christmas: yes')");
        if (o.Kind == RoomKinds.Candy && !d.Has("score"))
            fault(d.Line, $"{who}: candy needs its worth (score=N)");
        if (o.Kind == RoomKinds.Deco && !d.Has("look"))
            fault(d.Line, $"{who}: a decoration needs a look ({ParamSpec.Alternatives(RoomKinds.Decorations)})");
        if (o.Kind == RoomKinds.Deco && d.Get("look") is { } look)
        {
            if (Array.IndexOf(RoomKinds.HangingDecorations, look) >= 0 && !room.IsSolid(o.Column, o.Row + 1))
                fault(o.Line, $"{who}: a {look} hangs from rock: the cell above it must be '#'");
            if (Array.IndexOf(RoomKinds.StandingDecorations, look) >= 0 && !Supported(room, o.Column, o.Row))
                fault(o.Line, $"{who}: a {look} stands on something: put rock or a crate, barrel, log, rock or gate below it");
        }

        if (o.Kind == RoomKinds.Enemy) CheckEnemy(room, o, fault);
        else if (o.Kind == RoomKinds.Weight) CheckWeight(room, o, fault);
        else if (o.Kind == RoomKinds.Spikes) CheckSpikes(room, o, fault);
        else if (o.Kind == RoomKinds.Switch && !d.Has("gates"))
            fault(d.Line, $"{who}: a switch needs the gates it drives (gates=G or gates=G,K)");
    }

    static void CheckEnemy(Room room, RoomObject o, Action<int, string> fault)
    {
        var d = o.Definition;
        string who = o.Describe();
        string? type = d.Get("type");
        if (type == null)
        {
            fault(d.Line, $"{who}: an enemy needs its type (type={ParamSpec.Alternatives(RoomKinds.EnemyTypes)})");
            return;
        }
        if (room.IsChristmas && type is "unarmed" or "shield")
            fault(d.Line, $"{who}: Christmas rooms hold sword fighters, throwers and box carriers, each with a score; not {type} enemies");
        string? weapon = d.Get("weapon");
        if (type == "thrower")
        {
            if (weapon == null) fault(d.Line, $"{who}: a thrower needs its weapon (weapon={ParamSpec.Alternatives(RoomKinds.ThrowerWeapons)})");
            else if (Array.IndexOf(RoomKinds.ThrowerWeapons, weapon) < 0) fault(d.Line, $"{who}: a thrower throws {ParamSpec.Alternatives(RoomKinds.ThrowerWeapons)}, not {weapon}");
        }
        else if (type == "box")
        {
            if (weapon != null && Array.IndexOf(RoomKinds.BoxWeapons, weapon) < 0) fault(d.Line, $"{who}: a box carrier throws {ParamSpec.Alternatives(RoomKinds.BoxWeapons)}, not {weapon}");
        }
        else if (weapon != null) fault(d.Line, $"{who}: only throwers and box carriers take a weapon");

        // Options the placed enemy would silently go without.
        if (type == "shield" && d.Has("auto")) fault(d.Line, $"{who}: a shield bearer never attacks (auto=)");
        if (room.IsChristmas && type == "sword" && d.Has("auto")) fault(d.Line, $"{who}: a Christmas sword fighter only strikes back (auto=)");

        if (type == "shield")
        {
            if (d.Has("barrel")) fault(d.Line, $"{who}: a shield bearer carries its shield, not a barrel");
            int left = d.GetInt("left", 0), right = d.GetInt("right", 0);
            if (left + right == 0) fault(d.Line, $"{who}: a shield bearer needs a patrol (left=N and/or right=N cells)");
            for (int c = o.Column - left; c <= o.Column + right; c++)
            {
                if (c == o.Column) continue;
                if (!room.IsInside(c, o.Row) || room.IsSolid(c, o.Row) || room.IsSolid(c, o.Row + 1))
                {
                    fault(d.Line, $"{who}: its patrol runs into rock at column {Room.TextColumn(c)}");
                    break;
                }
                if (!Supported(room, c, o.Row))
                {
                    fault(d.Line, $"{who}: its patrol runs off the floor at column {Room.TextColumn(c)}");
                    break;
                }
            }
        }
        else if (d.Has("left") || d.Has("right")) fault(d.Line, $"{who}: only shield bearers patrol (left=, right=)");
    }

    static void CheckWeight(Room room, RoomObject o, Action<int, string> fault)
    {
        int gap = RopeToCeiling(room, o);
        if (gap == 0) return; // a weight pressed against the ceiling hangs on nothing visible, which is fine
        if (o.Definition.Get("rope") != null && o.Definition.GetInt("rope", gap) != gap)
            fault(o.Definition.Line, $"{o.Describe()}: rope={o.Definition.Get("rope")} but the ceiling is {gap} cells above the weight");
    }

    /// <summary>The way spikes point: given, or away from the rock that every one of their cells touches.</summary>
    public static string? SpikeDirection(Room room, RoomObject o)
    {
        bool All(int dc, int dr) => o.MarkerCells().All(cell => room.IsSolid(cell.column + dc, cell.row + dr));
        return o.Definition.Get("dir") ?? (All(0, -1) ? "up" : All(0, 1) ? "down" : All(-1, 0) ? "right" : All(1, 0) ? "left" : null);
    }

    static void CheckSpikes(Room room, RoomObject o, Action<int, string> fault)
    {
        var dir = SpikeDirection(room, o);
        if (dir == null) { fault(o.Line, $"{o.Describe()} are fixed to nothing: every cell needs rock on one side"); return; }
        var (dc, dr) = dir switch { "up" => (0, -1), "down" => (0, 1), "right" => (-1, 0), _ => (1, 0) };
        if (!o.MarkerCells().All(cell => room.IsSolid(cell.column + dc, cell.row + dr)))
            fault(o.Definition.Line, $"{o.Describe()}: dir={dir} needs rock on the other side of every cell");
    }

    static void CheckSwitches(Room room, Action<int, string> fault)
    {
        var driven = new HashSet<char>();
        foreach (var d in room.Definitions.Where(d => d.Kind == RoomKinds.Switch))
            foreach (var g in d.GetMarkers("gates"))
            {
                var target = room.Definition(g);
                if (target == null) fault(d.Line, $"switch '{d.Marker}' drives '{g}', which is not defined");
                else if (target.Kind != RoomKinds.Gate) fault(d.Line, $"switch '{d.Marker}' drives '{g}', which is a {target.Kind.Name}, not a gate");
                else driven.Add(g);
            }
        foreach (var d in room.Definitions.Where(d => d.Kind == RoomKinds.Gate))
            if (!driven.Contains(d.Marker)) fault(d.Line, $"gate '{d.Marker}' has no switch (a switch with gates={d.Marker})");
    }
}
