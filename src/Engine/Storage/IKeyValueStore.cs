namespace Engine;

/// <summary>
/// Persistent integers and strings by key. A read sees the latest write at once; writes reach the disk in the
/// background, so a frame never waits for the disk. A write is acknowledged (on disk, surviving a crash or a kill)
/// once a <see cref="Flush"/> called after it has returned true.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    /// <summary>Every key with its stored value (an int or a string), sorted by key.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();

    /// <summary>
    /// Starts a group of writes that reach the disk together, in one transaction, or not at all; groups nest and
    /// the outermost <see cref="EndBatch"/> releases them.
    /// </summary>
    void BeginBatch();
    void EndBatch();

    /// <summary>Waits until every write made before the call is on disk; false when they could not be saved.</summary>
    bool Flush();

    /// <summary>Null while progress is being saved; otherwise a sentence for the player saying why it is not.</summary>
    string? Problem { get; }
}

/// <summary>The store the game reads and writes; the host installs one at start-up.</summary>
public static class Store
{
    sealed class Slot { public IKeyValueStore store = new MemoryStore(); }

    static readonly RuntimeLocal<Slot> slot = new(() => new Slot());
    static IKeyValueStore current => slot.Value.store;

    /// <summary>The run's store (a fresh run starts with an empty one in memory).</summary>
    public static IKeyValueStore Current
    {
        get => current;
        set => slot.Value.store = value ?? new MemoryStore();
    }

    public static int GetInt(string key, int defaultValue = 0) => current.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => current.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => current.GetString(key, defaultValue);
    public static void SetString(string key, string value) => current.SetString(key, value);
    public static bool HasKey(string key) => current.HasKey(key);

    /// <summary>
    /// Groups the writes made until the result is disposed into one transaction:
    /// <c>using (Store.Batch()) { ... }</c>. A crash keeps all of them or none.
    /// </summary>
    public static StoreBatch Batch() => new(current);

    /// <summary>Why progress is not being saved, for the player; null when it is.</summary>
    public static string? Problem => current.Problem;
}

/// <summary>An open group of writes; disposing it hands the group to the disk as one transaction.</summary>
public readonly struct StoreBatch : IDisposable
{
    readonly IKeyValueStore? store;

    internal StoreBatch(IKeyValueStore store)
    {
        this.store = store;
        store.BeginBatch();
    }

    public void Dispose() => store?.EndBatch();
}
