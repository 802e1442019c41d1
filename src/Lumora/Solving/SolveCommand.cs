using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text.Json;
using Game.Content.Rooms;

namespace Lumora.App.Solving;

/// <summary>
/// "lumora rooms solve [ROOM...] [--out DIR] [--attempts N] [--jobs N] [--beam N]": searches a win for each room (all of
/// them by default), one room at a time on each of its worker threads (every core but one), each attempt a fresh run
/// of the game on the worker's thread, writes each winning script as
/// ROOM.win beside its room file under DIR (default: ./assets when it exists, else the shipped assets), and
/// reports per room the fewest flights found, attempts, seconds, and when a hero who does nothing dies.
/// </summary>
public static class SolveCommand
{
    public const string WinExtension = ".win";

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
                    var r = reports[i] = Solve(rooms[i], attempts, beam, row.Update, errors);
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

    /// <summary>Whether a found win still wins when replayed by a fresh process, as the tests replay it.</summary>
    static bool ReplaysFresh(string room, string script)
    {
        var file = Path.Combine(Path.GetTempPath(), $"lumora-win-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        try
        {
            File.WriteAllText(file, $"{ReplayState.RoomTag}{room}\n{ReplayState.OutcomeTag}WIN\n{script}");
            using var p = Process.Start(Self(true, "replay", file, "--verify"))!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// Runs the command in a copy of this process that has the server garbage collector, unless this one has it (or
    /// the collector is chosen in the environment); null when it is to run here. Every worker thread of the search
    /// makes garbage fast, and the workstation collector the game runs with stops them all for each collection: on
    /// eight threads more than half the time went to collections, and each thread made half the attempts.
    /// </summary>
    public static int? InServerCollector()
    {
        if (GCSettings.IsServerGC || Environment.GetEnvironmentVariable(ServerCollectorVariable) != null) return null;
        var psi = Self(false, Environment.GetCommandLineArgs()[1..]);
        psi.Environment[ServerCollectorVariable] = "1";
        try
        {
            using var copy = Process.Start(psi);
            if (copy == null) return null;
            copy.WaitForExit();
            return copy.ExitCode;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { return null; }
    }

    const string ServerCollectorVariable = "DOTNET_gcServer";

    /// <summary>This program again with other arguments (through the dotnet host it needs the program's own file first),
    /// its output read by this one or, without <paramref name="redirect"/>, going where this one's goes.</summary>
    static ProcessStartInfo Self(bool redirect, params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = redirect, RedirectStandardError = redirect, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(SolveCommand).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    static SolveReport Solve(string room, int attempts, int beam, Action<int, int, int> progress, TextWriter errors)
    {
        try
        {
            return RoomSolver.Solve(room, script => ReplaysFresh(room, script), attempts, beam, progress: progress);
        }
        catch (Exception e)
        {
            lock (errors) errors.WriteLine($"lumora: rooms solve: the search of '{room}' failed: {e.GetType().Name}: {e.Message}");
            return new SolveReport(room, false, 0, 0, 0, null, null);
        }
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
