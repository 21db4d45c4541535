/*
 * Tests the save store against real files: when writes are committed, how damaged, lost or locked
 * saves are handled, and how backups are taken, thinned and restored. Most tests run one or more
 * sessions through Open, change the files between or during them, then open again and check
 * values, file names and log entries. SaveFileReader looks at the files independently of the
 * store. A manual clock decides when a backup is due, so sessions advance it instead of waiting.
 * The logs gather across all opens in a test, so a count of errors covers the whole test.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Engine.Storage;
using Mumblefin.Engine.Testing;

namespace Mumblefin.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Backup names expected below spell out this date and time, so changing it breaks those tests.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// xUnit builds a new instance for each test case, so directory, log and clock are not shared
    /// between cases.
    /// </summary>
    private readonly TempDirectory _directory = new();
    private readonly LogCapture _logs = new();
    private readonly ManualClock _clock = new(Start);

    public void Dispose() => _directory.Dispose();

    private string DatabasePath => _directory.File(SqliteKeyValueStore.DatabaseFileName);

    [Fact]
    public void Writes_reach_the_file_only_at_Save_and_Dispose_commits_the_rest()
    {
        using (var store = Open())
        {
            store.SetInt("saved", 1);
            // Read through a second connection, since the store itself would already answer with
            // the pending value.
            Assert.False(SaveFileReader.HasKey(DatabasePath, "saved"));
            store.Save();
            Assert.True(SaveFileReader.HasKey(DatabasePath, "saved"));

            store.SetInt("at dispose", 2);
            Assert.False(SaveFileReader.HasKey(DatabasePath, "at dispose"));
        }
        // An absent or empty WAL means the commits are in the main file, which can then be copied
        // or moved alone.
        var wal = new FileInfo(DatabasePath + "-wal");
        Assert.False(wal.Exists && wal.Length > 0, "Dispose checkpoints the WAL away");
        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("at dispose", 0));
    }

    [Fact]
    public void The_WAL_is_reused_from_its_start_instead_of_growing_frame_after_frame()
    {
        // The store stays open while the WAL is measured, because closing it empties the WAL. The
        // lower bound of 1 byte shows that the commits did go through it.
        using var store = Open();
        for (var frame = 0; frame < 5000; frame++)
        {
            store.SetInt("frame", frame);
            store.SetString("lastDateTime", "-8584000000000000000");
            store.Save();
        }

        // 5000 commits of a 4 KB page would make a WAL of some 20 MB without the store's checkpoints.
        Assert.InRange(new FileInfo(DatabasePath + "-wal").Length, 1, 1024 * 1024);
    }

    // The last six are sound SQLite files that are not laid out as a save.
    public static TheoryData<string> Damage =>
        ["truncated", "random bytes", "empty", "foreign table", "no primary key", "a view", "extra column", "other tables only", "a trigger"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_and_the_newest_good_backup_restored(string damage)
    {
        // Each open more than an hour after the last takes a backup of what the previous run left.
        WriteSession("progress", 1);
        // This open backs up the save holding 1, and the next one backs up the save holding 2. The
        // very first open had only an empty save to copy.
        WriteSession("progress", 2);
        // The extra rows make the file many pages long, so cutting it in half loses real data.
        WriteSession("progress", 3, extraRows: 2000);
        var newestBackup = SaveBackups.List(SaveBackups.DirectoryOf(_directory.Path))[0].Path;
        // Sessions are closed by now, so the main file holds everything and no open connection
        // stands in the way of the damage.
        Ruin(DatabasePath, damage);
        Ruin(newestBackup, "random bytes");

        using var store = Open();

        // The newest backup (taken at the third open, holding 2) is ruined too: the one before holds 1.
        Assert.Equal(1, store.GetInt("progress", 0));
        Assert.Single(Directory.GetFiles(_directory.Path, "save.db.damaged-*"));
        Assert.Contains(_logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Skipping damaged backup", StringComparison.Ordinal));
        Assert.Contains(_logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("restored the backup", StringComparison.Ordinal));
        // The restored save must also take writes, which shows that nothing of the bad layout came
        // along, such as the trigger that aborts inserts.
        store.SetInt("progress", 4);
        store.Save();
        Assert.Equal("ok", SaveFileReader.IntegrityCheck(DatabasePath));
    }

    [Fact]
    public void A_damaged_file_without_a_good_backup_starts_an_empty_save_with_an_error()
    {
        using (var store = Open())
        {
            store.SetInt("progress", 1);
        }
        // Opening took a backup, so the folder has to go for the restore to find nothing.
        Directory.Delete(SaveBackups.DirectoryOf(_directory.Path), recursive: true);
        Ruin(DatabasePath, "random bytes");

        using var reopened = Open();

        Assert.False(reopened.HasKey("progress"));
        Assert.Contains(_logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no good backup", StringComparison.Ordinal));
        reopened.SetInt("progress", 1);
        reopened.Save();
    }

    public static TheoryData<string, bool> LostFiles => new()
    {
        // rm save.db*: the store's connections write on into a file no name leads to.
        { "deleted", false },
        { "deleted", true },
        // Another file moved into its place: the store's commits would go to the old one, unseen.
        { "replaced", false },
        { "replaced", true },
        // rm -r of the data folder, backups and all.
        { "folder deleted", false },
    };

    /// <summary>
    /// Within a second of frames (or at close, when nothing changes meanwhile) the store sees that
    /// its file is gone or another one, says so, and writes the whole save to a new file with a
    /// backup of it; a file found in its place is kept aside, never overwritten or deleted.
    /// </summary>
    [Theory]
    [MemberData(nameof(LostFiles))]
    public void A_save_file_deleted_or_replaced_while_open_is_written_anew_whole(string loss, bool noticedAtClose)
    {
        // Leaves a save of 1, so the backup taken at the next open holds 1 and can be told from
        // one made after the loss.
        WriteSession("progress", 1);
        // The name does not match save.db*, so the deletion loop below leaves this file to be
        // moved into place.
        var foreign = _directory.File("foreign.db");
        SaveFileReader.Execute(foreign, "CREATE TABLE notes(text); INSERT INTO notes VALUES('mine')");
        using (var store = Open())
        {
            store.SetInt("progress", 5);
            store.SetString("name", "Fin");
            store.Save();
            // The pattern also takes the files SQLite keeps beside the database, such as the WAL.
            foreach (var file in Directory.GetFiles(_directory.Path, SqliteKeyValueStore.DatabaseFileName + "*"))
            {
                File.Delete(file);
            }

            if (loss == "replaced")
            {
                File.Move(foreign, DatabasePath);
            }
            else if (loss == "folder deleted")
            {
                Directory.Delete(_directory.Path, recursive: true);
            }

            // A change made after the loss. With noticedAtClose no Save follows, so Dispose alone
            // must find the loss and still write the 6.
            store.SetInt("progress", 6);
            if (!noticedAtClose)
            {
                // This many saves must include a check of the file, though only the first has a
                // change to commit. A store that checked only when it had something to write could
                // miss the loss.
                for (var frame = 0; frame < SqliteKeyValueStore.SavesPerFileCheck; frame++)
                {
                    store.Save();
                }

                Assert.Equal(6L, SaveFileReader.Value(DatabasePath, "progress"));
            }
        }

        // The loss is reported once, however many saves follow it.
        var error = Assert.Single(_logs.Entries, e => e.Level >= LogLevel.Error);
        Assert.Contains("was deleted or replaced", error.Message, StringComparison.Ordinal);
        using (var reopened = Open())
        {
            // "Fin" was committed only to the lost file and not set again, so it survives only if
            // the whole save is written anew and not just the pending change.
            Assert.Equal((6, "Fin"), (reopened.GetInt("progress", 0), reopened.GetString("name", "")));
        }

        var newest = SaveBackups.List(SaveBackups.DirectoryOf(_directory.Path))[0].Path;
        Assert.Equal(6L, SaveFileReader.Value(newest, "progress"));
        var aside = Directory.GetFiles(_directory.Path, "save.db.replaced-*");
        if (loss == "replaced")
        {
            // The other program's table must still be readable in the file set aside.
            Assert.Equal("mine", SaveFileReader.Scalar(Assert.Single(aside), "SELECT text FROM notes"));
        }
        else
        {
            Assert.Empty(aside);
        }
    }

    [Fact]
    public void Backups_are_taken_at_most_hourly_and_thinned_to_the_newest_three_plus_one_a_day_for_a_week()
    {
        var backups = SaveBackups.DirectoryOf(_directory.Path);
        // The first open takes a backup at 12:00; the one 59 minutes later is a minute too early
        // for another.
        Open().Dispose();
        _clock.Advance(TimeSpan.FromMinutes(59));
        Open().Dispose();
        Assert.Single(SaveBackups.List(backups));

        // Ten days of a player starting the game every five hours.
        for (var i = 0; i < 48; i++)
        {
            _clock.Advance(TimeSpan.FromHours(5));
            Open().Dispose();
        }

        var kept = SaveBackups.List(backups);
        // 48 steps of 5 hours are 240 hours, so this is 12:59 on 11 March. The three newest
        // copies, at 12:59, 07:59 and 02:59, all fall on that day.
        var now = _clock.GetUtcNow();
        Assert.Equal(now, kept[0].Stamp);
        Assert.Equal([now, now.AddHours(-5), now.AddHours(-10)], kept.Take(3).Select(b => b.Stamp));
        var days = kept.Select(b => b.Stamp.UtcDateTime.Date).Distinct().ToList();
        Assert.Equal(Enumerable.Range(0, 7).Select(d => now.UtcDateTime.Date.AddDays(-d)), days);
        // Seven days are covered, and the newest day's copy is already among the three newest: 3 +
        // 7 - 1 = 9 files.
        Assert.Equal(kept.Count, 3 + days.Count - 1);
        Assert.Empty(Directory.GetFiles(backups, "*.tmp"));
    }

    [Fact]
    public void Labelled_backups_are_thinned_like_the_hourly_ones_among_their_own_label()
    {
        var backups = SaveBackups.DirectoryOf(_directory.Path);
        using (var store = Open())
        {
            // Six imports in an afternoon: each keeps the save it replaced.
            for (var import = 0; import < 6; import++)
            {
                // The stamp is passed in, so the copies run from 12:00 to 12:25 while the clock
                // stands still. The newest three are 12:15, 12:20 and 12:25, and as all share one
                // day the daily rule keeps no more.
                store.TakeLabelledBackup("before-import", Start.AddMinutes(5 * import));
            }
        }

        var kept = Directory.GetFiles(backups, "before-import-*").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(["before-import-20260301-121500.db", "before-import-20260301-122000.db", "before-import-20260301-122500.db"], kept);
        Assert.Single(SaveBackups.List(backups)); // the hourly copy taken at open is no copy of the label's
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_backup_put_off_at_open_holds_the_save_as_it_was_at_open_and_is_taken_by_close_at_the_latest(bool takenWhileOpen)
    {
        WriteSession("progress", 1);
        var backups = SaveBackups.DirectoryOf(_directory.Path);
        // Counted after the first session, whose own open already left a backup.
        var before = SaveBackups.List(backups).Count;

        using (var store = SqliteKeyValueStore.Open(_directory.Path, NullLogger.Instance, _clock, deferBackup: true))
        {
            Assert.Equal(before, SaveBackups.List(backups).Count);
            // Committed before the backup is taken, so a plain copy of the file at that moment
            // would hold 2 and not the 1 found at open.
            store.SetInt("progress", 2);
            store.Save();
            if (takenWhileOpen)
            {
                store.TakeDeferredBackup();
                Assert.Equal(before + 1, SaveBackups.List(backups).Count);
                // A second call must add nothing, as the final count of one more than before
                // shows.
                store.TakeDeferredBackup();
            }

            store.SetInt("progress", 3);
        }

        var kept = SaveBackups.List(backups);
        Assert.Equal(before + 1, kept.Count);
        Assert.Equal(_clock.GetUtcNow(), kept[0].Stamp);
        Assert.Equal("ok", SaveFileReader.IntegrityCheck(kept[0].Path));
        Assert.Equal(1L, SaveFileReader.Value(kept[0].Path, "progress"));
        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt("progress", 0));
    }

    /// <summary>
    /// A file with no tables at all counts as new, unlike one that holds only foreign tables, which
    /// the damage test expects to be moved aside.
    /// </summary>
    [Fact]
    public void A_save_created_but_never_written_is_a_fresh_save_not_a_damaged_one()
    {
        // Killed between creating the file and creating its table: nothing was lost.
        SaveFileReader.Execute(DatabasePath, "PRAGMA journal_mode=WAL");

        using var store = Open();

        Assert.Empty(Directory.GetFiles(_directory.Path, "save.db.damaged-*"));
        Assert.DoesNotContain(_logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [SkippableFact]
    public void A_read_only_save_file_is_refused_at_open_instead_of_failing_every_commit()
    {
        // A complete save is made first, so the refusal comes from the file being read-only and
        // not from its being absent or empty.
        using (var store = Open())
        {
            store.SetInt("progress", 1);
        }
        // Disposed at the end of the test, before the directory is, so the file can be written and
        // removed again.
        using var readOnly = ReadOnlyFile.Make(DatabasePath);
        Skip.If(readOnly is null, ReadOnlyFile.Unavailable);

        var refused = Assert.Throws<SaveStoreUnavailableException>(Open);

        Assert.Contains("is read-only", refused.Message, StringComparison.Ordinal);
        Assert.Contains(DatabasePath, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_backup_cut_short_by_a_kill_leaves_nothing_behind_at_the_next_open()
    {
        Open().Dispose();
        var backups = SaveBackups.DirectoryOf(_directory.Path);
        var leftovers = new[] { "save-20260301-130000.db.tmp", "save-20260301-130000.db.tmp-journal", "save-20260301-140000.db.tmp" };
        foreach (var leftover in leftovers)
        {
            File.WriteAllBytes(Path.Combine(backups, leftover), new byte[4096]);
        }
        var other = Path.Combine(backups, "notes.txt");
        File.WriteAllText(other, "not ours to remove");

        // The clock has not moved since the first open, so no new backup is due and the one listed
        // below is the first. The leftovers must be neither listed nor kept.
        Open().Dispose();

        Assert.Empty(Directory.GetFiles(backups, "*.tmp*"));
        Assert.True(File.Exists(other));
        Assert.Single(SaveBackups.List(backups));
    }

    [Fact]
    public void A_clock_set_a_year_ahead_once_neither_stops_backups_nor_wins_a_restore()
    {
        WriteSession("progress", 1);
        var realTime = _clock.GetUtcNow();
        // The open in this session stamps its backup, holding 1, a year ahead.
        _clock.SetUtcNow(realTime.AddYears(1));
        WriteSession("progress", 2);
        // One hour past real time is three hours after the first backup, so a copy is due unless
        // the future stamp is taken for the latest one.
        _clock.SetUtcNow(realTime.AddHours(1));
        WriteSession("progress", 3);

        // Back at real time, the hourly copy went on: of the session that left 2.
        var backups = SaveBackups.List(SaveBackups.DirectoryOf(_directory.Path));
        // The list runs from the newest stamp to the oldest, so the copy from the future comes
        // first and a restore that simply took the first entry would bring back 1.
        Assert.Equal([realTime.AddYears(1), realTime.AddHours(1), realTime.AddHours(-2)], backups.Select(b => b.Stamp));

        Ruin(DatabasePath, "random bytes");
        using var store = Open();

        // The newest good copy holds 2; the one stamped a year ahead holds only 1.
        Assert.Equal(2, store.GetInt("progress", 0));
    }

    [Fact]
    public void A_second_process_on_the_same_directory_is_refused_until_the_first_exits()
    {
        using var holder = ProbeProcess.Start("hold", _directory.Path);
        // Without this wait the open below could run before the other process holds the directory,
        // and succeed.
        holder.WaitUntilReady();

        var refused = Assert.Throws<SaveDirectoryInUseException>(Open);
        Assert.Contains(_directory.Path, refused.Message, StringComparison.Ordinal);

        holder.CloseInput();
        Open().Dispose();
    }

    [Fact]
    public void A_second_store_in_the_same_process_is_refused()
    {
        using var first = Open();
        Assert.Throws<SaveDirectoryInUseException>(Open);
    }

    [Fact]
    public void A_directory_that_cannot_be_created_fails_at_open_with_the_reason()
    {
        // No directory can be created below a plain file, whichever user runs the test, so this
        // needs no permissions set.
        var blocker = _directory.File("not-a-directory");
        File.WriteAllText(blocker, "a file where the data directory should be");

        var failure = Assert.Throws<SaveStoreUnavailableException>(() => SqliteKeyValueStore.Open(Path.Combine(blocker, "save"), NullLogger.Instance));

        Assert.Contains("cannot be created", failure.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_commit_logs_once_and_keeps_the_writes_for_the_next_Save()
    {
        using (var store = Open())
        {
            // With a limit of one page the file cannot grow, so commits of 10,000 characters fail.
            store.LimitPageCount(1);
            for (var frame = 0; frame < 5; frame++)
            {
                store.SetString("big" + frame, new string('x', 10_000));
                store.Save();
            }
            Assert.True(store.HasPendingChanges);
            Assert.Equal("ok", SaveFileReader.IntegrityCheck(DatabasePath));
            // Five saves failed in a row, but the log must not fill up with one error a frame.
            Assert.Single(_logs.Entries, e => e.Level == LogLevel.Error);

            store.LimitPageCount(1_000_000);
            // No value is set again, so the five found after reopening come from the writes kept
            // through the failures.
            store.Save();
            Assert.False(store.HasPendingChanges);
        }
        using var reopened = Open();
        Assert.All(Enumerable.Range(0, 5), frame => Assert.Equal(10_000, reopened.GetString("big" + frame, "").Length));
    }

    [Fact]
    public void Rows_a_hand_edit_broke_read_as_absent_with_a_warning()
    {
        using (var store = Open())
        {
            store.SetInt("good", 1);
        }
        // Three rows wrong in different ways: text under the kind used for an int, an unknown
        // kind, and 9999999999, which is above the int maximum of 2147483647.
        SaveFileReader.Execute(DatabasePath, "INSERT INTO kv VALUES('int holding text', 1, 'abc'), ('odd kind', 9, 1), ('too big', 1, 9999999999)");

        using var reopened = Open();

        Assert.Equal(1, reopened.GetInt("good", 0));
        Assert.False(reopened.HasKey("int holding text"));
        Assert.False(reopened.HasKey("too big"));
        Assert.Contains(_logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Ignored 3", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each open gets a new logger factory but the same capture and clock, so entries and time
    /// carry over from one session to the next.
    /// </summary>
    private SqliteKeyValueStore Open() =>
        SqliteKeyValueStore.Open(_directory.Path, new LoggerFactory([_logs]).CreateLogger("store"), _clock);

    /// <summary>
    /// Leaves the commit to Dispose, then moves the clock two hours on, so the next open is due a
    /// backup and that backup holds this session's value.
    /// </summary>
    private void WriteSession(string key, int value, int extraRows = 0)
    {
        using (var store = Open())
        {
            store.SetInt(key, value);
            for (var i = 0; i < extraRows; i++)
            {
                store.SetString("filler" + i, new string('f', 50));
            }
        }
        _clock.Advance(TimeSpan.FromHours(2));
    }

    /// <summary>Sound SQLite files that are not laid out as a save, made from one.</summary>
    private static readonly Dictionary<string, string> ForeignLayouts = new()
    {
        ["foreign table"] = "DROP TABLE kv; CREATE TABLE kv(name TEXT, data BLOB)",
        ["no primary key"] = "DROP TABLE kv; CREATE TABLE kv(key TEXT NOT NULL, kind INTEGER NOT NULL, value NOT NULL)",
        ["a view"] = "DROP TABLE kv; CREATE VIEW kv AS SELECT 'progress' AS key, 1 AS kind, 7 AS value",
        ["extra column"] = "DROP TABLE kv; CREATE TABLE kv(key TEXT PRIMARY KEY, kind INTEGER, value, extra NOT NULL)",
        ["other tables only"] = "DROP TABLE kv; CREATE TABLE scores(name TEXT, points INTEGER); INSERT INTO scores VALUES('a', 1)",
        ["a trigger"] = "CREATE TRIGGER no_writes BEFORE INSERT ON kv BEGIN SELECT RAISE(ABORT, 'no'); END",
    };

    /// <summary>
    /// Damages a closed file in the named way. The layout cases run SQL on it and so need a sound
    /// save to start from. A name that is neither listed nor a layout, such as "empty", leaves a
    /// file of zero bytes.
    /// </summary>
    private static void Ruin(string path, string damage)
    {
        var length = (int)new FileInfo(path).Length;
        switch (damage)
        {
            case "truncated":
                // OpenWrite keeps the existing content, so the first half survives with a valid
                // SQLite header.
                using (var file = File.OpenWrite(path))
                {
                    file.SetLength(length / 2);
                }
                break;
            case "random bytes":
                var noise = new byte[length];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case var layout when ForeignLayouts.TryGetValue(layout, out var sql):
                SaveFileReader.Execute(path, sql);
                break;
            default:
                File.WriteAllBytes(path, []);
                break;
        }
    }
}
