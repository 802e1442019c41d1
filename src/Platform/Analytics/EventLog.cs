using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Platform;

/// <summary>
/// The local event log: one JSON line per event ("events.log" in the data folder), shared by the analytics and
/// attribution services. Each line is written whole in one write and flushed through, and a line left torn by an
/// earlier crash is closed off first, so a crash can cost at most the line being written. Known secrets (the SDK
/// key) and parameters named like secrets never reach the file. Past <see cref="MaxBytes"/> the file is moved to
/// "events.log.1" and a new one begun.
/// </summary>
public sealed class EventLog
{
    public const string FileName = "events.log";
    public const long MaxBytes = 4L * 1024 * 1024;
    public const string Redacted = "[redacted]";

    static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly object gate = new();
    readonly Func<DateTime> clock;
    readonly List<string> secrets = new();
    bool warned;

    public EventLog(string path, Func<DateTime>? utcClock = null)
    {
        FilePath = path;
        clock = utcClock ?? (() => DateTime.UtcNow);
    }

    /// <summary>The log of a data folder.</summary>
    public static EventLog InFolder(string folder, Func<DateTime>? utcClock = null) => new(Path.Combine(folder, FileName), utcClock);

    public string FilePath { get; }
    public DateTime UtcNow => clock();

    /// <summary>A value that must never be written (too short a value is ignored: it would blank out ordinary text).</summary>
    public void AddSecret(string? value)
    {
        if (string.IsNullOrEmpty(value) || value.Length < 4) return;
        lock (gate) if (!secrets.Contains(value)) secrets.Add(value);
    }

    /// <summary>Appends one event; false when the file cannot be written (said once in the log).</summary>
    public bool Append(string service, string name, IReadOnlyList<EventParameter>? parameters = null, IReadOnlyDictionary<string, string>? extra = null)
    {
        var line = Build(service, name, parameters, extra);
        lock (gate)
        {
            foreach (var s in secrets) line = line.Replace(s, Redacted, StringComparison.Ordinal);
            return Write(Encoding.UTF8.GetBytes(line + "\n"));
        }
    }

    /// <summary>Whether the log can be written (the folder made, the file opened).</summary>
    public bool CanWrite()
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                using var fs = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        }
    }

    string Build(string service, string name, IReadOnlyList<EventParameter>? parameters, IReadOnlyDictionary<string, string>? extra)
    {
        using var buffer = new MemoryStream(256);
        using (var w = new Utf8JsonWriter(buffer, writerOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", clock().ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("service", service);
            w.WriteString("event", name);
            if (parameters is { Count: > 0 })
            {
                w.WriteStartObject("params");
                foreach (var p in parameters) WriteValue(w, p.Name, p.Value);
                w.WriteEndObject();
            }
            if (extra is { Count: > 0 })
            {
                w.WriteStartObject("extra");
                foreach (var (k, v) in extra) WriteValue(w, k, v);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    static void WriteValue(Utf8JsonWriter w, string name, object? value)
    {
        name ??= "";
        if (LooksSecret(name)) { w.WriteString(name, Redacted); return; }
        switch (value)
        {
            case null: w.WriteNull(name); break;
            case string s: w.WriteString(name, s); break;
            case bool b: w.WriteBoolean(name, b); break;
            case int i: w.WriteNumber(name, i); break;
            case long l: w.WriteNumber(name, l); break;
            case float f when float.IsFinite(f): w.WriteNumber(name, f); break;
            case double d when double.IsFinite(d): w.WriteNumber(name, d); break;
            case IFormattable f: w.WriteString(name, f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteString(name, value.ToString()); break;
        }
    }

    /// <summary>Parameter names that say they hold a secret.</summary>
    public static bool LooksSecret(string name)
    {
        var n = name.ToLowerInvariant();
        return n.Contains("secret") || n.Contains("token") || n.Contains("password") || n.EndsWith("key", StringComparison.Ordinal);
    }

    bool Write(byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var fs = Open();
            try
            {
                if (fs.Length > 0 && fs.Length + bytes.Length > MaxBytes)
                {
                    fs.Dispose();
                    File.Move(FilePath, FilePath + ".1", overwrite: true);
                    fs = Open();
                }
                bool torn = false;
                if (fs.Length > 0)
                {
                    fs.Seek(-1, SeekOrigin.End);
                    torn = fs.ReadByte() != '\n';
                }
                fs.Seek(0, SeekOrigin.End);
                if (torn)
                {
                    // Close off a line an earlier crash left half written, so this one stands on its own.
                    var joined = new byte[bytes.Length + 1];
                    joined[0] = (byte)'\n';
                    bytes.CopyTo(joined, 1);
                    bytes = joined;
                }
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            finally { fs.Dispose(); }
            warned = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warned) Log.Warning($"event log: cannot write {FilePath} ({e.Message}); events are not recorded until it can be");
            warned = true;
            return false;
        }
    }

    FileStream Open() => new(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.WriteThrough);

    /// <summary>
    /// The recorded events, oldest first (the moved-aside file first), one JSON line each. A torn last line and any
    /// line that is not a whole JSON object are left out.
    /// </summary>
    public static IReadOnlyList<string> ReadLines(string path)
    {
        var lines = new List<string>();
        ReadInto(path + ".1", lines);
        ReadInto(path, lines);
        return lines;
    }

    static void ReadInto(string path, List<string> lines)
    {
        byte[] bytes;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
        }
        catch (FileNotFoundException) { return; }
        catch (DirectoryNotFoundException) { return; }
        int start = 0;
        for (int i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] != '\n') continue;
            var segment = bytes.AsSpan(start, i - start);
            start = i + 1;
            if (IsWholeEvent(segment)) lines.Add(Encoding.UTF8.GetString(segment).TrimEnd('\r'));
        }
        // Whatever follows the last newline is a line a crash cut short.
    }

    static bool IsWholeEvent(ReadOnlySpan<byte> line)
    {
        if (line.IsEmpty) return false;
        try
        {
            var reader = new Utf8JsonReader(line);
            using var doc = JsonDocument.ParseValue(ref reader);
            return doc.RootElement.ValueKind == JsonValueKind.Object && !reader.Read();
        }
        catch (JsonException) { return false; }
    }
}
