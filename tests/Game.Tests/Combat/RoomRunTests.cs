using System.Text.Json.Nodes;

namespace Lumora.Tests.Combat;

/// <summary>Whole attempts at shipped rooms, played by the executable from an input script, judged by the state it prints.</summary>
public class RoomRunTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("lumora-combat-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    // The hero starts on the floor at the left and the enemy stands at the right. A level swipe carries the hero
    // across the room into the enemy; a slightly lower one slides it along the floor and stops it within the
    // sword's reach.
    public static TheoryData<string, int, string, string, int> Runs => new()
    {
        { "Levels/Level 1", 300, "WIN", "NO_WEAPON", 0 },
        { "Levels/Level 5", 274, "LOSE", "SWORD", 1 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_scripted_attempt_ends_on_its_result_screen(string room, int releaseY, string screen, string enemyKind, int alive)
    {
        var script = Path.Combine(dir, "run.txt");
        File.WriteAllText(script, $"""
            0.5 start
            1.5 down 200 300
            1.6 move 300 {releaseY}
            1.7 move 400 {releaseY}
            1.9 up 400 {releaseY}
            """);
        var (exit, stdout, stderr) = LumoraProcess.Run("--headless", "--room", room, "--input", script, "--seconds", "9", "--dump", "-");
        Assert.True(exit == 0, stderr);
        var state = JsonNode.Parse(stdout.Trim().Split('\n')[^1])!;
        Assert.Equal(screen, (string)state["flow"]!["screen"]!);
        var enemies = state["enemies"]!;
        Assert.Equal(alive, (int)enemies["alive"]!);
        Assert.Equal(enemyKind, (string)enemies["list"]![0]!["kind"]!);
        Assert.Equal(alive == 0, (bool)state["hero"]!["isWin"]!);
        Assert.Equal(alive == 1, (bool)state["hero"]!["isGameOver"]!);
    }
}
