namespace Engine.Storage;

/// <summary>
/// A store that lives in memory only; for tests, for runs that must not touch the save, and for a session whose
/// save could not be opened (<paramref name="problem"/> then says why for the player).
/// </summary>
public sealed class MemoryStore(string? problem = null) : IKeyValueStore
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => values[key] = value ?? "";
    public bool HasKey(string key) => values.ContainsKey(key);

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        var list = values.ToList();
        list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    public void BeginBatch() { }
    public void EndBatch() { }
    public bool Flush() => true;
    public string? Problem => problem;

    public void Dispose() { }
}
