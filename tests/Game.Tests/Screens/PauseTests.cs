/*
 * Plays a room headless in a separate process and compares the state dumps it prints at scripted
 * times. Run returns them in step order, so a test can set two moments of a pause against each
 * other, or one before and one after the resume. The script's clock runs on while the game's
 * stands still, which is how the resume key can arrive at 4.1 during a pause.
 */
using System.Text.Json.Nodes;
using Lumora.Testing;

namespace Lumora.Tests.Screens;

/// <summary>Pausing in play: the room stands still behind the pause panel and goes on where it was.</summary>
public class PauseTests
{
    static List<JsonNode> Run(string room, params string[] steps)
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var script = Path.Combine(dir.FullName, "pause.txt");
            File.WriteAllLines(script, steps);
            var (exit, stdout, stderr) = LumoraProcess.Run("--headless", "--room", room, "--input", script, "--seconds", "6", "--dump", "-");
            Assert.True(exit == 0, stderr);
            return stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!).ToList();
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("P", "Escape")]
    [InlineData("PadStart", "PadStart")]
    public void A_key_pauses_play_and_another_resumes_it_where_it_was(string pause, string resume)
    {
        // Level 12: a thrower sees the hero at once and throws; nothing of it may move while paused.
        var dumps = Run("Levels/Level 12", "0.5 start", $"1.0 key {pause} down", $"1.1 key {pause} up", "1.5 dump", "4.0 dump",
            $"4.1 key {resume} down", $"4.2 key {resume} up", "4.6 dump");
        var (early, late, after) = (dumps[0], dumps[1], dumps[2]);
        Assert.Equal("BtnResume", (string?)early["flow"]!["focus"]);
        // The dumps lie 2.5 script seconds apart, yet the game time must match exactly.
        Assert.Equal((double)early["gameTime"]!, (double)late["gameTime"]!);
        // Comparing the serialized text covers every dumped field of the enemies at once.
        Assert.Equal(early["enemies"]!.ToJsonString(), late["enemies"]!.ToJsonString());
        Assert.True((double)after["gameTime"]! > (double)late["gameTime"]!);
        // No focus is left once the panel with BtnResume has closed.
        Assert.Null((string?)after["flow"]!["focus"]);
    }

    [Fact]
    public void The_home_screen_has_nothing_to_pause()
    {
        // Without a start step the home screen stays up, so P must leave the game time running
        // between the two dumps.
        var dumps = Run("Levels/Level 12", "0.5 key P down", "0.6 key P up", "1.0 dump", "2.0 dump");
        Assert.True((double)dumps[1]["gameTime"]! > (double)dumps[0]["gameTime"]!);
    }
}
