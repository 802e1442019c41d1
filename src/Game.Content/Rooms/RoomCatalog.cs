using Lumora;

namespace Game.Content.Rooms;

/// <summary>
/// The rooms the game loads, by resource path, and the check of a whole folder of room files: each file on
/// its own, then what the folder promises as a whole (every room the game asks for is there, Christmas rooms
/// under "LevelsXmas", tutorial rooms flagged as such).
/// </summary>
public static class RoomCatalog
{
    public const string Extension = ".room";
    public const int TutorialRooms = 3;

    /// <summary>Every resource path the level loader can ask for.</summary>
    public static IEnumerable<string> ExpectedPaths()
    {
        for (int i = 1; i <= CONFIG.TOTAL_LEVEL_NORMAL; i++) yield return ResourcePaths.MainRoom(i);
        for (int i = 1; i <= TutorialRooms; i++) yield return ResourcePaths.TutorialRoom(i);
        for (int i = 1; i <= CONFIG.TOTAL_LEVEL_XMAS; i++) yield return ResourcePaths.XmasRoom(i);
    }

    /// <summary>
    /// Whether a resource path names a room ("Levels/..." or "LevelsXmas/..."). Paths that could step out of
    /// the room folders (a ".." part, a backslash, a colon) name none, whatever they come from.
    /// </summary>
    public static bool IsRoomPath(string path)
        => (path.StartsWith(ResourcePaths.RoomFolder + "/", StringComparison.Ordinal) || path.StartsWith(ResourcePaths.XmasRoomFolder + "/", StringComparison.Ordinal))
           && !path.Contains("..", StringComparison.Ordinal) && path.IndexOfAny(['\\', ':', '\0']) < 0;

    /// <summary>The file of a room resource under an assets folder.</summary>
    public static string FileFor(string assetsRoot, string resourcePath)
        => Path.Combine(assetsRoot, resourcePath.Replace('/', Path.DirectorySeparatorChar) + Extension);

    /// <summary>
    /// What stands in the way of loading one room resource from an assets folder: a path that names no room,
    /// a missing file, or the faults of the file. Empty when the room loads.
    /// </summary>
    public static List<RoomFault> CheckResource(string assetsRoot, string resourcePath)
    {
        string shown = resourcePath + Extension;
        if (!IsRoomPath(resourcePath))
            return [new RoomFault(resourcePath, 0, $"not a room path: rooms are \"{ResourcePaths.MainRoomPrefix}N\", \"{ResourcePaths.TutorialRoomPrefix}N\" or \"{ResourcePaths.XmasRoomPrefix}N\"")];
        string file = FileFor(assetsRoot, resourcePath);
        if (!File.Exists(file)) return [new RoomFault(shown, 0, $"no such room (looked for {file})")];
        var (_, faults) = RoomChecker.CheckFile(file, shown);
        return faults;
    }

    /// <summary>The first thing that stands in the way of loading the room resource from the shipped assets, as one line.</summary>
    public static string DescribeFault(string resourcePath)
    {
        var faults = CheckResource(Engine.Core.Application.assetsPath, resourcePath);
        return faults.Count > 0 ? faults[0].ToString() : "the room could not be built";
    }

    public sealed record FolderReport(IReadOnlyList<(string path, Room? room)> Rooms, IReadOnlyList<RoomFault> Faults);

    /// <summary>Checks every room file under <paramref name="dir"/>; files are named relative to it in messages.</summary>
    public static FolderReport CheckFolder(string dir)
    {
        var faults = new List<RoomFault>();
        var rooms = new List<(string, Room?)>();
        if (!Directory.Exists(dir))
        {
            faults.Add(new RoomFault(dir, 0, "no such folder"));
            return new FolderReport(rooms, faults);
        }
        var files = Directory.EnumerateFiles(dir, "*" + Extension, SearchOption.AllDirectories)
            .Select(f => (full: f, rel: Path.GetRelativePath(dir, f).Replace(Path.DirectorySeparatorChar, '/')))
            .OrderBy(f => f.rel, NaturalOrder.Instance)
            .ToList();
        var present = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (full, rel) in files)
        {
            var (room, fileFaults) = RoomChecker.CheckFile(full, rel);
            faults.AddRange(fileFaults);
            string resource = rel[..^Extension.Length];
            present.Add(resource);
            rooms.Add((resource, room));
            if (room != null) CheckPlace(room, resource, faults);
        }
        bool hasMain = Directory.Exists(Path.Combine(dir, ResourcePaths.RoomFolder));
        bool hasXmas = Directory.Exists(Path.Combine(dir, ResourcePaths.XmasRoomFolder));
        foreach (var expected in ExpectedPaths())
        {
            bool promised = expected.StartsWith(ResourcePaths.XmasRoomFolder + "/", StringComparison.Ordinal) ? hasXmas : hasMain;
            if (promised && !present.Contains(expected))
                faults.Add(new RoomFault(expected + Extension, 0, "missing: the game loads this room"));
        }
        if (files.Count == 0) faults.Add(new RoomFault(dir, 0, $"no room files ({Extension}) in this folder"));
        return new FolderReport(rooms, faults);
    }

    static void CheckPlace(Room room, string resource, List<RoomFault> faults)
    {
        bool inXmas = resource.StartsWith(ResourcePaths.XmasRoomFolder + "/", StringComparison.Ordinal);
        bool tutorialName = Path.GetFileName(resource).StartsWith(ResourcePaths.TutorialRoomName, StringComparison.Ordinal);
        if (inXmas && !room.IsChristmas) faults.Add(new RoomFault(room.File, 0, $"rooms under {ResourcePaths.XmasRoomFolder} are Christmas rooms: add 'christmas: yes'"));
        if (!inXmas && room.IsChristmas) faults.Add(new RoomFault(room.File, room.ChristmasLine, $"a Christmas room belongs under {ResourcePaths.XmasRoomFolder}"));
        if (tutorialName && !room.IsTutorial) faults.Add(new RoomFault(room.File, 0, "a tutorial room needs 'tutorial: yes'"));
        if (!tutorialName && room.IsTutorial) faults.Add(new RoomFault(room.File, room.TutorialLine, "only the rooms TutorialRoom1 to 3 are tutorial rooms"));
    }

    /// <summary>"Level 2" before "Level 10".</summary>
    sealed class NaturalOrder : IComparer<string>
    {
        public static readonly NaturalOrder Instance = new();

        public int Compare(string? a, string? b)
        {
            a ??= ""; b ??= "";
            int i = 0, j = 0;
            while (i < a.Length && j < b.Length)
            {
                if (char.IsDigit(a[i]) && char.IsDigit(b[j]))
                {
                    int si = i, sj = j;
                    while (i < a.Length && char.IsDigit(a[i])) i++;
                    while (j < b.Length && char.IsDigit(b[j])) j++;
                    string na = a[si..i].TrimStart('0'), nb = b[sj..j].TrimStart('0');
                    int c = na.Length != nb.Length ? na.Length.CompareTo(nb.Length) : string.CompareOrdinal(na, nb);
                    if (c != 0) return c;
                    continue;
                }
                int d = a[i].CompareTo(b[j]);
                if (d != 0) return d;
                i++; j++;
            }
            return (a.Length - i).CompareTo(b.Length - j);
        }
    }
}
