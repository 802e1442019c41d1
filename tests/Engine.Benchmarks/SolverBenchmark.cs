using System.Diagnostics;
using System.Globalization;
using Lumora.App;
using Lumora.App.Solving;

namespace Engine.Benchmarks;

/// <summary>
/// The headless speed the room solver gets: game seconds simulated per wall second. Per room its stored win is
/// played as the solver plays an attempt (a fresh run in this process: start, boot, frames, state hash, end), each
/// phase timed; the whole attempt and its frames alone give the speed. Then the solver itself searches the room for
/// a while on one or more threads (every attempt a fresh run, wins not confirmed so the search goes on), which gives
/// its attempts per second per thread.
/// </summary>
static class SolverBenchmark
{
    static readonly string[] DefaultRooms = ["Levels/Level 3", "Levels/Level 13", "Levels/Level 56"];
    const int WarmUpAttempts = 3;
    /// <summary>The frames that build the room (the gameplay scene's starts) are shown apart from the rest.</summary>
    const int BuildFrames = 2;
    const int SearchRuns = 3;

    public static int Run(string[] args)
    {
        int replays = 15, searched = 60, threads = 1;
        var rooms = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (Count(args, ref i, "--replays", ref replays) || Count(args, ref i, "--attempts", ref searched) || Count(args, ref i, "--threads", ref threads)) continue;
            if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                Console.Error.WriteLine($"solver: unknown option '{args[i]}' or its value (--replays N, --attempts N, --threads N, then rooms such as \"Levels/Level 56\")");
                return 2;
            }
            rooms.Add(args[i]);
        }
        if (rooms.Count == 0) rooms.AddRange(DefaultRooms);
        Log.ConsoleLevel = LogLevel.Error;

        var table = new ResultTable("room", "game s", "start", "boot", "first frames", "other frames", "hash", "end", "GC", "MB",
            "whole x", "frames x", "cold whole x", "attempts/s/thread");
        foreach (var room in rooms)
        {
            var win = Path.Combine(Startup.AssetsFolder, room + SolveCommand.WinExtension);
            var script = File.Exists(win) ? ScriptCommands.Read(win) : null;
            if (script == null)
            {
                Console.Error.WriteLine($"solver: no stored win for '{room}' at {win}");
                return 2;
            }
            var cold = Attempt(script, room);
            for (int i = 0; i < WarmUpAttempts; i++) Attempt(script, room);
            var measured = new Phases[replays];
            for (int i = 0; i < replays; i++) measured[i] = Attempt(script, room);
            // The fastest of each: other work on the machine only ever makes an attempt slower.
            double Best(Func<Phases, double> of) => measured.Min(of);
            double game = cold.game, whole = Best(p => p.Whole), frames = Best(p => p.firstFrames + p.otherFrames);
            double perThread = Enumerable.Range(0, SearchRuns).Max(_ => SearchRate(room, searched, threads));
            table.Add(room, F(game), F(Best(p => p.start)), F(Best(p => p.boot)), F(Best(p => p.firstFrames)), F(Best(p => p.otherFrames)),
                F(Best(p => p.hash)), F(Best(p => p.end)), F(Best(p => p.gcPause)), F(Best(p => p.megabytes)),
                F(game * 1000 / whole, "0"), F(game * 1000 / frames, "0"), F(cold.game * 1000 / cold.Whole, "0"), F(perThread));
        }
        Console.WriteLine($"solver: each room's stored win played {replays} times as a solver's attempt (after {WarmUpAttempts + 1} unmeasured; " +
            $"'cold' is the first); the fastest of them in ms; 'first frames' are the {BuildFrames} that build the room; 'x' is game seconds per wall second; " +
            $"the search ran {searched} attempts on each of {threads} thread(s), best of {SearchRuns}");
        table.Print();
        return 0;
    }

    static bool Count(string[] args, ref int i, string name, ref int value)
    {
        if (args[i] != name || i + 1 >= args.Length || !int.TryParse(args[i + 1], out var n) || n <= 0) return false;
        value = n;
        i++;
        return true;
    }

    sealed class Phases
    {
        public double game, start, boot, firstFrames, otherFrames, hash, end, gcPause, megabytes;
        public double Whole => start + boot + firstFrames + otherFrames + hash + end;
    }

    /// <summary>One attempt as the solver's (and a replay's) fresh run makes it, each phase timed.</summary>
    static Phases Attempt(InputScript script, string room)
    {
        var p = new Phases();
        var pausedBefore = GC.GetTotalPauseDuration();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        double Lap() { double ms = clock.Elapsed.TotalMilliseconds; clock.Restart(); return ms; }
        var run = Runtime.Start();
        try
        {
            Startup.Prepare(new CommandLine { Headless = true, Room = room }, headless: true);
            HeadlessHost.PrepareEngine();
            Log.ConsoleLevel = LogLevel.Error;
            var host = new HeadlessHost(script) { onCommand = ScriptCommands.Run };
            p.start = Lap();
            Startup.Boot();
            p.boot = Lap();
            double last = script.steps[^1].time;
            for (int frame = 0; host.Clock < last && !Application.quitRequested; frame++)
            {
                host.Step();
                if (frame < BuildFrames) p.firstFrames += Lap();
                else p.otherFrames += Lap();
            }
            p.game = host.Clock;
            ReplayState.Take();
            p.hash = Lap();
            EngineLoop.Quit();
            Store.Current.Dispose();
        }
        finally { run.Dispose(); }
        p.end = Lap();
        p.gcPause = (GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds;
        p.megabytes = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / 1e6;
        return p;
    }

    /// <summary>Attempts per second per thread of the solver searching <paramref name="room"/> on <paramref name="threads"/> threads at once.</summary>
    static double SearchRate(string room, int attempts, int threads)
    {
        RoomSolver.Solve(room, _ => false, maxAttempts: WarmUpAttempts);
        var clock = Stopwatch.StartNew();
        var workers = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            workers[t] = new Thread(() => RoomSolver.Solve(room, _ => false, maxAttempts: attempts));
            workers[t].Start();
        }
        foreach (var w in workers) w.Join();
        return attempts / clock.Elapsed.TotalSeconds;
    }

    static string F(double value, string format = "0.0") => value.ToString(format, CultureInfo.InvariantCulture);
}
