namespace Engine.Storage;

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
