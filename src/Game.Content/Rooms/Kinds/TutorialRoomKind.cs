using Game.Content.Tutorial;
using Lumora;

namespace Game.Content.Rooms.Kinds;

/// <summary>
/// A tutorial room's mini screen with its looping demonstration and hints: exactly one in each tutorial room and
/// none elsewhere. The cell is only where it is kept; the demonstration plays far below the room.
/// </summary>
public sealed class TutorialRoomKind : RoomKind
{
    /// <summary>The demonstrations a tutorial room can show: a slide along the floor, a flight up and across.</summary>
    public static readonly string[] Demos = ["1", "3"];

    public TutorialRoomKind() : base("tutorial", "a tutorial room's mini screen with its looping demonstration and hints; the cell is only where it is kept")
    {
        Parameters = [new("demo", ParamType.Choice, Demos)];
    }

    public override void CheckRoom(Room room, Action<int, string> fault)
    {
        var demos = room.Objects.Where(o => o.Kind == this).ToList();
        if (room.IsTutorial && demos.Count == 0)
            fault(room.TutorialLine, $"a tutorial room needs its demonstration (a marker defined as 'tutorial demo={Demos[0]}')");
        for (int i = 1; i < demos.Count; i++)
            fault(demos[i].Line, $"a second tutorial in column {Room.TextColumn(demos[i].Column)} (the first is on line {demos[0].Line}): a room has at most one");
        foreach (var d in demos)
        {
            if (!room.IsTutorial) fault(d.Line, $"{d.Describe()}: only tutorial rooms show a demonstration (add 'tutorial: yes')");
            else if (!d.Definition.Has("demo")) fault(d.Line, $"{d.Describe()}: a tutorial needs its demonstration (demo={ParamRule.Alternatives(Demos)})");
        }
    }

    public override string? PrefabPath(RoomObject o, bool christmas)
    {
        string demo = o.Definition.GetString("demo", Demos[0]);
        return Array.IndexOf(Demos, demo) >= 0 ? ResourcePaths.TutorialPrefix + demo : null;
    }
}
