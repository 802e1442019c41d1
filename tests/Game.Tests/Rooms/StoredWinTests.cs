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

/// <summary>
/// A room plays the same whatever else the process plays: after other rooms in the same process, and beside another
/// room on another thread, it ends as in a fresh process.
/// </summary>
public class ProcessHistoryTests
{
    static string Win(string room) =>
        Path.ChangeExtension(RoomCatalog.FileFor(Path.Combine(LumoraProcess.RepositoryRoot, "assets"), room), null) + Lumora.App.Solving.SolveCommand.WinExtension;

    static (string outcome, string hash, int alive) Play(string room) =>
        Lumora.App.ReplayCommand.Play(Engine.Hosting.InputScript.Parse(File.ReadAllText(Win(room))), room, null);

    [Fact]
    public void A_busy_room_after_others_in_one_process_ends_as_in_a_fresh_process()
    {
        var (_, fresh, errors) = LumoraProcess.Run("replay", Win("Levels/Level 56"));
        Assert.Contains("state: ", fresh + errors);
        foreach (var before in new[] { "Levels/Level 59", "Levels/Level 22" }) Play(before);
        var (outcome, hash, _) = Play("Levels/Level 56");
        Assert.Contains($"outcome: {outcome}\nstate: {hash}", fresh.Replace("\r", ""));
    }

    [Fact]
    public void Two_rooms_played_side_by_side_on_two_threads_end_as_each_alone()
    {
        string[] rooms = ["Levels/Level 56", "Levels/Level 59"];
        var alone = rooms.Select(Play).ToArray();
        var together = new (string, string, int)[rooms.Length];
        var failures = new Exception?[rooms.Length];
        var threads = rooms.Select((room, i) => new Thread(() =>
        {
            try { together[i] = Play(room); }
            catch (Exception e) { failures[i] = e; }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.All(failures, Assert.Null);
        Assert.Equal(alone, together);
    }
}
