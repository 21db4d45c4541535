/*
 * Runs each test once against MemoryKeyValueStore and once against SqliteKeyValueStore, picked by
 * the names in Stores. A test writes through WriteThenReopen, which saves and hands back the store
 * to read from: a new one for SQLite, the same one for memory. Reads therefore test the file in
 * the SQLite case. Two tests also measure that rewriting a text value once a second allocates no
 * managed memory.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Engine.Storage;

namespace Mumblefin.Engine.Tests.Storage;

/// <summary>The rules both stores share: kinds, defaults, deletes. The SQLite store is checked after a save and reopen, so the rules hold on disk too.</summary>
public sealed class KeyValueStoreKindTests : IDisposable
{
    private readonly TempDirectory _directory = new();

    public static TheoryData<string> Stores => ["memory", "sqlite"];

    public void Dispose() => _directory.Dispose();

    [Theory]
    [MemberData(nameof(Stores))]
    public void Each_key_keeps_its_kind_and_reads_of_another_kind_give_the_default(string kind)
    {
        var store = WriteThenReopen(kind, s =>
        {
            s.SetInt("int", -42);
            s.SetFloat("float", 0.1f);
            // Quotes and SQL in a value must come back as plain text, and the table must survive
            // them.
            s.SetString("text", "泡吹き'); DROP TABLE kv; --");
            s.SetString("empty", "");
            // The same key is written as text and then as a number: the last write decides both
            // value and kind, so reading it as text gives the default.
            s.SetString("changes", "was text");
            s.SetInt("changes", 7);
        });
        // Closes the store before Dispose removes the directory its file lies in.
        using (store)
        {
            Assert.Equal(-42, store.GetInt("int", 1));
            Assert.Equal(0.1f, store.GetFloat("float", 1f));
            Assert.Equal("泡吹き'); DROP TABLE kv; --", store.GetString("text", "d"));
            Assert.Equal("", store.GetString("empty", "d"));
            Assert.Equal(7, store.GetInt("changes", 0));
            Assert.Equal("d", store.GetString("changes", "d"));

            // No conversion takes place between kinds: even the int -42 read as a float gives the
            // caller's default, not -42.
            Assert.Equal(5, store.GetInt("float", 5));
            Assert.Equal(5, store.GetInt("text", 5));
            Assert.Equal(2.5f, store.GetFloat("int", 2.5f));
            Assert.Equal("d", store.GetString("int", "d"));

            Assert.Equal(9, store.GetInt("absent", 9));
            Assert.False(store.HasKey("absent"));
            Assert.True(store.HasKey("int"));
            // Keys are case-sensitive.
            Assert.False(store.HasKey("INT"));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Extreme_values_come_back_exactly(string kind)
    {
        var store = WriteThenReopen(kind, s =>
        {
            s.SetInt("min", int.MinValue);
            s.SetInt("max", int.MaxValue);
            s.SetFloat("tiny", float.Epsilon);
            // Negative zero equals zero in a comparison, so the sign is checked on its own below;
            // NaN likewise needs IsNaN.
            s.SetFloat("negative zero", -0f);
            s.SetFloat("nan", float.NaN);
            s.SetFloat("infinity", float.PositiveInfinity);
            s.SetString("long", new string('x', 100_000));
        });
        using (store)
        {
            Assert.Equal(int.MinValue, store.GetInt("min", 0));
            Assert.Equal(int.MaxValue, store.GetInt("max", 0));
            Assert.Equal(float.Epsilon, store.GetFloat("tiny", 0f));
            Assert.True(float.IsNegative(store.GetFloat("negative zero", 1f)));
            Assert.True(float.IsNaN(store.GetFloat("nan", 0f)));
            Assert.Equal(float.PositiveInfinity, store.GetFloat("infinity", 0f));
            Assert.Equal(100_000, store.GetString("long", "").Length);
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Deletes_and_delete_all_remove_keys_and_later_writes_survive(string kind)
    {
        var store = WriteThenReopen(kind, s =>
        {
            s.SetInt("gone", 1);
            s.SetInt("kept", 2);
            // Commits "gone" first, so that the delete has to remove a stored row and not just a
            // pending write.
            s.Save();
            s.DeleteKey("gone");
            // Deleting an absent key must do nothing, and must not throw.
            s.DeleteKey("never there");
        });
        Assert.False(store.HasKey("gone"));
        Assert.Equal(2, store.GetInt("kept", 0));

        store.DeleteAll();
        Assert.False(store.HasKey("kept"));
        // Written after DeleteAll but before the next Save: the commit has to keep that order, or
        // the new key would be wiped with the old ones.
        store.SetInt("after", 3);
        store = Reopen(kind, store);
        using (store)
        {
            Assert.False(store.HasKey("kept"));
            Assert.Equal(3, store.GetInt("after", 0));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_number_written_as_decimal_text_is_a_text_and_rewriting_it_makes_no_garbage(string kind)
    {
        var store = WriteThenReopen(kind, s =>
        {
            // long.MinValue is the hardest case for formatting digits, as its positive counterpart
            // does not fit in a long.
            s.SetDecimalText("stamp", long.MinValue);
            s.SetString("digits", "-42");
            s.SetString("words", "42 fish");
            s.SetInt("int", 42);
        });
        Assert.Equal("-9223372036854775808", store.GetString("stamp", "d"));
        Assert.True(store.TryGetDecimalText("stamp", out var stamp));
        Assert.Equal(long.MinValue, stamp);
        // What counts is the text, not the method that wrote it: "-42" from SetString parses too.
        // "42 fish" does not, and the int 42 is refused because its kind is not text.
        Assert.True(store.TryGetDecimalText("digits", out var digits));
        Assert.Equal(-42, digits);
        Assert.False(store.TryGetDecimalText("words", out _));
        Assert.False(store.TryGetDecimalText("int", out _));
        Assert.False(store.TryGetDecimalText("absent", out _));

        // Written and committed once a second by the game: steady frames must stay free of garbage.
        store.SetDecimalText("stamp", 1);
        // One write and commit before counting, so that one-time setup costs are not measured.
        store.Save();
        // Counts managed allocations of this thread alone, so other tests running in parallel do
        // not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var second = 2L; second < 50; second++)
        {
            // The value changes on each pass, so that each Save has something to commit. The last
            // pass writes -49 * 1,000,000,007 = -49,000,000,343; second is a long, so nothing
            // overflows.
            store.SetDecimalText("stamp", -second * 1_000_000_007);
            store.TryGetDecimalText("stamp", out _);
            store.Save();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        using var reopened = Reopen(kind, store);
        Assert.Equal("-49000000343", reopened.GetString("stamp", "d"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_moment_written_as_text_reads_as_its_formatted_text_and_rewriting_it_makes_no_garbage(string kind)
    {
        const string format = "yyyy-MM-dd HH:mm:ss zzz";
        // The extra 700 ms must vanish: the format ends at whole seconds and cuts instead of
        // rounding, so 5.7 s reads as 05.
        var moment = new DateTimeOffset(2026, 12, 24, 21, 30, 5, TimeSpan.FromHours(9)).AddMilliseconds(700);
        var store = WriteThenReopen(kind, s => s.SetMomentText("stamp", moment, format));
        Assert.Equal("2026-12-24 21:30:05 +09:00", store.GetString("stamp", "d"));
        // Text that is not wholly a decimal number is refused, even though it starts with digits.
        Assert.False(store.TryGetDecimalText("stamp", out _));

        // A second write to the same key, read back and saved, comes before the count, so
        // first-use costs stay out of it.
        store.SetMomentText("stamp", moment, format);
        Assert.Equal("2026-12-24 21:30:05 +09:00", store.GetString("stamp", "d"));
        store.Save();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var second = 1; second < 50; second++)
        {
            store.SetMomentText("stamp", moment.AddSeconds(second), format);
            store.Save();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        using var reopened = Reopen(kind, store);
        // The last pass adds 49 seconds to 21:30:05.7, which gives 21:30:54.
        Assert.Equal("2026-12-24 21:30:54 +09:00", reopened.GetString("stamp", "d"));
    }

    /// <summary>
    /// Any kind other than "memory" opens the SQLite store. The caller owns the store it gets back;
    /// the one passed to write is either that same object or already disposed.
    /// </summary>
    private IKeyValueStore WriteThenReopen(string kind, Action<IKeyValueStore> write)
    {
        IKeyValueStore store = kind == "memory" ? new MemoryKeyValueStore() : SqliteKeyValueStore.Open(_directory.Path, NullLogger.Instance);
        write(store);
        return Reopen(kind, store);
    }

    private IKeyValueStore Reopen(string kind, IKeyValueStore store)
    {
        store.Save();
        // Memory has nothing to reopen, so the same instance goes back and the caller must not
        // dispose the old reference separately.
        if (kind == "memory")
        {
            return store;
        }
        // Has to come before Open, because a second store on the same directory is refused while
        // the first is still open.
        store.Dispose();
        return SqliteKeyValueStore.Open(_directory.Path, NullLogger.Instance);
    }
}
