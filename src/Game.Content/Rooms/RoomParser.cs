using System.Globalization;

namespace Game.Content.Rooms;

/// <summary>
/// Reads the text of a room file into a <see cref="Room"/>. It never stops at the first fault: every line is
/// read, every fault is collected with its line, and the room it returns is as complete as the text allows so
/// that the checker can go on looking.
/// </summary>
public static class RoomParser
{
    public const int MinSize = 3;
    public const int MaxWidth = 64;
    public const int MaxHeight = 200;

    public static Room Parse(string text, string file, List<RoomFault> faults)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        var room = new Room { Name = name, File = file };
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        var rows = new List<(string text, int line)>();
        bool inMap = false, mapSeen = false, mapEnded = false;

        void Fault(int line, string message) => faults.Add(new RoomFault(file, line, message));

        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string raw = lines[i].TrimEnd();
            if (inMap)
            {
                if (raw.Trim() == "end") { inMap = false; mapEnded = true; continue; }
                if (raw.Length == 0) { Fault(lineNo, "blank line inside the map (the map ends with a line 'end')"); continue; }
                rows.Add((raw.TrimStart(), lineNo));
                if (raw.Length != raw.TrimStart().Length) Fault(lineNo, "map rows must start at the first column");
                continue;
            }
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;
            if (line == "map")
            {
                if (mapSeen) Fault(lineNo, $"a second map (the first starts on line {room.MapLine})");
                else room.MapLine = lineNo;
                mapSeen = true;
                inMap = true;
                continue;
            }
            int colon = line.IndexOf(':');
            if (colon <= 0)
            {
                Fault(lineNo, $"expected 'name: value' or 'map', found '{Shorten(line)}'");
                continue;
            }
            string key = line[..colon].Trim();
            string rest = line[(colon + 1)..].Trim();
            if (key.Length == 1) ReadDefinition(room, key[0], rest, lineNo, Fault);
            else ReadSetting(room, key, rest, lineNo, Fault);
        }

        if (!mapSeen) Fault(0, "the room has no map (a line 'map', the rows of cells, a line 'end')");
        else if (!mapEnded) Fault(room.MapLine, "the map has no line 'end'");

        // Only the first map counts; a second one was reported above and its rows are dropped with it.
        BuildGrid(room, rows, Fault);
        PlaceObjects(room, Fault);
        return room;
    }

    static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    static void ReadSetting(Room room, string key, string value, int line, Action<int, string> fault)
    {
        switch (key)
        {
            case "background":
                if (room.BackgroundLine != 0) { fault(line, $"background is set twice (first on line {room.BackgroundLine})"); return; }
                room.BackgroundLine = line;
                if (Array.IndexOf(RoomKinds.Backgrounds, value) < 0)
                    fault(line, $"unknown background '{value}': expected {ParamRule.Alternatives(RoomKinds.Backgrounds)}");
                else room.Background = value;
                break;
            case "tutorial":
                if (room.TutorialLine != 0) { fault(line, $"tutorial is set twice (first on line {room.TutorialLine})"); return; }
                room.TutorialLine = line;
                if (value is "yes" or "no") room.IsTutorial = value == "yes";
                else fault(line, $"tutorial: '{value}': expected yes or no");
                break;
            case "christmas":
                if (room.ChristmasLine != 0) { fault(line, $"christmas is set twice (first on line {room.ChristmasLine})"); return; }
                room.ChristmasLine = line;
                if (value is "yes" or "no") room.IsChristmas = value == "yes";
                else fault(line, $"christmas: '{value}': expected yes or no");
                break;
            case "camera":
                if (room.CameraLine != 0) { fault(line, $"camera is set twice (first on line {room.CameraLine})"); return; }
                room.CameraLine = line;
                ReadCamera(room, value, line, fault);
                break;
            default:
                fault(line, $"unknown setting '{key}': expected background, tutorial, christmas, camera or a one-letter marker");
                break;
        }
    }

    static void ReadCamera(Room room, string value, int line, Action<int, string> fault)
    {
        foreach (var token in value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = token.IndexOf('=');
            if (eq <= 0) { fault(line, $"camera: '{token}' is not name=value"); continue; }
            string name = token[..eq], v = token[(eq + 1)..];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || float.IsNaN(f) || float.IsInfinity(f))
            {
                fault(line, $"camera: {name}={v} is not a number");
                continue;
            }
            switch (name)
            {
                case "min": if (room.CameraMin != null) fault(line, "camera: min is given twice"); room.CameraMin = f; break;
                case "bottom": if (room.CameraBottom != null) fault(line, "camera: bottom is given twice"); room.CameraBottom = f; break;
                case "top": if (room.CameraTop != null) fault(line, "camera: top is given twice"); room.CameraTop = f; break;
                default: fault(line, $"camera: unknown anchor '{name}': expected min, bottom and top"); break;
            }
        }
    }

    static void ReadDefinition(Room room, char marker, string rest, int line, Action<int, string> fault)
    {
        if (!RoomKinds.IsMarkerChar(marker))
        {
            fault(line, marker is Room.Solid or Room.Open
                ? $"'{marker}' is a cell of the map and cannot be a marker"
                : $"'{marker}' cannot be a marker: markers are letters and digits");
            return;
        }
        var tokens = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length == 0) { fault(line, $"marker '{marker}' has no kind"); return; }
        var kind = RoomKinds.Find(tokens[0]);
        if (kind == null)
        {
            fault(line, $"marker '{marker}': unknown kind '{tokens[0]}': expected {ParamRule.Alternatives(RoomKinds.All.Select(k => k.Name).ToList())}");
            return;
        }
        var existing = room.Definition(marker);
        if (existing != null)
        {
            fault(line, $"marker '{marker}' is defined twice (first on line {existing.Line})");
            return;
        }
        var def = new MarkerDefinition { Marker = marker, Kind = kind, Line = line };
        for (int t = 1; t < tokens.Length; t++)
        {
            string token = tokens[t];
            int eq = token.IndexOf('=');
            if (eq <= 0 || eq == token.Length - 1) { fault(line, $"marker '{marker}': '{token}' is not name=value"); continue; }
            string name = token[..eq], value = token[(eq + 1)..];
            var param = kind.Parameter(name);
            if (param == null)
            {
                fault(line, kind.Parameters.Length == 0
                    ? $"marker '{marker}': {kind.Name} takes no parameters, found '{name}'"
                    : $"marker '{marker}': {kind.Name} has no parameter '{name}' (it has {ParamRule.Alternatives(kind.Parameters.Select(p => p.Name).ToList())})");
                continue;
            }
            if (def.Has(name)) { fault(line, $"marker '{marker}': {name} is given twice"); continue; }
            if (param.Validate(value) is { } problem) { fault(line, $"marker '{marker}': {name}={value}: {problem}"); continue; }
            def.Parameters.Add(new(name, value));
        }
        room.Definitions.Add(def);
    }

    static void BuildGrid(Room room, List<(string text, int line)> rows, Action<int, string> fault)
    {
        if (rows.Count == 0)
        {
            if (room.MapLine != 0) fault(room.MapLine, "the map has no rows");
            return;
        }
        int width = rows[0].text.Length;
        for (int i = 1; i < rows.Count; i++)
            if (rows[i].text.Length != width)
                fault(rows[i].line, $"row is {rows[i].text.Length} cells wide, the map's first row {width}");
        int height = rows.Count;
        if (width < MinSize || height < MinSize) fault(room.MapLine, $"the map is {width} x {height} cells; a room needs at least {MinSize} x {MinSize}");
        if (width > MaxWidth || height > MaxHeight) fault(room.MapLine, $"the map is {width} x {height} cells; a room may be at most {MaxWidth} x {MaxHeight}");
        room.Width = width;
        room.Height = height;
        room.cells = new char[width * height];
        room.rowLines = new int[height];
        for (int i = 0; i < height; i++)
        {
            int row = height - 1 - i; // the first text row is the top of the room
            var (text, line) = rows[i];
            room.rowLines[row] = line;
            for (int c = 0; c < width; c++)
            {
                // Missing cells of a short row are taken as rock so the rest of the room can still be checked.
                char ch = c < text.Length ? text[c] : Room.Solid;
                if (ch != Room.Solid && ch != Room.Open && !RoomKinds.IsMarkerChar(ch))
                {
                    fault(line, $"unknown symbol '{ch}' in column {c + 1}: cells are '#' (rock), '.' (open) or a marker letter");
                    ch = Room.Open;
                }
                room.cells[row * width + c] = ch;
            }
        }
    }

    static void PlaceObjects(Room room, Action<int, string> fault)
    {
        if (room.Width == 0) return;
        var used = new HashSet<char>();
        var seen = new bool[room.cells.Length];
        // Top to bottom, left to right: the order a reader meets the letters in the file.
        for (int row = room.Height - 1; row >= 0; row--)
            for (int col = 0; col < room.Width; col++)
            {
                char ch = room.CellAt(col, row);
                if (!RoomKinds.IsMarkerChar(ch) || seen[row * room.Width + col]) continue;
                var def = room.Definition(ch);
                if (def == null)
                {
                    seen[row * room.Width + col] = true;
                    if (used.Add(ch)) fault(room.LineOfRow(row), $"marker '{ch}' in column {col + 1} has no definition (add a line '{ch}: kind ...')");
                    continue;
                }
                used.Add(ch);
                if (!def.Kind.IsRun)
                {
                    seen[row * room.Width + col] = true;
                    room.Objects.Add(new RoomObject { Definition = def, Column = col, Row = row, Line = room.LineOfRow(row) });
                    continue;
                }
                var group = Flood(room, col, row, ch, seen);
                int minC = group.Min(g => g.c), maxC = group.Max(g => g.c), minR = group.Min(g => g.r), maxR = group.Max(g => g.r);
                bool straight = (minC == maxC || minR == maxR) && group.Count == (maxC - minC + 1) * (maxR - minR + 1);
                if (!straight)
                {
                    fault(room.LineOfRow(row), $"the cells of {def.Kind.Name} '{ch}' from column {col + 1} form no straight line");
                    continue;
                }
                bool vertical = minC == maxC && maxR > minR;
                room.Objects.Add(new RoomObject
                {
                    Definition = def, Column = minC, Row = minR, Length = group.Count, Vertical = vertical, Line = room.LineOfRow(maxR),
                });
            }
        foreach (var def in room.Definitions)
            if (!used.Contains(def.Marker)) fault(def.Line, $"marker '{def.Marker}' is defined but not in the map");
    }

    static List<(int c, int r)> Flood(Room room, int col, int row, char ch, bool[] seen)
    {
        var result = new List<(int c, int r)>();
        var stack = new Stack<(int c, int r)>();
        stack.Push((col, row));
        seen[row * room.Width + col] = true;
        while (stack.Count > 0)
        {
            var (c, r) = stack.Pop();
            result.Add((c, r));
            foreach (var (dc, dr) in Neighbours)
            {
                int nc = c + dc, nr = r + dr;
                if (!room.IsInside(nc, nr) || seen[nr * room.Width + nc] || room.CellAt(nc, nr) != ch) continue;
                seen[nr * room.Width + nc] = true;
                stack.Push((nc, nr));
            }
        }
        return result;
    }

    static readonly (int, int)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1)];
}
