using System.Text.Json.Nodes;
using Lumora.Testing;

namespace Lumora.Tests.Player;

/// <summary>The hero played from the keyboard or a gamepad through the executable, as a player without a mouse would.</summary>
public class PadPlayTests
{
    [Theory]
    // Arrow up held turns the aim from its resting 45 degrees to straight up; Space shoots.
    [InlineData("1.0 key Up down", "1.4 key Space down", "1.8 key Space up")]
    // WASD and Enter do the same.
    [InlineData("1.0 key W down", "1.4 key Enter down", "1.8 key Enter up")]
    // The stick points straight up at once; the pad's A button shoots.
    [InlineData("1.0 stick 0 1", "1.2 key PadA down", "1.6 key PadA up")]
    public void Aiming_up_and_shooting_under_the_ceiling_hangs_the_hero_from_it(string aim, string press, string release)
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var script = Path.Combine(dir.FullName, "pad.txt");
            File.WriteAllLines(script, ["0.5 start", aim, press, release, "3.0 dump"]);
            var (exit, stdout, stderr) = LumoraProcess.Run("--headless", "--room", "Levels/Level 1", "--input", script,
                "--seconds", "3.1", "--dump", "-");
            Assert.True(exit == 0, stderr);
            var hero = JsonNode.Parse(stdout.Split('\n')[0])!["hero"]!;
            Assert.Equal("CELING", (string)hero["idleState"]!);
        }
        finally { dir.Delete(true); }
    }
}
