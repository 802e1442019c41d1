using Engine;

namespace Lumora.Tests.Storage;

/// <summary>A store that keeps its values in memory and remembers which keys each write group held.</summary>
public sealed class WriteGroupRecorder(IKeyValueStore inner) : IKeyValueStore
{
    /// <summary>One entry per write that reaches the disk on its own, or per outermost batch.</summary>
    public readonly List<HashSet<string>> groups = new();
    int depth;

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public bool HasKey(string key) => inner.HasKey(key);
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => inner.Snapshot();
    public void SetInt(string key, int value) { Record(key); inner.SetInt(key, value); }
    public void SetString(string key, string value) { Record(key); inner.SetString(key, value); }

    void Record(string key)
    {
        if (depth == 0) groups.Add(new HashSet<string> { key });
        else groups[^1].Add(key);
    }

    public void BeginBatch()
    {
        if (depth++ == 0) groups.Add(new HashSet<string>());
    }

    public void EndBatch() => depth = Math.Max(0, depth - 1);
    public bool Flush() => inner.Flush();
    public string? Problem => inner.Problem;
    public void Dispose() => inner.Dispose();

    /// <summary>The group the last write of <paramref name="key"/> went out in.</summary>
    public HashSet<string> GroupOf(string key) => groups.FindLast(g => g.Contains(key)) ?? new HashSet<string>();
}
