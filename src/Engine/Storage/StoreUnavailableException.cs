namespace Engine.Storage;

/// <summary>
/// The save could not be used at all: not written (the folder is not writable, the disk is full, the file is
/// read-only or held by another program) and not even read. Nothing on disk was changed; the caller may carry on
/// with a <see cref="MemoryStore"/>.
/// </summary>
public sealed class StoreUnavailableException : IOException
{
    public StoreUnavailableException(string message, Exception? inner = null) : base(message, inner) { }
}
