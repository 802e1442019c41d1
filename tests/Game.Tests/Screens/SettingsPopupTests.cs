using System.Text.Json.Nodes;
using Lumora.Testing;

namespace Lumora.Tests.Screens;

/// <summary>The settings popup's desktop rows: what is changed there is kept in the settings file and used in the next game.</summary>
public class SettingsPopupTests
{
    static JsonNode Run(string dataDir, params string[] steps)
    {
        var script = Path.Combine(dataDir, "steps.txt");
        File.WriteAllLines(script, [.. steps, "3.5 dump"]);
        var (exit, stdout, stderr) = LumoraProcess.Run("--headless", "--data-dir", dataDir, "--room", "Levels/Level 1", "--input", script,
            "--seconds", "3.6", "--dump", "-");
        Assert.True(exit == 0, stderr);
        return JsonNode.Parse(stdout.Split('\n')[0])!;
    }

    [Fact]
    public void A_key_bound_and_the_volume_turned_down_are_kept_and_the_new_key_shoots_in_the_next_game()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            Run(dir.FullName, "0.5 click BtnSetting", "0.8 click BtnKeyShoot", "1.0 key X down", "1.05 key X up",
                "1.3 click BtnVolumeDown", "1.5 click BtnCloseSetting");
            var kept = JsonNode.Parse(File.ReadAllText(Path.Combine(dir.FullName, "settings.json")))!;
            Assert.Equal("X", (string?)kept["keys"]!["Shoot"]);
            Assert.Equal(0.9, (double)kept["volume"]!, 3);

            // Up turns the aim straight up and X, now the shoot key, sends the hero to the ceiling; Space no longer does.
            var state = Run(dir.FullName, "0.5 start", "1.0 key Up down", "1.4 key X down", "1.8 key X up");
            Assert.Equal("CELING", (string)state["hero"]!["idleState"]!);
            var old = Run(dir.FullName, "0.5 start", "1.0 key Up down", "1.4 key Space down", "1.8 key Space up");
            Assert.NotEqual("CELING", (string)old["hero"]!["idleState"]!);
        }
        finally { dir.Delete(true); }
    }
}
