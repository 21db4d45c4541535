namespace Mumblefin.Engine.Storage;

/// <summary>
/// The deterministic store for tests: the same kind rules as the SQLite store, nothing on disk.
/// <see cref="SaveCount"/> counts every <see cref="BufferedKeyValueStore.Save"/>; <see cref="CommitCount"/>
/// only those that had changes to write.
/// </summary>
public sealed class MemoryKeyValueStore : BufferedKeyValueStore
{
    public int SaveCount { get; private set; }

    public int CommitCount { get; private set; }

    private protected override void OnSave() => SaveCount++;

    private protected override bool TryCommit(bool deleteAll, Dictionary<string, StoredValue?> changes)
    {
        CommitCount++;
        return true;
    }

    private protected override void ReleaseResources()
    {
    }
}
