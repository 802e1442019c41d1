namespace Engine.Storage;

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
