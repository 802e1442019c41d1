using System.Text.Json.Nodes;

namespace Lumora.Tests.Screens;

/// <summary>The executable's headless run pressing the screens' buttons from a script.</summary>
public class ScriptLoopTests
{
    [Fact]
    public void Start_and_click_press_the_real_buttons_and_the_dump_shows_the_screens()
    {
        var script = Path.GetTempFileName();
        // The services end the loading screen within a few frames; the gameplay scene opens on the home screen.
        File.WriteAllText(script, "1 dump\n1.5 start\n2 dump\n2.5 click BtnRestart\n3.5 dump\n4 click No Such Button\n");
        try
        {
            var (exit, stdout, stderr) = LumoraProcess.Run("--headless", "--seconds", "4.2", "--input", script, "--dump", "-");
            Assert.True(exit == 0, stderr);
            var flows = stdout.Trim().Split('\n').Select(l => JsonNode.Parse(l)!["flow"]!).ToArray();
            string Shown(int i) => string.Join(",", flows[i]["shown"]!.AsArray().Select(n => (string?)n));
            Assert.Equal(("HOME", "HomeScreen"), ((string?)flows[0]["screen"], Shown(0)));
            Assert.Equal(("GAME", "GamePlayScreen"), ((string?)flows[1]["screen"], Shown(1)));
            // The restart reloaded the scene: home again, with the fresh player's progress.
            Assert.Equal(("HOME", "HomeScreen"), ((string?)flows[2]["screen"], Shown(2)));
            Assert.Equal((1, 1, 0, 0), ((int)flows[2]["level"]!, (int)flows[2]["playLevel"]!, (int)flows[2]["money"]!, (int)flows[2]["avatarProgress"]!));
            Assert.Contains("line 6", stderr);
            Assert.Contains("'No Such Button'", stderr);
        }
        finally { File.Delete(script); }
    }
}
