using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Lumora.App;

namespace Lumora.Tests.Playthrough;

/// <summary>Plays a room's recorded script in this process, as the headless executable would, and gives the final state.</summary>
public static class RoomReplay
{
    static string ScriptDir([System.Runtime.CompilerServices.CallerFilePath] string here = "") => Path.GetDirectoryName(here)!;

    public static string ScriptOf(string room) => Path.Combine(ScriptDir(), Path.GetFileName(room) + ".txt");

    /// <summary>Seconds to run a script: its last step plus the few seconds the win screen comes after the last enemy falls.</summary>
    public static double SecondsFor(string script) => File.ReadLines(script)
        .Select(l => l.Trim())
        .Where(l => l.Length > 0 && !l.StartsWith('#'))
        .Max(l => double.Parse(l.Split(' ')[0], CultureInfo.InvariantCulture)) + 6;

    public static JsonNode PlayHere(string room)
    {
        var script = ScriptOf(room);
        using var run = Runtime.Start();
        Startup.Prepare(new CommandLine { Headless = true, Room = room }, headless: true);
        HeadlessHost.PrepareEngine();
        var host = new HeadlessHost(InputScript.Parse(File.ReadAllText(script), Path.GetFileName(script)))
        {
            onCommand = ScriptCommands.Run,
        };
        Startup.Boot();
        host.Run(SecondsFor(script));
        var state = StateDump.Capture();
        EngineLoop.Quit();
        return state;
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, JsonNode> freshStates = new();

    /// <summary>
    /// The final state of the same replay in a process of its own, which has run nothing before it; asked again, the
    /// state of the first such run (a fresh process replays the same every time).
    /// </summary>
    public static JsonNode PlayFresh(string room)
    {
        if (freshStates.TryGetValue(room, out var known)) return known;
        var script = ScriptOf(room);
        var (exit, stdout, stderr) = LumoraProcess.Run("--headless", "--room", room, "--input", script,
            "--seconds", SecondsFor(script).ToString(CultureInfo.InvariantCulture), "--dump", "-");
        Assert.True(exit == 0, stderr);
        return freshStates[room] = JsonNode.Parse(stdout.Trim().Split('\n')[^1])!;
    }
}
