using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Game.Content.Rooms;

namespace Lumora.App.Solving;

/// <summary>
/// "lumora rooms solve [ROOM...] [--out DIR] [--attempts N] [--jobs N] [--beam N]": searches a win for each room (all of
/// them by default), one worker process per room at a time on every core but one, writes each winning script as
/// ROOM.win beside its room file under DIR (default: ./assets when it exists, else the shipped assets), and
/// prints a table: fewest flights found, attempts, seconds, and when a hero who does nothing dies.
/// </summary>
public static class SolveCommand
{
    public const string WinExtension = ".win";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var rooms = new List<string>();
        string outDir = Directory.Exists("assets") ? Path.GetFullPath("assets") : RoomsCommand.ShippedRooms;
        int attempts = 4000, jobs = Math.Max(1, Environment.ProcessorCount - 1), beam = RoomSolver.DefaultBeam;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outDir = Path.GetFullPath(args[++i]); break;
                case "--attempts" when i + 1 < args.Length && int.TryParse(args[i + 1], out attempts) && attempts > 0: i++; break;
                case "--jobs" when i + 1 < args.Length && int.TryParse(args[i + 1], out jobs) && jobs > 0: i++; break;
                case "--beam" when i + 1 < args.Length && int.TryParse(args[i + 1], out beam) && beam > 0: i++; break;
                case var a when a.StartsWith("--", StringComparison.Ordinal):
                    errors.WriteLine($"lumora: rooms solve: '{a}' is not an option here or lacks its value");
                    return 2;
                default:
                    if (!RoomCatalog.IsRoomPath(args[i]) || !File.Exists(RoomCatalog.FileFor(RoomsCommand.ShippedRooms, args[i])))
                    {
                        errors.WriteLine($"lumora: rooms solve: '{args[i]}' names no shipped room (such as \"Levels/Level 7\")");
                        return 2;
                    }
                    rooms.Add(args[i]);
                    break;
            }
        }
        if (rooms.Count == 0) rooms.AddRange(RoomCatalog.ExpectedPaths());

        var reports = new SolveReport?[rooms.Count];
        int nextRoom = -1;
        var workers = Enumerable.Range(0, Math.Min(jobs, rooms.Count)).Select(_ => Task.Run(() =>
        {
            for (int i; (i = Interlocked.Increment(ref nextRoom)) < rooms.Count;)
            {
                var r = reports[i] = SolveInWorker(rooms[i], attempts, beam, errors);
                // Each win is written as soon as it is found: a long run stopped part way keeps what it found.
                if (r is { Won: true, Script: not null })
                    File.WriteAllText(Path.ChangeExtension(RoomCatalog.FileFor(outDir, r.Room), null) + WinExtension, Header(r) + r.Script);
                lock (output) output.WriteLine(Line(r));
            }
        })).ToArray();
        Task.WaitAll(workers);

        int lost = reports.Count(r => r is not { Won: true });
        output.WriteLine($"{rooms.Count - lost} of {rooms.Count} rooms won; winning scripts written under {outDir}");
        return lost == 0 ? 0 : 1;
    }

    /// <summary>The hidden worker verb: solves one room in this process and prints its report as one JSON line.</summary>
    public static int RunOne(string[] args, TextWriter output)
    {
        // Thousands of fresh starts would each repeat the start-up's lines; the worker keeps only errors.
        Engine.Log.ConsoleLevel = Engine.LogLevel.Error;
        var report = RoomSolver.Solve(args[0], script => ReplaysFresh(args[0], script), int.Parse(args[1], CultureInfo.InvariantCulture),
            int.Parse(args[2], CultureInfo.InvariantCulture));
        output.WriteLine(JsonSerializer.Serialize(report));
        return 0;
    }

    /// <summary>Whether a found win still wins when replayed by a fresh process, as the tests replay it.</summary>
    static bool ReplaysFresh(string room, string script)
    {
        var file = Path.Combine(Path.GetTempPath(), $"lumora-win-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        try
        {
            File.WriteAllText(file, $"{ReplayState.RoomTag}{room}\n{ReplayState.OutcomeTag}WIN\n{script}");
            using var p = Process.Start(Self("replay", file, "--verify"))!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        finally { File.Delete(file); }
    }

    /// <summary>This program again with other arguments (through the dotnet host it needs the program's own file first).</summary>
    static ProcessStartInfo Self(params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(SolveCommand).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    static SolveReport SolveInWorker(string room, int attempts, int beam, TextWriter errors)
    {
        using var p = Process.Start(Self("rooms", "solve-one", room, attempts.ToString(CultureInfo.InvariantCulture), beam.ToString(CultureInfo.InvariantCulture)))!;
        var stderr = p.StandardError.ReadToEndAsync();
        var line = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(l => l.StartsWith('{'));
        p.WaitForExit();
        if (p.ExitCode == 0 && line != null && JsonSerializer.Deserialize<SolveReport>(line) is { } report) return report;
        lock (errors) errors.WriteLine($"lumora: rooms solve: the worker for '{room}' failed (exit {p.ExitCode}): {Tail(stderr.Result)}");
        return new SolveReport(room, false, 0, 0, 0, null, null);
    }

    static string Tail(string text) => text.Length <= 600 ? text.Trim() : text[^600..].Trim();

    static string Line(SolveReport r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Room,-22} {(r.Won ? "won" : "NOT WON"),-8} flights {r.Flights,2}  attempts {r.Attempts,5}  {r.Seconds,6:0.0} s  idle death {(r.IdleDeathSeconds is double d ? $"{d:0.0} s" : "none")}");

    public const string FlightsTag = "# flights: ", AttemptsTag = "# attempts: ", IdleDeathTag = "# idle death: ";

    static string Header(SolveReport r) => string.Create(CultureInfo.InvariantCulture,
        $"""
        # A win of this room found by 'lumora rooms solve'; 'lumora replay FILE --verify' plays it.
        {ReplayState.RoomTag}{r.Room}
        {ReplayState.OutcomeTag}WIN
        {FlightsTag}{r.Flights}
        {AttemptsTag}{r.Attempts}
        {IdleDeathTag}{(r.IdleDeathSeconds is double d ? $"{d:0.0} s" : "none")}

        """);
}
