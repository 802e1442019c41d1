using System.Text.Json.Nodes;

namespace Lumora.Tests.Playthrough;

/// <summary>Every recorded room, played one after another in one process, as a player who wins them in a row would.</summary>
public sealed class RoomsPlayedInARow
{
    public readonly Dictionary<string, JsonNode> finalStates = new();

    public RoomsPlayedInARow()
    {
        foreach (string room in PlaythroughTests.Rooms) finalStates[room] = RoomReplay.PlayHere(room);
    }
}

/// <summary>
/// A room's play depends only on its input, its seed and the save: a replay ends in the same state whether its room runs
/// first in a process or after every other room.
/// </summary>
public class ReplayIndependenceTests(RoomsPlayedInARow inARow) : IClassFixture<RoomsPlayedInARow>
{
    [Theory]
    [MemberData(nameof(PlaythroughTests.Rooms), MemberType = typeof(PlaythroughTests))]
    public void A_replay_ends_the_same_after_other_rooms_as_in_a_fresh_process(string room)
    {
        var fresh = RoomReplay.PlayFresh(room);
        var afterOthers = inARow.finalStates[room];
        Assert.Equal(fresh.ToJsonString(), afterOthers.ToJsonString());
    }
}
