using System.Text.Json.Nodes;

namespace Lumora.Tests.Playthrough;

/// <summary>
/// Every early room can be cleared by a player: each script beside this file is one winning attempt, replayed by
/// the executable, and must end on the win screen with no enemy left standing.
/// </summary>
public class PlaythroughTests
{
    static string ScriptDir([System.Runtime.CompilerServices.CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;

    public static TheoryData<string, string> Rooms => new()
    {
        { "Levels/TutorialRoom1", "TutorialRoom1.txt" },
        { "Levels/TutorialRoom2", "TutorialRoom2.txt" },
        { "Levels/TutorialRoom3", "TutorialRoom3.txt" },
        { "Levels/Level 1", "Level 1.txt" },
        { "Levels/Level 2", "Level 2.txt" },
        { "Levels/Level 3", "Level 3.txt" },
        { "Levels/Level 4", "Level 4.txt" },
        { "Levels/Level 5", "Level 5.txt" },
        { "Levels/Level 6", "Level 6.txt" },
        { "Levels/Level 7", "Level 7.txt" },
        { "Levels/Level 8", "Level 8.txt" },
        { "Levels/Level 9", "Level 9.txt" },
        { "Levels/Level 10", "Level 10.txt" },
        { "Levels/Level 11", "Level 11.txt" },
        { "Levels/Level 12", "Level 12.txt" },
        { "Levels/Level 13", "Level 13.txt" },
        { "Levels/Level 14", "Level 14.txt" },
        { "Levels/Level 15", "Level 15.txt" },
        { "Levels/Level 16", "Level 16.txt" },
        { "Levels/Level 17", "Level 17.txt" },
        { "Levels/Level 18", "Level 18.txt" },
        { "Levels/Level 19", "Level 19.txt" },
        { "Levels/Level 20", "Level 20.txt" },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_room_is_won_by_its_script(string room, string scriptFile)
    {
        var script = Path.Combine(ScriptDir(), scriptFile);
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
