using System.Text.Json.Nodes;

namespace Lumora.Tests.LevelObjects;

/// <summary>Shipped rooms played by the executable from an input script, judged by the state it prints.</summary>
public class ScriptedRoomTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("lumora-objects-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Level 13: up the right wall to the crate's height, then straight across: the flight strikes both sword
    /// fighters, touches the crate and kicks it; it breaks and its cash reaches the hero.
    /// </summary>
    [Fact]
    public void In_level_13_the_flight_across_kicks_the_crate_and_its_cash_is_paid()
    {
        var script = Path.Combine(dir, "run.txt");
        File.WriteAllText(script, """
            0.5 start
            1.5 down 270 300
            1.6 move 290 400
            1.7 move 324 499
            2.0 up 324 499
            3.5 down 270 300
            3.6 move 170 300
            3.7 move 60 300
            4.0 up 60 300
            """);
        var (exit, stdout, stderr) = LumoraProcess.Run("--headless", "--room", "Levels/Level 13", "--input", script, "--seconds", "8", "--dump", "-");
        Assert.True(exit == 0, stderr);
        var state = JsonNode.Parse(stdout.Trim().Split('\n')[^1])!;
        Assert.Equal(1, (int)state["enemies"]!["alive"]!);
        Assert.Equal(CONFIG.MONEY_OF_BOX, (int)state["flow"]!["money"]!);
        Assert.False((bool)state["hero"]!["isGameOver"]!);
    }
}
