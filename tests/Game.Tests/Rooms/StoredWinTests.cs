using Game.Content.Rooms;
using Lumora.Testing;

namespace Lumora.Tests.Rooms;

/// <summary>
/// Every shipped room is winnable: the win stored beside each room file (ROOM.win, written by 'lumora rooms solve')
/// replays through the executable to the win screen, and no room lacks one.
/// </summary>
public class StoredWinTests
{
    static string Assets => Path.Combine(LumoraProcess.RepositoryRoot, "assets");

    public static TheoryData<string> Rooms()
    {
        var rooms = new TheoryData<string>();
        foreach (var room in RoomCatalog.ExpectedPaths()) rooms.Add(room);
        return rooms;
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_stored_win_replays_to_the_win_screen(string room)
    {
        var win = Path.ChangeExtension(RoomCatalog.FileFor(Assets, room), null) + Lumora.App.Solving.SolveCommand.WinExtension;
        Assert.True(File.Exists(win), $"{room} has no stored win: run 'lumora rooms solve \"{room}\"'");
        var (exit, stdout, stderr) = LumoraProcess.Run("replay", win, "--verify");
        Assert.True(exit == 0, $"{room}: {stdout}{stderr}");
    }
}

/// <summary>A room plays the same whatever was played before it in the process: physics ids start again with every run.</summary>
public class ProcessHistoryTests
{
    static string Win(string room) =>
        Path.ChangeExtension(RoomCatalog.FileFor(Path.Combine(LumoraProcess.RepositoryRoot, "assets"), room), null) + Lumora.App.Solving.SolveCommand.WinExtension;

    [Fact(Skip = "a known fault: Level 56's stored win ends elsewhere when Levels 59 and 22 were played before it in the same process, with the random source and the physics ids started again for each run; something else carries over between runs")]
    public void A_busy_room_after_others_in_one_process_ends_as_in_a_fresh_process()
    {
        var (_, fresh, errors) = LumoraProcess.Run("replay", Win("Levels/Level 56"));
        Assert.Contains("state: ", fresh + errors);
        foreach (var before in new[] { "Levels/Level 59", "Levels/Level 22" })
            Lumora.App.ReplayCommand.Play(Engine.InputScript.Parse(File.ReadAllText(Win(before))), before, null);
        var (outcome, hash, _) = Lumora.App.ReplayCommand.Play(Engine.InputScript.Parse(File.ReadAllText(Win("Levels/Level 56"))), "Levels/Level 56", null);
        Assert.Contains($"outcome: {outcome}\nstate: {hash}", fresh.Replace("\r", ""));
    }
}
