namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine log. Lines go to the sinks; the default sink writes to standard error.</summary>
public static class Log
{
    public readonly record struct Entry(LogLevel level, string message, double time);

    static readonly List<Action<Entry>> sinks = new();
    static readonly object gate = new();

    /// <summary>Lowest level written by the standard error sink.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public static bool ConsoleEnabled { get; set; } = true;
    /// <summary>Whether the game's chatty debug lines are written at all (off unless asked for).</summary>
    public static bool DebugEnabled { get; set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    internal static void Exception(Exception e, Object? context)
    {
        var where = context == null ? "" : $" in {context.GetType().Name} on '{SafeName(context)}'";
        Write(LogLevel.Error, $"{e.GetType().Name}{where}: {e.Message}\n{e.StackTrace}");
    }

    static string SafeName(Object o)
    {
        try { return o.name; } catch { return "?"; }
    }

    public static void Write(LogLevel level, string message)
    {
        var entry = new Entry(level, message, Time.unscaledTimeAsDouble);
        Action<Entry>[] targets;
        lock (gate) targets = sinks.ToArray();
        if (ConsoleEnabled && level >= ConsoleLevel)
        {
            var tag = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
            Console.Error.WriteLine($"[{tag}] {message}");
        }
        foreach (var s in targets) s(entry);
    }

    public static void AddSink(Action<Entry> sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(Action<Entry> sink) { lock (gate) sinks.Remove(sink); }

    /// <summary>Collects entries until disposed; for tests.</summary>
    public static Capture StartCapture() => new();

    public sealed class Capture : IDisposable
    {
        public readonly List<Entry> entries = new();
        readonly Action<Entry> sink;

        internal Capture()
        {
            sink = e => { lock (entries) entries.Add(e); };
            AddSink(sink);
        }

        public bool Contains(LogLevel level, string fragment)
        {
            lock (entries) return entries.Exists(e => e.level == level && e.message.Contains(fragment, StringComparison.Ordinal));
        }

        public void Dispose() => RemoveSink(sink);
    }
}
