using Lumora.App.Solving;

namespace Lumora.Tests.Rooms;

/// <summary>
/// A room built around one object is won only through it: with that object taken out, the solver finds no win
/// within a budget well past what it needs to win the room as shipped.
/// </summary>
public class RoomObjectNeedTests
{
    const int Attempts = 300;

    [Theory]
    [InlineData("Levels/Level 7", "crate")]
    [InlineData("Levels/Level 16", "barrel")]
    public void The_room_is_not_won_without_its_object(string room, string kind)
    {
        // A win without the object exists only in this process: it is taken as found, not replayed.
        var report = RoomSolver.Solve(room, _ => true, Attempts, without: kind);
        Assert.False(report.Won, $"{room} is won without its {kind}:\n{report.Script}");
    }
}
