using System.Text.Json.Nodes;

namespace Lumora.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void A_headless_run_reaches_the_gameplay_scene_with_a_fresh_player()
    {
        var (exit, stdout, stderr) = LumoraProcess.Run("--headless", "--seconds", "20", "--dump", "-");
        Assert.True(exit == 0, stderr);
        var state = JsonNode.Parse(stdout.Trim().Split('\n')[^1])!;
        Assert.Equal("GamePlay", (string?)state["scene"]);
        Assert.Equal(1200, (int)state["frame"]!);
        Assert.Equal(1, (int)state["store"]!["LM_LEVEL"]!);
        Assert.Equal("1", (string?)state["store"]!["LM_WARDROBE"]);
        Assert.Equal(2, (int)state["store"]!["LM_SKIN_UNLOCK"]!);
    }

    [Fact]
    public void Script_dumps_come_at_their_time_and_the_final_state_last()
    {
        var script = Path.GetTempFileName();
        File.WriteAllText(script, "# two looks at the loading bar\n0.5 dump\n0.25 down 270 480\n0.3 move 280 470\n0.35 up 280 470\n1 dump\n");
        try
        {
            var (exit, stdout, stderr) = LumoraProcess.Run("--headless", "--seconds", "2", "--input", script, "--dump", "-");
            Assert.True(exit == 0, stderr);
            var lines = stdout.Trim().Split('\n').Select(l => JsonNode.Parse(l)!).ToArray();
            Assert.Equal(3, lines.Length);
            Assert.Equal(30, (int)lines[0]["frame"]!);
            Assert.Equal(60, (int)lines[1]["frame"]!);
            // The services answer within a few frames and end the loading screen long before the bar would.
            Assert.Equal("GamePlay", (string?)lines[2]["scene"]);
        }
        finally { File.Delete(script); }
    }

    [Theory]
    [InlineData("0.5 down 10\n", "script.txt:1", "takes 2 arguments")]
    [InlineData("0.5 dump\nsoon up 1 2\n", "script.txt:2", "not a time")]
    [InlineData("1 jump 3 4\n", "script.txt:1", "unknown step 'jump'")]
    [InlineData("1 move ten 4\n", "script.txt:1", "not a pixel coordinate")]
    public void A_malformed_script_line_is_named_and_nothing_runs(string text, string where, string message)
    {
        var dir = Directory.CreateTempSubdirectory();
        var script = Path.Combine(dir.FullName, "script.txt");
        File.WriteAllText(script, text);
        try
        {
            var (exit, stdout, stderr) = LumoraProcess.Run("--headless", "--seconds", "1", "--input", script, "--dump", "-");
            Assert.Equal(2, exit);
            Assert.Contains(where, stderr);
            Assert.Contains(message, stderr);
            Assert.Equal("", stdout);
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--seconds", "-3", "--headless")]
    [InlineData("--consent", "accept")]
    [InlineData("--data-dir")]
    [InlineData("--headless", "--seed", "soon")]
    public void Bad_command_lines_are_refused_with_a_message(params string[] args)
    {
        var (exit, _, stderr) = LumoraProcess.Run(args);
        Assert.Equal(2, exit);
        Assert.StartsWith("lumora: ", stderr);
    }
}
