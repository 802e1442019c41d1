namespace Lumora.Tests.Playthrough;

/// <summary>
/// Every early room can be cleared by a player: each script beside this file, named after its room, is one winning attempt, replayed by
/// the executable, and must end on the win screen with no enemy left standing.
/// </summary>
public class PlaythroughTests
{
    public static TheoryData<string> Rooms => new()
    {
        "Levels/TutorialRoom1",
        "Levels/TutorialRoom2",
        "Levels/TutorialRoom3",
        "Levels/Level 1",
        "Levels/Level 2",
        "Levels/Level 3",
        "Levels/Level 4",
        "Levels/Level 5",
        "Levels/Level 6",
        "Levels/Level 7",
        "Levels/Level 8",
        "Levels/Level 9",
        "Levels/Level 10",
        "Levels/Level 11",
        "Levels/Level 12",
        "Levels/Level 13",
        "Levels/Level 14",
        "Levels/Level 15",
        "Levels/Level 16",
        "Levels/Level 17",
        "Levels/Level 18",
        "Levels/Level 19",
        "Levels/Level 20",
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_room_is_won_by_its_script(string room)
    {
        var state = RoomReplay.PlayFresh(room);
        Assert.Equal("WIN", (string)state["flow"]!["screen"]!);
        Assert.Equal(0, (int)state["enemies"]!["alive"]!);
        Assert.True((bool)state["hero"]!["isWin"]!);
    }
}
