/*
 * Runs the program headless in a process of its own and judges the back key from the JSON it
 * prints. Each test hands its timed steps to Run, which writes them to a script file and returns
 * one parsed node per output line. The scripted dumps come first, in step order, so dumps[0]
 * answers the first dump step, and a closing dump follows when the program ends.
 */
using System.Text.Json.Nodes;
using Lumora.Testing;

namespace Lumora.Tests.Screens;

/// <summary>Escape (or the pad's B) goes back the way the player came; on the bare home screen it asks before quitting.</summary>
public class BackKeyTests
{
    /// <summary>
    /// A non-zero exit fails here with the program's stderr as the message, so callers get only an
    /// exit of 0 and may ignore it.
    /// </summary>
    static (int exit, List<JsonNode> dumps) Run(params string[] steps)
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var script = Path.Combine(dir.FullName, "back.txt");
            File.WriteAllLines(script, steps);
            var (exit, stdout, stderr) = LumoraProcess.Run("--headless", "--room", "Levels/Level 3", "--input", script, "--seconds", "5", "--dump", "-");
            Assert.True(exit == 0, stderr);
            return (exit, stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!).ToList());
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Press(0.5, "Escape") gives "0.5 key Escape down" and "0.55 key Escape up", so a dump half a
    /// second later sees the key released.
    /// </summary>
    static string[] Press(double at, string key) => [$"{at:0.0#} key {key} down", $"{at + 0.05:0.0#} key {key} up"];

    /// <summary>
    /// An empty string means no popup is open.
    /// </summary>
    static string Popups(JsonNode dump) => string.Join(",", dump["flow"]!["popups"]!.AsArray().Select(p => (string?)p));

    [Theory]
    [InlineData("Escape")]
    [InlineData("PadB")]
    public void On_the_bare_home_screen_back_asks_before_quitting_and_back_again_stays(string back)
    {
        var (_, dumps) = Run([.. Press(0.5, back), "1.0 dump", .. Press(1.5, back), "2.0 dump"]);
        Assert.Equal("QuitPopup", Popups(dumps[0]));
        Assert.Equal("BtnStay", (string?)dumps[0]["flow"]!["focus"]);
        Assert.Equal("", Popups(dumps[1]));
        Assert.Equal("HOME", (string?)dumps[1]["flow"]!["screen"]);
    }

    [Fact]
    public void Quit_on_the_question_ends_the_program()
    {
        // The question opens with the focus on BtnStay, so Right has to move off it before Enter
        // can quit.
        var (_, dumps) = Run([.. Press(0.5, "Escape"), .. Press(1.0, "Right"), .. Press(1.5, "Enter")]);
        // The closing dump comes when the program ends, long before the five seconds asked for.
        Assert.True((double)dumps[^1]["time"]! < 2.5, $"the program ran on to {dumps[^1]["time"]} s");
    }

    [Fact]
    public void Back_closes_the_popup_open_over_the_home_screen_without_asking_to_quit()
    {
        var (_, dumps) = Run(["0.5 click BtnSetting", "1.0 dump", .. Press(1.5, "Escape"), "2.0 dump"]);
        Assert.Equal("SettingPopup", Popups(dumps[0]));
        Assert.Equal("", Popups(dumps[1]));
        Assert.Equal("HOME", (string?)dumps[1]["flow"]!["screen"]);
    }
}
