namespace Engine.Diagnostics;

/// <summary>
/// The engine log. Lines go to the run's sinks and to standard error. A line written outside any run (a
/// background thread of the save, of the network check) goes to standard error only.
/// </summary>
public static class Log
{
    public readonly record struct Entry(LogLevel level, string message, double time);

    internal sealed class Settings
    {
        public readonly List<Action<Entry>> sinks = new();
        public LogLevel consoleLevel = LogLevel.Info;
        public bool consoleEnabled = true;
        public bool debugEnabled;
    }

    static readonly RuntimeLocal<Settings> settings = new(() => new Settings());
    static readonly Settings outsideRuns = new();
    static Settings S => Runtime.IsRunning ? settings.Value : outsideRuns;

    /// <summary>Lowest level written by the standard error sink.</summary>
    public static LogLevel ConsoleLevel { get => S.consoleLevel; set => S.consoleLevel = value; }
    public static bool ConsoleEnabled { get => S.consoleEnabled; set => S.consoleEnabled = value; }
    /// <summary>Whether the game's chatty debug lines are written at all (off unless asked for).</summary>
    public static bool DebugEnabled { get => S.debugEnabled; set => S.debugEnabled = value; }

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

    public static void Write(LogLevel level, string message) => Write(S, level, message);

    /// <summary>The current run's log, for a thread of the run's own (the save's writer) to write to later.</summary>
    public static Channel ThisRun() => new(S);

    /// <summary>Writes to the log of the run it was taken in, from whatever thread.</summary>
    public readonly struct Channel
    {
        readonly Settings settings;
        internal Channel(Settings settings) => this.settings = settings;
        public void Info(string message) => Write(settings, LogLevel.Info, message);
        public void Warning(string message) => Write(settings, LogLevel.Warning, message);
        public void Error(string message) => Write(settings, LogLevel.Error, message);
    }

    static void Write(Settings s, LogLevel level, string message)
    {
        var entry = new Entry(level, message, Runtime.IsRunning ? Time.unscaledTimeAsDouble : 0);
        Action<Entry>[] targets;
        lock (s.sinks) targets = s.sinks.ToArray();
        if (s.consoleEnabled && level >= s.consoleLevel)
        {
            var tag = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
            Console.Error.WriteLine($"[{tag}] {message}");
        }
        foreach (var sink in targets) sink(entry);
    }

    public static void AddSink(Action<Entry> sink) { var s = S.sinks; lock (s) s.Add(sink); }
    public static void RemoveSink(Action<Entry> sink) { var s = S.sinks; lock (s) s.Remove(sink); }

    /// <summary>Collects the current run's entries until disposed; for tests. Only inside a run: outside one there is nothing to collect.</summary>
    public static Capture StartCapture() => new(settings.Value.sinks);

    public sealed class Capture : IDisposable
    {
        public readonly List<Entry> entries = new();
        readonly Action<Entry> sink;

        readonly List<Action<Entry>> sinks;

        internal Capture(List<Action<Entry>> sinks)
        {
            this.sinks = sinks;
            sink = e => { lock (entries) entries.Add(e); };
            lock (sinks) sinks.Add(sink);
        }

        public bool Contains(LogLevel level, string fragment)
        {
            lock (entries) return entries.Exists(e => e.level == level && e.message.Contains(fragment, StringComparison.Ordinal));
        }

        public void Dispose() { lock (sinks) sinks.Remove(sink); }
    }
}
