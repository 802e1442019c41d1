using Game.Content.Rooms;
using Xunit.Abstractions;

namespace Lumora.Tests.Soak;

/// <summary>
/// Seeded random input over every room and over the whole game from a fresh start. CI runs a short sweep; the full
/// one (a minute a room, twelve ten-minute games) runs with LUMORA_SOAK=full. A failure names each broken rule
/// with the time and room where it was first seen; the seed in the test's name replays it.
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    static bool Full => Environment.GetEnvironmentVariable("LUMORA_SOAK") == "full";
    static double SecondsPerRoom => Full ? 60 : 4;
    static double SecondsPerGame => Full ? 600 : 90;

    public static TheoryData<string> Rooms => new(RoomCatalog.ExpectedPaths());

    public static TheoryData<int> Games => Full ? new(Enumerable.Range(1, 12)) : new(1);

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Random_play_in_a_room_keeps_every_rule(string room) => Soak(RoomSeed(room), room, SecondsPerRoom);

    [Theory]
    [MemberData(nameof(Games))]
    public void Random_play_of_the_whole_game_from_a_fresh_start_keeps_every_rule(int seed) => Soak(seed, null, SecondsPerGame);

    // A seed from the room's name that is the same in every process (string hash codes are not).
    static int RoomSeed(string room)
    {
        int seed = 17;
        foreach (char c in room) seed = unchecked(seed * 31 + c);
        return seed;
    }

    void Soak(int seed, string? room, double seconds)
    {
        var run = new SoakRun(seed, room);
        var findings = run.Play(seconds);
        output.WriteLine($"seed {seed}: {run.secondsPlayed:0.0} s played, {run.presses} button presses, {run.gestures} gestures, {run.scenesLoaded} scene loads");
        Assert.True(findings.Count == 0, $"seed {seed}:\n" + string.Join('\n', findings));
    }
}
