using System.Diagnostics;
using System.Numerics;
using Game.Content;
using Lumora;
using Lumora.Controller;
using Lumora.View;

namespace Engine.Benchmarks;

/// <summary>
/// Kills in the busiest of the first ten rooms: the room is played anew for every attempt, and in each the hero
/// strikes the enemies down one by one. Measures the frames while nothing is struck and the three seconds after
/// each kill (ragdoll, blood, slow motion, combo, camera shake, the fade to gray), processor time and managed
/// bytes per frame; the frame of the kill also split into the strike itself and the frame's step after it.
/// </summary>
static class KillBenchmark
{
    const float FrameTime = 1f / 60f;
    const string RoomPath = "Levels/Level 10";
    const int WarmUpAttempts = 2;
    const int QuietFrames = 60;
    const int KillFrames = 180;

    public static int Run(string[] args)
    {
        int attempts = args.Length > 0 && int.TryParse(args[0], out int a) && a > 0 ? a : 10;
        var host = RoomPlay.Boot("kill", RoomPath);
        if (host == null) return 2;

        var quiet = new Samples();
        var strike = new Samples();
        var strikeCall = new Samples();
        var strikeStep = new Samples();
        var kill = new Samples();
        int kills = 0;
        for (int attempt = 0; attempt < WarmUpAttempts + attempts; attempt++)
        {
            bool counted = attempt >= WarmUpAttempts;
            if (attempt > 0) SceneManager.LoadScene("GamePlay");
            host.Run(0.5);
            UIModule.Instance.Click(HomeScreenBuilder.StartButton);
            host.Run(0.5);
            var map = Object.FindObjectOfType<MapView>();
            if (map == null || map.listEnemy.Count == 0)
            {
                Console.Error.WriteLine($"kill: '{RoomPath}' has no enemies");
                return 2;
            }
            for (int i = 0; i < map.listEnemy.Count; i++)
            {
                for (int f = 0; f < QuietFrames; f++) Time(host, counted ? quiet : null, null);
                var enemy = map.listEnemy[i];
                Time(host, counted ? strike : null, () => enemy.OnHit(new Vector3(i % 2 == 0 ? 1f : -1f, 0f, 0f), true), counted ? strikeCall : null, counted ? strikeStep : null);
                for (int f = 1; f < KillFrames; f++) Time(host, counted ? kill : null, null);
                if (counted) kills++;
            }
        }
        Console.WriteLine($"kill: {attempts} attempts at '{RoomPath}' (after {WarmUpAttempts} warm-up attempts), {kills} kills");
        quiet.Print("between kills");
        strike.Print("the frame of the kill");
        strikeCall.Print("  of which the strike");
        strikeStep.Print("  and the frame's step");
        kill.Print($"the {KillFrames / 60f:0.#} s after it");
        return 0;
    }

    /// <summary>One frame, with <paramref name="before"/> (the strike) counted in it, and in its own parts when asked.</summary>
    static void Time(HeadlessHost host, Samples? into, Action? before, Samples? call = null, Samples? step = null)
    {
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        before?.Invoke();
        long bytesMid = GC.GetAllocatedBytesForCurrentThread();
        long tMid = Stopwatch.GetTimestamp();
        host.Step();
        long t1 = Stopwatch.GetTimestamp();
        long bytes1 = GC.GetAllocatedBytesForCurrentThread();
        into?.Add(Micros(t1 - t0), bytes1 - bytes0);
        call?.Add(Micros(tMid - t0), bytesMid - bytes0);
        step?.Add(Micros(t1 - tMid), bytes1 - bytesMid);
    }

    static double Micros(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    sealed class Samples
    {
        readonly List<double> micros = new();
        readonly List<long> bytes = new();

        public void Add(double us, long b)
        {
            micros.Add(us);
            bytes.Add(b);
        }

        public void Print(string what)
        {
            if (micros.Count == 0) return;
            var sorted = micros.ToArray();
            Array.Sort(sorted);
            var b = bytes.ToArray();
            Array.Sort(b);
            Console.WriteLine($"  {what}: {micros.Count} frames");
            Console.WriteLine($"    time per frame:  mean {micros.Average():F1} us, median {sorted[sorted.Length / 2]:F1} us, 99th percentile {sorted[(int)(sorted.Length * 0.99)]:F1} us, worst {sorted[^1]:F1} us");
            Console.WriteLine($"    managed bytes:   mean {bytes.Average():F1} per frame, median {b[b.Length / 2]}, worst {b[^1]}");
        }
    }
}
