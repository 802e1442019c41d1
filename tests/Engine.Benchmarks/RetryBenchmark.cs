using System.Diagnostics;
using Game.Content;
using Lumora;

namespace Engine.Benchmarks;

/// <summary>
/// Retries of the busiest room: the play screen's restart button is pressed again and again, and each retry is
/// timed from the press to the end of the next frame drawn (the rebuilt room on the screen). With --window it runs
/// in a window, drawing and presenting included, the frame rate unlimited; without, headless, the same span
/// without drawing. A few retries run first uncounted, so that the figures are of code already compiled.
/// </summary>
static class RetryBenchmark
{
    const string DefaultRoom = "Levels/Level 56";
    const int WarmUpRetries = 3;

    public static int Run(string[] args)
    {
        bool window = false;
        int retries = 20;
        string room = DefaultRoom;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--window") window = true;
            else if (int.TryParse(args[i], out int n) && n > 0) retries = n;
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                Console.Error.WriteLine($"retry: unknown option '{args[i]}' (--window, a number of retries, a room)");
                return 2;
            }
            else room = args[i];
        }
        var timer = new RetryTimer(WarmUpRetries + retries);
        int code = RoomPlay.RunUntil("retry", room, window, timer, () => timer.done);
        if (code != 0) return code;
        var spans = timer.spans.Skip(WarmUpRetries).ToArray();
        if (spans.Length == 0)
        {
            Console.Error.WriteLine("retry: no retry was measured");
            return 1;
        }
        var sorted = spans.Select(s => s.ms).Order().ToArray();
        Console.WriteLine($"retry: {spans.Length} retries of '{room}' ({(window ? "window" : "headless")}, after {WarmUpRetries} warm-up retries)");
        Console.WriteLine($"  press to the next frame drawn: median {sorted[sorted.Length / 2]:F1} ms, worst {sorted[^1]:F1} ms, best {sorted[0]:F1} ms");
        Console.WriteLine($"  managed bytes per retry: median {spans.Select(s => s.bytes).Order().ElementAt(spans.Length / 2) / 1024.0:F0} KB; gen-0 collections in all: {spans.Sum(s => s.gen0)}");
        Console.WriteLine($"  process after the last retry: resident {ResidentMemory.ResidentMegabytes():F0} MB, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:F0} MB");
        // Each retry in order, a star where a collection ran in it: spikes and collections side by side.
        Console.WriteLine($"  each (ms): {string.Join(" ", spans.Select(s => $"{s.ms:F0}{(s.gen0 > 0 ? "*" : "")}"))}");
        return 0;
    }

    /// <summary>Presses restart once the room has played a while, and times each retry to the end of its next frame.</summary>
    sealed class RetryTimer(int retries) : IEngineModule
    {
        const int PlayFrames = 90;

        public readonly List<(double ms, long bytes, int gen0)> spans = new();
        public bool done;
        int frame, framesSincePress = -1;
        long pressedAt, bytesAtPress;
        int gen0AtPress;

        public void OnInput()
        {
            if (done) return;
            frame++;
            if (framesSincePress >= 0 && ++framesSincePress == 2)
            {
                // This frame begins after the one that followed the press was drawn and presented.
                spans.Add(((Stopwatch.GetTimestamp() - pressedAt) * 1000.0 / Stopwatch.Frequency,
                    GC.GetAllocatedBytesForCurrentThread() - bytesAtPress, GC.CollectionCount(0) - gen0AtPress));
                framesSincePress = -1;
                frame = 0;
                if (spans.Count == retries) { done = true; Application.Quit(); return; }
            }
            if (frame == RoomTour.StartDelayFrames) UIModule.Instance.Click(HomeScreenBuilder.StartButton);
            if (frame == RoomTour.StartDelayFrames + PlayFrames)
            {
                // The game runs at most 60 frames a second once a room starts; the retry is measured unlimited.
                Application.targetFrameRate = 10_000;
                pressedAt = Stopwatch.GetTimestamp();
                bytesAtPress = GC.GetAllocatedBytesForCurrentThread();
                gen0AtPress = GC.CollectionCount(0);
                UIModule.Instance.Click(GamePlayScreenBuilder.RestartButton);
                framesSincePress = 0;
            }
        }
    }
}
