using System.Text.Json.Nodes;

namespace Lumora.Tests.Playthrough;

/// <summary>
/// Every early room can be cleared by a player: each script beside this file, named after its room, is one winning attempt, replayed by
/// the executable, and must end on the win screen with no enemy left standing.
/// </summary>
public class PlaythroughTests
{
    static string ScriptDir([System.Runtime.CompilerServices.CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;

    public static TheoryData<string> Rooms => new()
    {
        "Levels/TutorialRoom1",
        "Levels/TutorialRoom2",
        "Levels/TutorialRoom3",
        "Levels/Level 1",
        "Levels/Level 2",
        "Levels/Level 3",
        "Levels/Level 4",
        "Levels/Level 5",
        "Levels/Level 6",
        "Levels/Level 7",
        "Levels/Level 8",
        "Levels/Level 9",
        "Levels/Level 10",
        "Levels/Level 11",
        "Levels/Level 12",
        "Levels/Level 13",
        "Levels/Level 14",
        "Levels/Level 15",
        "Levels/Level 16",
        "Levels/Level 17",
        "Levels/Level 18",
        "Levels/Level 19",
        "Levels/Level 20",
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_room_is_won_by_its_script(string room)
    {
        var script = Path.Combine(ScriptDir(), Path.GetFileName(room) + ".txt");
        // The win screen comes a few seconds after the last enemy falls.
        var seconds = LastStepSeconds(script) + 6;
        var (exit, stdout, stderr) = LumoraProcess.Run("--headless", "--room", room, "--input", script,
            "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--dump", "-");
        Assert.True(exit == 0, stderr);
        var state = JsonNode.Parse(stdout.Trim().Split('\n')[^1])!;
        Assert.Equal("WIN", (string)state["flow"]!["screen"]!);
        Assert.Equal(0, (int)state["enemies"]!["alive"]!);
        Assert.True((bool)state["hero"]!["isWin"]!);
    }

    static double LastStepSeconds(string script) => File.ReadLines(script)
        .Select(l => l.Trim())
        .Where(l => l.Length > 0 && !l.StartsWith('#'))
        .Max(l => double.Parse(l.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
}
