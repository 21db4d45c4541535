using System.Globalization;
using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using SQLitePCL;

namespace Mumblefin.Engine.Storage;

/// <summary>
/// The save store of one install: "save.db" in the data directory, a SQLite file in WAL mode with
/// one row per key (key, kind, value).
/// <para>
/// Durability: every <see cref="BufferedKeyValueStore.Save"/> commits all pending writes in one
/// transaction. Commits are not synced: when Save returns the frame is in the OS's hands, so a killed
/// process loses at most the frame it was in, and never leaves half a frame. Syncing is the
/// background <see cref="WalCheckpointer"/>'s job, every few seconds, and Dispose's. An OS crash or
/// power cut may lose the last seconds of play and, rarely, damage the file, which the next open
/// detects and repairs from the newest backup.
/// </para>
/// <para>
/// Stalls: nothing on the main thread waits for the disk. SQLite's automatic checkpoint is off; the
/// store checkpoints itself every <see cref="CommitsPerCheckpoint"/> commits without syncing, which
/// keeps the WAL small and rewritten in place. (A synced commit path would make the main thread sync
/// the WAL header each time the WAL restarts, about once a second: a visible hitch on slow disks.)
/// </para>
/// <para>
/// At open the directory is locked against other processes, a damaged file is moved aside to
/// "save.db.damaged-&lt;stamp&gt;" and the newest good backup restored, and a backup is taken when the
/// last is over an hour old (see <see cref="SaveBackups"/>). Main thread only.
/// </para>
/// <para>
/// A save file deleted or replaced while the store is open (<see cref="SaveFileIdentity"/>, looked
/// at every <see cref="SavesPerFileCheck"/> saves and at close) is reported as an error, and the
/// whole save is written at once to a new file in its place, with a backup of it; a file found
/// in its place is kept aside as "save.db.replaced-&lt;stamp&gt;".
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : BufferedKeyValueStore
{
    public const string DatabaseFileName = "save.db";

    /// <summary>Commits between the store's own unsynced checkpoints: about a second of frames, a WAL of some 256 KB.</summary>
    public const int CommitsPerCheckpoint = 64;

    /// <summary>Saves between two looks at whether the file is still the store's own: about a second of frames.</summary>
    internal const int SavesPerFileCheck = 60;

    private const int SchemaVersion = 1;

    private readonly string _dataDirectory;
    private readonly SaveDirectoryLock _directoryLock;
    private readonly ILogger _logger;
    private readonly TimeProvider _clock;

    // The open file and what works on it; all null while a lost file could not be replaced yet.
    private SqliteConnection? _connection;
    private WalCheckpointer? _checkpointer;
    private PreparedStatement? _begin;
    private PreparedStatement? _commit;
    private PreparedStatement? _rollback;
    private PreparedStatement? _upsert;
    private PreparedStatement? _delete;
    private PreparedStatement? _deleteAll;
    private PreparedStatement? _checkpoint;
    private PendingBackup? _pendingBackup;
    private bool _commitFailing;
    private int _commitsSinceCheckpoint;
    private int _savesSinceFileCheck;
    private bool _fileLostReported;

    private const string Upsert = "INSERT INTO kv(key, kind, value) VALUES(?1, ?2, ?3) "
        + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private SqliteKeyValueStore(string dataDirectory, SaveDirectoryLock directoryLock, SqliteConnection connection, ILogger logger, TimeProvider clock)
    {
        _dataDirectory = dataDirectory;
        _directoryLock = directoryLock;
        _logger = logger;
        _clock = clock;
        Attach(connection);
    }

    public string DatabasePath => Path.Combine(_dataDirectory, DatabaseFileName);

    /// <summary>
    /// Opens (creating when needed) the store in <paramref name="dataDirectory"/>. Throws
    /// <see cref="SaveDirectoryInUseException"/> when another process holds it and
    /// <see cref="SaveStoreUnavailableException"/> when the directory cannot be used at all.
    /// <paramref name="clock"/> stamps backups and damaged files; the system clock when null.
    /// With <paramref name="deferBackup"/>, a backup that is due is copied later, by
    /// <see cref="TakeDeferredBackup"/> or at the latest by Dispose, still as the save is now
    /// (in WAL mode; otherwise it is taken at once).
    /// </summary>
    public static SqliteKeyValueStore Open(string dataDirectory, ILogger logger, TimeProvider? clock = null, bool deferBackup = false)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(logger);
        var directory = Path.GetFullPath(dataDirectory);
        clock ??= TimeProvider.System;
        var utcNow = clock.GetUtcNow();
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreUnavailableException(directory, $"the directory cannot be created ({e.Message})", e);
        }

        var directoryLock = SaveDirectoryLock.Acquire(directory);
        SqliteConnection? connection = null;
        SqliteKeyValueStore? store = null;
        try
        {
            var databasePath = Path.Combine(directory, DatabaseFileName);
            SaveBackups.RemoveLeftovers(directory, logger);
            RecoverIfDamaged(directory, databasePath, utcNow, logger);
            connection = OpenDatabase(directory, databasePath, logger);
            store = new SqliteKeyValueStore(directory, directoryLock, connection, logger, clock);
            store.LoadAll();
            if (!SaveBackups.IsDue(directory, utcNow))
            {
                return store;
            }

            if (deferBackup && IsWriteAheadLogged(connection))
            {
                store._pendingBackup = HoldBackup(databasePath, directory, utcNow, logger);
            }
            else
            {
                SaveBackups.Create(connection, directory, utcNow, logger);
            }

            return store;
        }
        catch
        {
            if (store is not null)
            {
                store.Dispose();
            }
            else
            {
                connection?.Dispose();
                directoryLock.Dispose();
            }
            throw;
        }
    }

    /// <summary>
    /// Commits what is pending, then copies the save to "backups/&lt;label&gt;-&lt;UTC stamp&gt;.db", whatever
    /// the age of the last backup (the label's copies are thinned among themselves), and returns its path. Throws <see cref="SaveStoreUnavailableException"/>
    /// when the copy cannot be made.
    /// </summary>
    public string TakeLabelledBackup(string label, DateTimeOffset utcNow)
    {
        Save();
        try
        {
            return SaveBackups.CreateLabelled(
                _connection ?? throw new IOException("the save file was lost and no new one could be made"), _dataDirectory, label, utcNow, _logger);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreUnavailableException(_dataDirectory, $"the save cannot be backed up ({e.Message})", e);
        }
    }

    /// <summary>
    /// Copies the backup that <see cref="Open"/> put off, as the save was at open; nothing when none
    /// is pending or it is done. Any thread, while the store is open (Dispose waits for it).
    /// </summary>
    public void TakeDeferredBackup() => _pendingBackup?.Complete();

    /// <summary>Caps the database at <paramref name="pages"/> pages, so commits fail as on a full disk. For tests.</summary>
    internal void LimitPageCount(long pages)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = "PRAGMA max_page_count=" + pages.ToString(CultureInfo.InvariantCulture);
        command.ExecuteNonQuery();
    }

    private protected override bool TryCommit(bool deleteAll, Dictionary<string, StoredValue?> changes)
    {
        if (!IsAttached)
        {
            // The file was lost and no new one could be made yet: the changes wait in memory.
            return false;
        }

        try
        {
            _begin.Execute();
            if (deleteAll)
            {
                _deleteAll.Execute();
            }
            foreach (var (key, change) in changes)
            {
                if (change is not { } value)
                {
                    _delete.BindText(1, key).Execute();
                    continue;
                }
                _upsert.BindText(1, key).BindInt(2, (int)value.Kind);
                switch (value.Kind)
                {
                    case StoredValueKind.Int:
                        _upsert.BindInt(3, value.IntValue);
                        break;
                    case StoredValueKind.Float when float.IsFinite(value.FloatValue):
                        _upsert.BindDouble(3, value.FloatValue);
                        break;
                    case StoredValueKind.Float:
                        // SQLite has no NaN or infinity: those go as their text form.
                        _upsert.BindText(3, value.FloatValue.ToString(CultureInfo.InvariantCulture));
                        break;
                    case StoredValueKind.Text when value.IsDecimalText:
                        _upsert.BindDecimalText(3, value.DecimalValue);
                        break;
                    case StoredValueKind.Text when value.IsMomentText:
                        _upsert.BindMomentText(3, value.Moment, value.MomentFormat!);
                        break;
                    default:
                        _upsert.BindText(3, value.TextValue!);
                        break;
                }
                _upsert.Execute();
            }
            _commit.Execute();
        }
        catch (SqliteException e)
        {
            // Typically a full disk. Undo what the transaction did so far; the writes stay pending
            // in memory and go with the next Save. One line is enough however many frames it lasts.
            if (raw.sqlite3_get_autocommit(_connection.Handle) == 0)
            {
                _rollback.Execute();
            }
            if (!_commitFailing)
            {
                _logger.LogError(e, "Could not write the save to {Database}; keeping the changes in memory and retrying", DatabasePath);
                _commitFailing = true;
            }
            return false;
        }
        if (_commitFailing)
        {
            _logger.LogInformation("The save is written again");
            _commitFailing = false;
        }
        _checkpointer.NotifyCommitted();
        if (++_commitsSinceCheckpoint >= CommitsPerCheckpoint)
        {
            CheckpointWithoutSync();
        }
        return true;
    }

    // Copies the few pages the WAL holds into the database file, through the OS cache only (this
    // connection syncs nothing), so it costs tens of microseconds. Done here, between two commits,
    // it always catches up, and the next commit restarts the WAL from its start: the file stays
    // small and is overwritten in place instead of growing block by block. A background checkpoint
    // that happens to run right now makes this one busy; the next one goes ahead.
    private void CheckpointWithoutSync()
    {
        try
        {
            if (_checkpoint!.ExecuteUnlessBusy())
            {
                _commitsSinceCheckpoint = 0;
            }
        }
        catch (SqliteException e)
        {
            _logger.LogWarning(e, "Checkpoint of the save failed; the WAL grows until the next one");
            _commitsSinceCheckpoint = 0;
        }
    }

    private protected override void OnSave()
    {
        if (++_savesSinceFileCheck >= SavesPerFileCheck)
        {
            _savesSinceFileCheck = 0;
            ReplaceIfLost();
        }
    }

    private protected override void ReleaseResources()
    {
        // The last commit went to the file open now: a quit is the last chance to see it was lost.
        ReplaceIfLost();
        if (IsAttached)
        {
            try
            {
                using var command = _connection.CreateCommand();
                // This last checkpoint, unlike the frames' commits, is synced: quitting makes the save durable.
                command.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA wal_checkpoint(TRUNCATE)";
                command.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                // The WAL still holds every commit; the next open replays it.
                _logger.LogWarning(e, "Final checkpoint of the save failed");
            }
        }
        Detach();
        _directoryLock.Dispose();
    }

    [MemberNotNullWhen(true, nameof(_connection), nameof(_checkpointer), nameof(_begin), nameof(_commit), nameof(_rollback),
        nameof(_upsert), nameof(_delete), nameof(_deleteAll), nameof(_checkpoint))]
    private bool IsAttached => _connection is not null;

    /// <summary>Works on <paramref name="connection"/> from now on: its statements, its background checkpoints.</summary>
    [MemberNotNull(nameof(_connection), nameof(_checkpointer), nameof(_begin), nameof(_commit), nameof(_rollback),
        nameof(_upsert), nameof(_delete), nameof(_deleteAll), nameof(_checkpoint))]
    private void Attach(SqliteConnection connection)
    {
        _connection = connection;
        // Keys and values only ever travel as bound parameters.
        _begin = new PreparedStatement(connection, "BEGIN IMMEDIATE");
        _commit = new PreparedStatement(connection, "COMMIT");
        _rollback = new PreparedStatement(connection, "ROLLBACK");
        _upsert = new PreparedStatement(connection, Upsert);
        _delete = new PreparedStatement(connection, "DELETE FROM kv WHERE key = ?1");
        _deleteAll = new PreparedStatement(connection, "DELETE FROM kv");
        _checkpoint = new PreparedStatement(connection, "PRAGMA wal_checkpoint(PASSIVE)");
        _checkpointer = new WalCheckpointer(DatabasePath, _logger);
        _commitsSinceCheckpoint = 0;
    }

    /// <summary>Closes everything open on the file: the put-off backup (copied first), the background checkpoints, the statements, the connection.</summary>
    private void Detach()
    {
        _pendingBackup?.Dispose();
        _pendingBackup = null;
        if (!IsAttached)
        {
            return;
        }
        _checkpointer.Dispose();
        foreach (var statement in new[] { _begin, _commit, _rollback, _upsert, _delete, _deleteAll, _checkpoint })
        {
            statement.Dispose();
        }
        _connection.Dispose();
        _connection = null;
        _checkpointer = null;
        _begin = _commit = _rollback = _upsert = _delete = _deleteAll = _checkpoint = null;
    }

    /// <summary>
    /// When the open file is no longer the one at the save's path (deleted, or another moved in),
    /// writes every key to a new file there, then backs it up. A file found in the way is moved
    /// aside first: closing the last connection to the lost file deletes "save.db-wal" and
    /// "save.db-shm" by name, which would otherwise be that file's own. Nothing happens while the
    /// file is sound, and a new file that cannot be made yet is tried again at the next look.
    /// </summary>
    private void ReplaceIfLost()
    {
        if (IsAttached && !SaveFileIdentity.HasMoved(_connection))
        {
            return;
        }
        if (!_fileLostReported)
        {
            _logger.LogError("The save file {Database} was deleted or replaced while the game ran; writing the whole save to a new one", DatabasePath);
            _fileLostReported = true;
        }

        var utcNow = _clock.GetUtcNow();
        try
        {
            // The whole folder may have gone (rm -r): the new file needs it back.
            Directory.CreateDirectory(_dataDirectory);
            if (File.Exists(DatabasePath))
            {
                var aside = MoveAside(DatabasePath, "replaced", utcNow);
                _logger.LogWarning("Kept the file found in the save's place as {Aside}", aside);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still on the lost file, whose commits harm no one: the next look tries again.
            ReportReplacementFailure(e);
            return;
        }

        Detach();
        try
        {
            Attach(OpenDatabase(_dataDirectory, DatabasePath, _logger));
        }
        catch (SaveStoreUnavailableException e)
        {
            ReportReplacementFailure(e);
            return;
        }

        _fileLostReported = false;
        var everything = new Dictionary<string, StoredValue?>(StringComparer.Ordinal);
        foreach (var (key, value) in Entries)
        {
            everything[key] = value;
        }
        if (TryCommit(deleteAll: true, everything))
        {
            _logger.LogInformation("The whole save ({Count} keys) is written to {Database} again", everything.Count, DatabasePath);
            SaveBackups.Create(_connection, _dataDirectory, utcNow, _logger);
        }
    }

    private void ReportReplacementFailure(Exception e)
    {
        if (!_commitFailing)
        {
            _logger.LogError(e, "Could not make a new save file at {Database}; keeping the save in memory and retrying", DatabasePath);
            _commitFailing = true;
        }
    }

    private static bool IsWriteAheadLogged(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        return command.ExecuteScalar() is "wal";
    }

    /// <summary>The due backup held for later; null (after a warning) when the save cannot be held: a missing backup is a lesser evil than refusing to start.</summary>
    private static PendingBackup? HoldBackup(string databasePath, string directory, DateTimeOffset utcNow, ILogger logger)
    {
        try
        {
            return PendingBackup.Hold(databasePath, directory, utcNow, logger);
        }
        catch (SqliteException e)
        {
            logger.LogWarning(e, "Could not hold the save for its backup");
            return null;
        }
    }

    private static void RecoverIfDamaged(string directory, string databasePath, DateTimeOffset utcNow, ILogger logger)
    {
        if (!File.Exists(databasePath))
        {
            return;
        }
        var problem = SaveFileCheck.FindProblem(databasePath, SqliteOpenMode.ReadWrite);
        if (problem is null)
        {
            return;
        }

        string aside;
        try
        {
            aside = MoveAside(databasePath, "damaged", utcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreUnavailableException(directory, $"the save file is damaged ({problem}) and cannot be moved aside ({e.Message})", e);
        }

        var restored = SaveBackups.RestoreNewestGood(directory, databasePath, utcNow, logger);
        if (restored is not null)
        {
            logger.LogWarning("The save file was damaged ({Problem}); moved it to {Aside} and restored the backup {Backup}", problem, aside, restored);
        }
        else
        {
            logger.LogError("The save file was damaged ({Problem}) and no good backup exists; moved it to {Aside} and starting with an empty save", problem, aside);
        }
    }

    /// <summary>
    /// Moves the file at <paramref name="databasePath"/> to "&lt;path&gt;.&lt;label&gt;-&lt;stamp&gt;" with its WAL,
    /// which belongs to it and must not be replayed onto another file, and drops its WAL index.
    /// </summary>
    private static string MoveAside(string databasePath, string label, DateTimeOffset utcNow)
    {
        var asideBase = databasePath + "." + label + "-" + utcNow.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = asideBase;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{asideBase}-{n}";
        }
        File.Move(databasePath, aside);
        MoveIfPresent(databasePath + "-wal", aside + "-wal");
        File.Delete(databasePath + "-shm");
        return aside;
    }

    private static void MoveIfPresent(string from, string to)
    {
        if (File.Exists(from))
        {
            File.Move(from, to);
        }
    }

    private static SqliteConnection OpenDatabase(string directory, string databasePath, ILogger logger)
    {
        var connection = new SqliteConnection(SaveFileCheck.ConnectionString(databasePath, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // SQLite quietly opens a file it may not write read-only, and every commit would then
            // fail: the whole run's progress lost. Refused here, like a folder that takes no writes.
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                connection.Dispose();
                throw new SaveStoreUnavailableException(
                    directory, $"the save file '{databasePath}' is read-only; make it writable, or choose another data directory");
            }
            if (CreateSchema(connection) is not "wal")
            {
                // Some network file systems cannot share the WAL index. The rollback journal still
                // keeps each commit whole; only the background checkpoints lose their point.
                logger.LogWarning("The file system of {Directory} does not support WAL; the save uses a rollback journal", directory);
            }
            return connection;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new SaveStoreUnavailableException(directory, $"the save file cannot be opened for writing ({e.Message})", e);
        }
    }

    private void LoadAll()
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = SelectAll;
        using var reader = command.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            if (ReadValue(reader) is { } loaded)
            {
                Load(reader.GetString(0), loaded);
            }
            else
            {
                skipped++;
            }
        }
        if (skipped > 0)
        {
            // Only a hand-edited file gets here; the game reads those keys as absent.
            _logger.LogWarning("Ignored {Count} unreadable rows in the save", skipped);
        }
    }

    private const string SelectAll = "SELECT key, kind, value FROM kv";

    /// <summary>Sets the save's journal and table up on an open connection; returns the journal mode SQLite took.</summary>
    private static object? CreateSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode=WAL";
        var journalMode = command.ExecuteScalar();
        command.CommandText = "PRAGMA synchronous=OFF; PRAGMA wal_autocheckpoint=0; "
            + "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID; "
            // Rewriting the version each open is a real write: a directory that takes no writes
            // fails here, at open, rather than at the first frame.
            + $"PRAGMA user_version={SchemaVersion};";
        command.ExecuteNonQuery();
        return journalMode;
    }

    /// <summary>The value of the row at <paramref name="reader"/>; null when its kind and its stored type disagree.</summary>
    private static StoredValue? ReadValue(SqliteDataReader reader)
    {
        var kind = (StoredValueKind)reader.GetInt32(1);
        var type = reader.GetFieldType(2);
        return kind switch
        {
            StoredValueKind.Int when type == typeof(long) && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue
                => StoredValue.Int(reader.GetInt32(2)),
            StoredValueKind.Float when type == typeof(double) || type == typeof(long) => StoredValue.Float((float)reader.GetDouble(2)),
            StoredValueKind.Float when type == typeof(string) && float.TryParse(reader.GetString(2), NumberStyles.Float, CultureInfo.InvariantCulture, out var special)
                => StoredValue.Float(special),
            StoredValueKind.Text when type == typeof(string) => StoredValue.Text(reader.GetString(2)),
            _ => null,
        };
    }
}
