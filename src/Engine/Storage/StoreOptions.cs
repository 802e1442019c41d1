namespace Engine.Storage;

/// <summary>How a <see cref="SqliteStore"/> waits and retries; tests shorten the waits and inject faults.</summary>
internal sealed class StoreOptions
{
    /// <summary>How long a commit waits for another program holding the file (seconds; only the writer thread waits).</summary>
    public int BusyTimeoutSeconds { get; init; } = 2;

    /// <summary>How long the writer rests after a failed commit before it tries again.</summary>
    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Called at "open" (the read-write open) and "commit" (each write transaction, before it begins), "row" (after each row written in it); a test throws from it to stand in for the disk.</summary>
    public Action<string>? Fault { get; init; }

    public static readonly StoreOptions Default = new();
}
