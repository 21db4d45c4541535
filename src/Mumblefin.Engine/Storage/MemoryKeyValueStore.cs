namespace Mumblefin.Engine.Storage;

/// <summary>
/// The deterministic store for tests: the same kind rules as the SQLite store, nothing on disk.
/// <see cref="SaveCount"/> counts the commits that had something to write.
/// </summary>
public sealed class MemoryKeyValueStore : BufferedKeyValueStore
{
    public int SaveCount { get; private set; }

    private protected override bool TryCommit(bool deleteAll, Dictionary<string, StoredValue?> changes)
    {
        SaveCount++;
        return true;
    }

    private protected override void ReleaseResources()
    {
    }
}
