namespace Platform;

/// <summary>
/// Remote values over in-app defaults. <see cref="Fetch"/> brings new values in the background but leaves them
/// waiting; <see cref="Activate"/> puts the last fetched values in force. A failed or malformed fetch changes
/// nothing in force and says why in the log. Readers see the activated value, else the default, else the empty
/// value (0, false, ""). Completions arrive on the main thread, never inside the call.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>In-app defaults (numbers, booleans, strings), in force at once; they replace earlier defaults.</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);
    /// <summary>Fetches unless the last successful fetch is younger than <paramref name="cacheExpiration"/> (zero: always fetch).</summary>
    void Fetch(TimeSpan cacheExpiration, Action? onComplete = null);
    /// <summary>Puts the last fetched values in force; the callback says whether anything in force changed.</summary>
    void Activate(Action<bool>? onComplete = null);
    RemoteConfigInfo Info { get; }

    RemoteConfigValue GetValue(string key);
    long GetLong(string key);
    double GetDouble(string key);
    bool GetBool(string key);
    string GetString(string key);
    /// <summary>Every key that has a default or an activated value, sorted.</summary>
    IReadOnlyList<string> Keys { get; }
}
