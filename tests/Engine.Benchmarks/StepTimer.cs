using System.Diagnostics;
using System.Globalization;

namespace Engine.Benchmarks;

/// <summary>Times frames of the real frame loop one by one and counts the managed bytes they allocate.</summary>
static class StepTimer
{
    public readonly record struct Result(int Steps, double Mean, double Median, double P99, double BytesPerStep, long Bytes, long Collections)
    {
        public void Print()
        {
            var table = new ResultTable("per step", "mean us", "median us", "p99 us", "bytes", "bytes in all", "gen-0");
            table.Add("step", F(Mean), F(Median), F(P99), F(BytesPerStep), Bytes.ToString(CultureInfo.InvariantCulture), Collections.ToString(CultureInfo.InvariantCulture));
            table.Print();
        }

        static string F(double v) => v.ToString("F1", CultureInfo.InvariantCulture);
    }

    /// <summary>Runs <paramref name="warmUp"/> frames, then measures <paramref name="steps"/> frames of <paramref name="dt"/> seconds.</summary>
    public static Result Measure(int steps, int warmUp, float dt)
    {
        for (int i = 0; i < warmUp; i++) EngineLoop.Frame(dt, default);
        var times = new double[steps];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long gcBefore = GC.CollectionCount(0);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        double tick = 1e6 / Stopwatch.Frequency;
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            EngineLoop.Frame(dt, default);
            times[i] = (Stopwatch.GetTimestamp() - t0) * tick;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        long collections = GC.CollectionCount(0) - gcBefore;
        double mean = times.Average();
        Array.Sort(times);
        return new Result(steps, mean, times[steps / 2], times[Math.Min(steps - 1, (int)(steps * 0.99))], allocated / (double)steps, allocated, collections);
    }

    /// <summary>The step count from the first argument (default 10 000); null with a message when it is not a positive whole number.</summary>
    public static int? Steps(string name, string[] args)
    {
        int steps = 10_000;
        if (args.Length > 0 && (!int.TryParse(args[0], out steps) || steps <= 0))
        {
            Console.Error.WriteLine($"{name}: the step count must be a positive whole number, not '{args[0]}'");
            return null;
        }
        return steps;
    }
}
