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
    public void Aiming_up_and_shooting_under_the_ceiling_hangs_the_hero_from_it(string aim, string press, string release) =>
        Assert.Equal("CELING", (string)Play("0.5 start", aim, press, release)["hero"]!["idleState"]!);

    [Theory]
    // The first Enter shows the focus on the home screen's largest button, PLAY; the second presses it. The Enter
    // still held as play begins does not shoot; Space does, after the arrow turned the aim up.
    [InlineData("Enter", "Up", "Space", "BtnStart")]
    [InlineData("PadA", "PadUp", "PadA", "BtnStart")]
    public void Without_a_mouse_the_home_screen_starts_play_and_the_hero_flies_where_aimed(string press, string aim, string shoot, string focused)
    {
        var state = Play($"0.5 key {press} down", $"0.6 key {press} up", "0.7 dump",
            $"1.2 key {press} down", $"1.3 key {press} up",
            $"2.0 key {aim} down", $"2.4 key {shoot} down", $"2.8 key {shoot} up", $"2.8 key {aim} up");
        Assert.Equal(focused, (string?)state["flow"]!["focus"]);
        var end = Play($"0.5 key {press} down", $"0.6 key {press} up", $"1.2 key {press} down", $"1.3 key {press} up",
            $"2.0 key {aim} down", $"2.4 key {shoot} down", $"2.8 key {shoot} up", $"2.8 key {aim} up");
        Assert.Equal("GAME", (string)end["flow"]!["screen"]!);
        Assert.Equal("CELING", (string)end["hero"]!["idleState"]!);
    }

    /// <summary>Runs Level 1 with the script through the executable; the state at the first dump, or at 3 s.</summary>
    static JsonNode Play(params string[] steps)
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var script = Path.Combine(dir.FullName, "pad.txt");
            File.WriteAllLines(script, [.. steps, "3.5 dump"]);
            var (exit, stdout, stderr) = LumoraProcess.Run("--headless", "--room", "Levels/Level 1", "--input", script,
                "--seconds", "3.6", "--dump", "-");
            Assert.True(exit == 0, stderr);
            return JsonNode.Parse(stdout.Split('\n')[0])!;
        }
        finally { dir.Delete(true); }
    }
}
