/*
 * Checks that MemoryKeyValueStore counts calls to Save apart from commits.
 */
using Mumblefin.Engine.Storage;

namespace Mumblefin.Engine.Tests.Storage;

public sealed class MemoryKeyValueStoreTests
{
    [Fact]
    public void Every_Save_is_counted_and_only_those_with_changes_commit()
    {
        var store = new MemoryKeyValueStore();
        store.Save();
        store.SetInt("uBaitPoint", 5);
        Assert.True(store.HasPendingChanges);
        store.Save();
        store.Save();
        store.DeleteAll();
        store.Save();

        Assert.Equal(4, store.SaveCount);
        // Of the four saves, the first and third found nothing pending; those after SetInt and
        // DeleteAll committed.
        Assert.Equal(2, store.CommitCount);
        Assert.False(store.HasPendingChanges);
    }
}
