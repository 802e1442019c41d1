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
