using System.Diagnostics;
using Engine;

// A child process for the store's crash test, and a one-off measurement of a write's cost.
//   StoreStress write <save file> [count]     sets key "k<i>" = i and prints i once SetInt has returned
//   StoreStress measure <save file> [count]   prints the median and 90th-percentile cost of one SetInt
if (args.Length < 2 || args[0] is not ("write" or "measure"))
{
    Console.Error.WriteLine("usage: StoreStress write|measure <save file> [count]");
    return 2;
}
int count = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : int.MaxValue;
using var store = SqliteStore.Open(args[1], out var warning);
if (warning != null) Console.Error.WriteLine(warning);

if (args[0] == "write")
{
    // Console.Out flushes every line, so a printed index is a write the store had already finished.
    for (int i = 0; i < count; i++)
    {
        store.SetInt("k" + i, i);
        Console.Out.WriteLine(i);
    }
    return 0;
}

if (count == int.MaxValue) count = 5000;
var ticks = new long[count];
for (int i = 0; i < count; i++)
{
    long start = Stopwatch.GetTimestamp();
    // Distinct values: an unchanged value is skipped and would measure nothing.
    store.SetInt("measure", i);
    ticks[i] = Stopwatch.GetTimestamp() - start;
}
Array.Sort(ticks);
double Micro(long t) => t * 1_000_000.0 / Stopwatch.Frequency;
Console.WriteLine($"SetInt over {count} writes: median {Micro(ticks[count / 2]):F1} us, p90 {Micro(ticks[count * 9 / 10]):F1} us, min {Micro(ticks[0]):F1} us");
return 0;
