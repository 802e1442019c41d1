using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Game.Content.Rooms;

namespace Lumora.App.Solving;

/// <summary>
/// "lumora rooms solve [ROOM...] [--out DIR] [--attempts N] [--jobs N] [--beam N]": searches a win for each room (all of
/// them by default), one worker process per room at a time on every core but one, writes each winning script as
/// ROOM.win beside its room file under DIR (default: ./assets when it exists, else the shipped assets), and
/// reports per room the fewest flights found, attempts, seconds, and when a hero who does nothing dies.
/// </summary>
public static class SolveCommand
{
    public const string WinExtension = ".win";

    /// <summary>Prefix of the worker's progress lines: attempts made, the flight count being tried, fewest enemies left.</summary>
    const string ProgressTag = "progress: ";

    public static int Run(IReadOnlyList<string> rooms, string? outDir, int attempts, int jobs, int beam, TextWriter output, TextWriter errors)
    {
        if (rooms.Count == 0) rooms = RoomCatalog.ExpectedPaths().ToArray();
        outDir = outDir != null ? Path.GetFullPath(outDir) : Directory.Exists("assets") ? Path.GetFullPath("assets") : RoomsCommand.ShippedRooms;
        var reports = new SolveReport?[rooms.Count];
        // On a terminal a progress row per room being solved and a table at the end; redirected, the plain lines logs read.
        var view = SolveProgress.For(output, attempts, rooms.Count);
        view.Show(() =>
        {
            int nextRoom = -1;
            var workers = Enumerable.Range(0, Math.Min(jobs, rooms.Count)).Select(_ => Task.Run(() =>
            {
                for (int i; (i = Interlocked.Increment(ref nextRoom)) < rooms.Count;)
                {
                    var row = view.Start(rooms[i]);
                    var r = reports[i] = SolveInWorker(rooms[i], attempts, beam, row.Update, errors);
                    // Each win is written as soon as it is found: a long run stopped part way keeps what it found.
                    if (r is { Won: true, Script: not null })
                        File.WriteAllText(Path.ChangeExtension(RoomCatalog.FileFor(outDir, r.Room), null) + WinExtension, Header(r) + r.Script);
                    row.Finish(r);
                }
            })).ToArray();
            Task.WaitAll(workers);
        });
        view.Summarise(reports.OfType<SolveReport>().ToList());

        int lost = reports.Count(r => r is not { Won: true });
        output.WriteLine($"{rooms.Count - lost} of {rooms.Count} rooms won; winning scripts written under {outDir}");
        return lost == 0 ? 0 : 1;
    }

    /// <summary>The hidden worker verb: solves one room in this process, printing progress lines and then its report as one JSON line.</summary>
    public static int RunOne(string room, int attempts, int beam, TextWriter output)
    {
        // Thousands of fresh starts would each repeat the start-up's lines; the worker keeps only errors.
        Engine.Log.ConsoleLevel = Engine.LogLevel.Error;
        var clock = Stopwatch.StartNew();
        var last = TimeSpan.Zero;
        var report = RoomSolver.Solve(room, script => ReplaysFresh(room, script), attempts, beam, progress: (made, flights, fewestLeft) =>
        {
            if (clock.Elapsed - last < TimeSpan.FromSeconds(0.2)) return;
            last = clock.Elapsed;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ProgressTag}{made} {flights} {fewestLeft}"));
            output.Flush();
        });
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

    static SolveReport SolveInWorker(string room, int attempts, int beam, Action<int, int, int> progress, TextWriter errors)
    {
        using var p = Process.Start(Self("rooms", "solve-one", room, attempts.ToString(CultureInfo.InvariantCulture), beam.ToString(CultureInfo.InvariantCulture)))!;
        var stderr = p.StandardError.ReadToEndAsync();
        string? report = null;
        for (string? line; (line = p.StandardOutput.ReadLine()) != null;)
        {
            if (line.StartsWith('{')) report = line;
            else if (line.StartsWith(ProgressTag, StringComparison.Ordinal) && ParseProgress(line[ProgressTag.Length..]) is var (made, flights, left))
                progress(made, flights, left);
        }
        p.WaitForExit();
        if (p.ExitCode == 0 && report != null && JsonSerializer.Deserialize<SolveReport>(report) is { } solved) return solved;
        lock (errors) errors.WriteLine($"lumora: rooms solve: the worker for '{room}' failed (exit {p.ExitCode}): {Tail(stderr.Result)}");
        return new SolveReport(room, false, 0, 0, 0, null, null);
    }

    static (int made, int flights, int left)? ParseProgress(string text)
    {
        var parts = text.Split(' ');
        return parts.Length == 3 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var made)
            && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var flights) && int.TryParse(parts[2], CultureInfo.InvariantCulture, out var left)
            ? (made, flights, left) : null;
    }

    static string Tail(string text) => text.Length <= 600 ? text.Trim() : text[^600..].Trim();

    /// <summary>One room's result as a plain line.</summary>
    public static string Line(SolveReport r) => string.Create(CultureInfo.InvariantCulture,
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
