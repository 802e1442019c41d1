using System.Text.Json.Nodes;

namespace Lumora.Tests.Player;

/// <summary>Whole attempts at a shipped room, played by the executable from an input script, judged by the state it prints last.</summary>
public class HeroRunTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("lumora-hero-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    JsonNode LastState(string room, string script, double seconds)
    {
        var path = Path.Combine(dir, "run.txt");
        File.WriteAllText(path, script);
        var (exit, stdout, stderr) = LumoraProcess.Run("--headless", "--room", room, "--input", path,
            "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--ad-fill", "0", "--dump", "-");
        Assert.True(exit == 0, stderr);
        return JsonNode.Parse(stdout.Trim().Split('\n')[^1])!;
    }

    [Fact]
    public void A_press_on_the_home_screen_away_from_its_buttons_does_nothing_in_the_room()
    {
        var state = LastState("Levels/Level 5", """
            1.0 down 270 400
            1.4 up 270 400
            """, 8);
        Assert.Equal("HOME", (string)state["flow"]!["screen"]!);
        Assert.Equal(1, (int)state["enemies"]!["alive"]!);
        var hero = state["hero"]!;
        Assert.Equal("IDLE", (string)hero["actionState"]!);
        Assert.Equal(-4.0, (double)hero["position"]![0]!, 1);
    }

    public static TheoryData<string, string, double> CutShort => new()
    {
        {
            "a press during a slide towards the sword fighter",
            """
            0.5 start
            1.0 down 270 400
            1.1 move 440 368
            1.3 up 440 368
            2.0 down 270 400
            2.1 move 440 326
            2.3 up 440 326
            2.54 down 270 400
            2.60 up 270 400
            """,
            40
        },
        {
            "a restart while aiming in mid-air in slow motion",
            """
            0.5 start
            1.0 down 270 400
            1.1 move 270 600
            1.3 up 270 600
            1.45 down 270 400
            1.6 click BtnRestart
            """,
            6
        },
    };

    [Theory]
    [MemberData(nameof(CutShort))]
    public void After_a_move_cut_short_time_runs_at_normal_speed_and_the_hero_is_on_the_layer_of_its_state(string what, string script, double seconds)
    {
        var state = LastState("Levels/Level 5", script, seconds);
        Assert.True(1.0 == (double)state["timeScale"]!, what);
        Assert.Equal("Player", (string)state["hero"]!["layer"]!);
    }
}
