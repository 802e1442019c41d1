namespace Engine;

/// <summary>Persistent integers and strings by key. Every write is durable when the call returns.</summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    /// <summary>Every key with its stored value (an int or a string), sorted by key.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();
}

/// <summary>The store the game reads and writes; the host installs one at start-up.</summary>
public static class Store
{
    static IKeyValueStore current = new MemoryStore();

    public static IKeyValueStore Current
    {
        get => current;
        set => current = value ?? new MemoryStore();
    }

    public static int GetInt(string key, int defaultValue = 0) => current.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => current.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => current.GetString(key, defaultValue);
    public static void SetString(string key, string value) => current.SetString(key, value);
    public static bool HasKey(string key) => current.HasKey(key);
}
