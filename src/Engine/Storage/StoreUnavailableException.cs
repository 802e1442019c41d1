namespace Engine;

/// <summary>
/// The save could not be opened at all (the folder is missing or not writable, the file is read-only or
/// held by another program). Nothing on disk was changed; the caller may carry on with a <see cref="MemoryStore"/>.
/// </summary>
public sealed class StoreUnavailableException : IOException
{
    public StoreUnavailableException(string message, Exception? inner = null) : base(message, inner) { }
}
