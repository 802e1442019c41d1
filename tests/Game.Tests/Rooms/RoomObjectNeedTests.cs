using Lumora.App.Solving;

namespace Lumora.Tests.Rooms;

/// <summary>
/// A room built around one object is won only through it: with that object turned into plain rock (still in the way,
/// but nothing pulls, kicks or bursts it) the solver finds no win. The budget only bounds the run: a room that can be
/// won past its object (as these two once were, over a wall or straight at the enemies) is won within it.
/// </summary>
public class RoomObjectNeedTests
{
    const int Attempts = 300;

    [Theory]
    [InlineData("Levels/Level 7", "crate")]
    [InlineData("Levels/Level 16", "barrel")]
    public void The_room_is_not_won_without_using_its_object(string room, string kind)
    {
        // Such a win exists only in this process: it is taken as found, not replayed.
        var report = RoomSolver.Solve(room, _ => true, Attempts, without: kind);
        Assert.False(report.Won, $"{room} is won without using its {kind}:\n{report.Script}");
    }
}
