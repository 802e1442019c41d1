using System.Text.Json.Nodes;

namespace Lumora.Tests.Desktop;

/// <summary>The services' own overlays (the consent form, the ads) answer the keys and the pad like the game's menus.</summary>
public class OverlayKeyTests
{
    [Theory]
    // The first press shows the focus on the form's largest button, Accept; down moves it to Decline.
    [InlineData("Enter", "Down", "Declined")]
    [InlineData("PadA", "PadDown", "Declined")]
    [InlineData("Enter", "Up", "Accepted")]
    public void The_consent_form_is_answered_without_a_mouse(string press, string move, string choice)
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var script = Path.Combine(dir.FullName, "consent.txt");
            File.WriteAllLines(script, [$"0.5 key {press} down", $"0.6 key {press} up", $"1.0 key {move} down", $"1.1 key {move} up",
                $"1.5 key {press} down", $"1.6 key {press} up", "2.5 dump"]);
            var (exit, stdout, stderr) = LumoraProcess.Run("--headless", "--consent", "ask", "--data-dir", dir.FullName, "--input", script,
                "--seconds", "2.6", "--dump", "-");
            Assert.True(exit == 0, stderr);
            var consent = JsonNode.Parse(stdout.Split('\n')[0])!["sdk"]!["consent"]!;
            Assert.False((bool)consent["formShowing"]!);
            Assert.Equal(choice, (string?)consent["choice"]);
        }
        finally { dir.Delete(true); }
    }
}
