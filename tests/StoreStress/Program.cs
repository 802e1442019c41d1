using System.Diagnostics;
using Engine;
using Microsoft.Data.Sqlite;

// A child process for the store's crash test, and a one-off measurement of a write's cost.
//   StoreStress write <save file> [count]            sets key "k<i>" = i in groups of 1 to 8 writes, flushes each
//                                                      group and then prints its indices: a printed index is acknowledged
//   StoreStress measure <save file> [count] [locked] prints the median and 90th-percentile cost of one SetInt as the
//                                                      frame sees it; "locked": while another connection holds the write lock
if (args.Length < 2 || args[0] is not ("write" or "measure"))
{
    Console.Error.WriteLine("usage: StoreStress write|measure <save file> [count] [locked]");
    return 2;
}
int count = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : int.MaxValue;
using var store = SqliteStore.Open(args[1], out var warning);
if (warning != null) Console.Error.WriteLine(warning);

if (args[0] == "write")
{
    // Groups of varying size, so the kill finds writes queued, being committed and acknowledged.
    var sizes = new Random(11);
    int from = 0;
    while (from < count)
    {
        int to = Math.Min(count, from + sizes.Next(1, 9));
        for (int i = from; i < to; i++) store.SetInt("k" + i, i);
        if (!store.Flush()) return 1;
        // Console.Out flushes every line, so a printed index is a write the store had already committed.
        for (int i = from; i < to; i++) Console.Out.WriteLine(i);
        from = to;
    }
    return 0;
}

if (count == int.MaxValue) count = 5000;
SqliteConnection? holder = null;
if (args.Length > 3 && args[3] == "locked")
{
    holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = args[1], Pooling = false }.ToString());
    holder.Open();
    holder.BeginTransaction(deferred: false);
}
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
Console.WriteLine($"SetInt over {count} writes{(holder != null ? " (write lock held by another connection)" : "")}: median {Micro(ticks[count / 2]):F1} us, p90 {Micro(ticks[count * 9 / 10]):F1} us, max {Micro(ticks[^1]):F1} us");
holder?.Dispose();
long flushStart = Stopwatch.GetTimestamp();
store.Flush();
Console.WriteLine($"Flush after the writes: {Micro(Stopwatch.GetTimestamp() - flushStart) / 1000:F1} ms");
return 0;
