/*
 * Turns the command line into a list of room paths and a steady frame count, has a RoomTour play
 * those rooms, and prints what it recorded. Run hands the tour to RoomPlay.RunUntil, which boots
 * the game on the first room and steps frames until the tour sets its done flag. Only after that
 * does Print read the tour's samples, so a run that stops early reports no figures. The exit code
 * is 0 on success, 2 for bad arguments, missing assets or no matching room, and otherwise what
 * RunUntil returned.
 */
namespace Engine.Benchmarks;

/// <summary>
/// Every shipped room, played from its home screen with the hero left standing: per room the first two seconds
/// (cold) and, after the process has run long enough for the JIT's second tier, the steady frames. Headless it
/// measures the update and physics time and the managed bytes; with --window (under xvfb-run where there is no
/// display) also the mesh draw calls and the whole frame, drawing and presenting included, uncapped.
/// </summary>
static class RoomsBenchmark
{
    /// <summary>
    /// A minimum, not a fixed length: the tour leaves its warm-up room once these seconds have
    /// passed and the start delay, cold and settling frames (30 + 120 + 120) are over too.
    /// </summary>
    const double WarmUpSeconds = 4;
    const int Worst = 5;

    public static int Run(string[] args)
    {
        bool window = false;
        int frames = 300;
        string? plot = null;
        var filters = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // The order of the tests matters. A --frames with a missing, unreadable or
            // non-positive value fails its own test and falls to the "--" branch, which ends the
            // run, so a bad count never reaches the tour.
            if (args[i] == "--window") window = true;
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out frames) && frames > 0) i++;
            else if (args[i] == "--plot" && i + 1 < args.Length) plot = args[++i];
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                Console.Error.WriteLine($"rooms: unknown option '{args[i]}' or its value (--window, --frames N, --plot FILE, then room names to pick)");
                return 2;
            }
            else filters.Add(args[i]);
        }
        string? assets = RoomBenchmark.FindAssets();
        if (assets == null)
        {
            Console.Error.WriteLine("rooms: no assets/Levels folder above the benchmark");
            return 2;
        }
        // A filter is a piece of the whole path, case ignored: "level 1" also picks "Levels/Level
        // 10", and "xmas" picks the whole LevelsXmas folder. Rooms keep their play order whatever
        // the order of the filters.
        var rooms = ShippedRooms(assets).Where(r => filters.Count == 0 || filters.Any(f => r.Contains(f, StringComparison.OrdinalIgnoreCase))).ToArray();
        // The tour and the boot below both read the first room, so an empty list has to stop here.
        if (rooms.Length == 0)
        {
            Console.Error.WriteLine($"rooms: no room matches {string.Join(", ", filters)}");
            return 2;
        }
        // The first room is played twice, once as the uncounted warm-up that also gives the
        // process cold start, then again as the first result.
        var tour = new RoomTour(rooms, frames, WarmUpSeconds, uncapped: window);
        int code = RoomPlay.RunUntil("rooms", rooms[0], window, tour, () => tour.done);
        if (code != 0) return code;
        Print(tour, window);
        // Written after the table, so the figures are already out if the file can't be written.
        if (plot != null)
        {
            FrameTimePlot.Write(plot, tour.results, window);
            Console.WriteLine($"plot written to {Path.GetFullPath(plot)}");
        }
        return 0;
    }

    /// <summary>Room paths as the game names them ("Levels/Level 7"), in play order within each folder.</summary>
    static IEnumerable<string> ShippedRooms(string assets) =>
        new[] { "Levels", "LevelsXmas" }
            .Where(folder => Directory.Exists(Path.Combine(assets, folder)))
            .SelectMany(folder => Directory.GetFiles(Path.Combine(assets, folder), "*.room")
                .Select(f => Path.GetFileNameWithoutExtension(f))
                .OrderBy(name => name.StartsWith("Level ", StringComparison.Ordinal) ? 1 : 0)
                .ThenBy(name => int.TryParse(name.AsSpan(name.LastIndexOf(' ') + 1), out int n) ? n : 0)
                .ThenBy(name => name, StringComparer.Ordinal)
                .Select(name => $"{folder}/{name}"));

    static void Print(RoomTour tour, bool window)
    {
        // Set on the tour's first frame, so it exists once the tour is done.
        var cold = tour.processCold!;
        Console.WriteLine($"rooms: {tour.results.Count} rooms, {RoomTour.ColdFrames} cold frames and {tour.results[0].steady.Count} steady frames each ({(window ? "window, uncapped" : "headless, 1/60 s frames")}); times in ms");
        // With 120 samples the p99 is sorted[118], the second slowest frame, so a single spike
        // doesn't show in it.
        Console.WriteLine($"process cold start ({tour.results[0].room}, first {RoomTour.ColdFrames} frames before any warm-up): update median {cold.UpdateMedian:0.000}, p99 {cold.UpdateP99:0.000}, {cold.BytesPerFrame:0} bytes/frame, {cold.Collections} gen-0" +
            (window ? $", frame median {cold.FrameMedian:0.00}, p99 {cold.FrameP99:0.00}" : ""));
        Console.WriteLine();
        // Columns and the cells added below must agree in number and order, because the plain
        // output indexes each row by column.
        var table = window
            ? new ResultTable("room", "cold upd", "cold p99", "cold B/f", "upd med", "upd p99", "B/frame", "gen0", "draws", "frame med", "frame p99")
            : new ResultTable("room", "cold upd", "cold p99", "cold B/f", "upd med", "upd p99", "B/frame", "gen0");
        foreach (var r in tour.results)
        {
            // The steady gen0 cell is a total over the span, while bytes are a mean per frame.
            string[] cells = [r.room, F(r.cold.UpdateMedian, "0.000"), F(r.cold.UpdateP99, "0.000"), F(r.cold.BytesPerFrame, "0"),
                F(r.steady.UpdateMedian, "0.000"), F(r.steady.UpdateP99, "0.000"), F(r.steady.BytesPerFrame, "0"), F(r.steady.Collections, "0")];
            table.Add(window ? [.. cells, F(r.steady.DrawsMax, "0"), F(r.steady.FrameMedian, "0.00"), F(r.steady.FrameP99, "0.00")] : cells);
        }
        table.Print();
        Console.WriteLine();
        Console.WriteLine($"worst rooms by steady update p99: {Names(tour.results.OrderByDescending(r => r.steady.UpdateP99), r => r.steady.UpdateP99, "0.000")}");
        Console.WriteLine($"worst rooms by steady bytes per frame: {Names(tour.results.OrderByDescending(r => r.steady.BytesPerFrame), r => r.steady.BytesPerFrame, "0")}");
        if (window)
        {
            Console.WriteLine($"worst rooms by draw calls: {Names(tour.results.OrderByDescending(r => r.steady.DrawsMax), r => r.steady.DrawsMax, "0")}");
            Console.WriteLine($"worst rooms by frame median: {Names(tour.results.OrderByDescending(r => r.steady.FrameMedian), r => r.steady.FrameMedian, "0.00")}");
        }
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in the table on any machine.
    /// </summary>
    static string F(double value, string format) => value.ToString(format, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Expects the rooms already sorted by the same figure, worst first; with fewer than five it
    /// lists them all.
    /// </summary>
    static string Names(IEnumerable<RoomTour.RoomFigures> ordered, Func<RoomTour.RoomFigures, double> figure, string format) =>
        string.Join(", ", ordered.Take(Worst).Select(r => $"{r.room} ({figure(r).ToString(format)})"));
}
