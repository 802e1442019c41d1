using System.Globalization;
using Engine;

namespace Lumora.App;

/// <summary>
/// "lumora replay FILE [--verify] [--data-dir DIR]": plays an input script headless (a recording from the window,
/// or a room's stored win), in the room its "# room:" line names, up to its last step, and prints the outcome and
/// the state's hash. With --verify the file's own "# outcome:" (and "# state:", where it has one) must match, or the
/// run fails with exit code 1 and says what differed.
/// </summary>
public static class ReplayCommand
{
    /// <summary>Seconds played after the last step of a script that does not end with a dump.</summary>
    const double Tail = 6;

    public static int Run(string file, bool verify, string? dataDir, TextWriter output, TextWriter errors)
    {
        var script = ScriptCommands.Read(file);
        if (script == null) return 2;
        string[] lines;
        try { lines = File.ReadAllLines(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"lumora: replay: cannot read '{file}': {e.Message}");
            return 2;
        }
        string? Tagged(string tag) => lines.FirstOrDefault(l => l.StartsWith(tag, StringComparison.Ordinal))?[tag.Length..].Trim();
        var room = Tagged(ReplayState.RoomTag);
        if (room != null)
        {
            var faults = Game.Content.Rooms.RoomCatalog.CheckResource(Startup.AssetsFolder, room);
            if (faults.Count > 0)
            {
                foreach (var f in faults) errors.WriteLine($"lumora: replay: {f}");
                return 2;
            }
        }

        int? seed = null;
        if (Tagged(ReplayState.SeedTag) is string seedText)
        {
            if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
            {
                errors.WriteLine($"lumora: replay: '{file}': '{seedText}' is not a seed");
                return 2;
            }
            seed = s;
        }
        var (outcome, hash, alive) = Play(script, room, dataDir, seed);
        output.WriteLine($"outcome: {outcome}");
        output.WriteLine($"state: {hash}");
        if (!verify) return 0;
        var wantOutcome = Tagged(ReplayState.OutcomeTag);
        var wantState = Tagged(ReplayState.StateTag);
        if (wantOutcome == null && wantState == null)
        {
            errors.WriteLine($"lumora: replay: '{file}' says no outcome to verify (a '{ReplayState.OutcomeTag.Trim()}' line)");
            return 2;
        }
        bool same = (wantOutcome == null || wantOutcome == outcome) && (wantState == null || wantState == hash);
        if (!same)
            errors.WriteLine($"lumora: replay: '{file}' went apart: recorded {wantOutcome ?? "?"} / {wantState ?? "?"}, replayed {outcome} / {hash} " +
                $"with {alive} enemies standing");
        return same ? 0 : 1;
    }

    /// <summary>Plays the script in this process and takes the state at its closing dump (or a while after its last step).</summary>
    public static (string outcome, string hash, int alive) Play(InputScript script, string? room, string? dataDir, int? seed = null)
    {
        var options = new CommandLine { Headless = true, Room = room, DataDir = dataDir, Seed = seed };
        using var run = Runtime.Start();
        Startup.Prepare(options, headless: true);
        HeadlessHost.PrepareEngine();
        (string, string, int)? taken = null;
        double last = script.steps.Count == 0 ? 0 : script.steps[^1].time;
        bool endsWithDump = script.steps.Count > 0 && script.steps[^1].verb == "dump";
        var host = new HeadlessHost(script) { onCommand = ScriptCommands.Run, onDump = _ => taken = ReplayState.Take() };
        try
        {
            Startup.Boot();
            if (endsWithDump) host.RunUntil(() => taken != null && host.Clock >= last, (int)Math.Ceiling((last + 1) / host.frameTime));
            else host.Run(last + Tail);
            return endsWithDump && taken != null ? taken.Value : ReplayState.Take();
        }
        finally
        {
            EngineLoop.Quit();
            Store.Current.Dispose();
        }
    }
}
