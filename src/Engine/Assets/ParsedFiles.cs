using System.Collections.Concurrent;

namespace Engine.Assets;

/// <summary>
/// Content parsed from files, kept once for the whole process: every run of the game (the room solver starts
/// thousands, on many threads) reads the same clip and room files, and parsing them again each time was most of
/// a run's start. An entry stays while the file keeps its size and time of writing, so a file edited while the
/// game runs is read anew. What is kept must be read-only once parsed, or be handed out as a copy: it is shared
/// by runs on other threads. A parse that fails (returns null or throws) is not kept, so its faults are reported
/// each time, as before.
/// </summary>
public sealed class ParsedFiles<T> where T : class
{
    readonly ConcurrentDictionary<string, (long length, DateTime written, T value)> entries = new(StringComparer.Ordinal);

    /// <summary>
    /// The parse of the file at <paramref name="path"/>: from the process's store when the file has not changed
    /// since, else by <paramref name="parse"/>, which reads the file of that path.
    /// </summary>
    public T? Get(string path, Func<string, T?> parse)
    {
        var file = new FileInfo(path);
        if (!file.Exists) return parse(path);
        long length = file.Length;
        var written = file.LastWriteTimeUtc;
        if (entries.TryGetValue(path, out var kept) && kept.length == length && kept.written == written) return kept.value;
        var value = parse(path);
        // Two runs that parse the same file at once both get a parse of their own; either may stay.
        if (value != null) entries[path] = (length, written, value);
        return value;
    }
}
