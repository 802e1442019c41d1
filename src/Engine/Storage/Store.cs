namespace Engine.Storage;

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
