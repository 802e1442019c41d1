using Engine;

namespace Game.Content.Rooms;

/// <summary>
/// Serves the room resources ("Levels/Level 7", "Levels/TutorialRoom1", "LevelsXmas/Level 3") from the room
/// files under the assets folder. A room with faults is not built: each fault goes to the log with its file
/// and line, and the path loads as missing, so the level loader instantiates nothing.
/// </summary>
public sealed class RoomResourceProvider : IResourceProvider
{
    readonly string? assetsRoot;

    /// <param name="assetsRoot">The folder holding Levels/ and LevelsXmas/; by default the application's assets folder at the time of loading.</param>
    public RoomResourceProvider(string? assetsRoot = null) => this.assetsRoot = assetsRoot;

    public object? Load(string path)
    {
        if (!RoomCatalog.IsRoomPath(path)) return null;
        string root = assetsRoot ?? Application.assetsPath;
        string file = RoomCatalog.FileFor(root, path);
        if (!File.Exists(file)) return null;
        var room = checkedRooms.Get(file, f => Check(f, path + RoomCatalog.Extension));
        return room == null ? null : RoomBuilder.Build(room);
    }

    // A checked room is only read from then on, so every run (the solver starts thousands) shares the one check of
    // its file; a room with faults is checked, and its faults logged, at each load.
    static readonly ParsedFiles<Room> checkedRooms = new();

    static Room? Check(string file, string shownAs)
    {
        var (room, faults) = RoomChecker.CheckFile(file, shownAs);
        if (room != null && faults.Count == 0) return room;
        foreach (var f in faults) Log.Error($"room {f}");
        return null;
    }
}
