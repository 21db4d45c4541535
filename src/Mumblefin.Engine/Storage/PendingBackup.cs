using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Storage;

/// <summary>
/// A backup that was due when the store opened, copied later: at a start, the copy (which waits
/// on the disk) would hold up the first frame. Its source is held as the save was at open, a read
/// transaction on a connection of its own (in WAL mode the store commits meanwhile), so the copy
/// holds what the backup taken at open would have. <see cref="Complete"/> copies it, on any
/// thread, once; disposing copies it if nobody did.
/// </summary>
internal sealed class PendingBackup : IDisposable
{
    private readonly Lock _gate = new();
    private readonly string _dataDirectory;
    private readonly DateTimeOffset _utcNow;
    private readonly ILogger _logger;
    private SqliteConnection? _snapshot;

    private PendingBackup(SqliteConnection snapshot, string dataDirectory, DateTimeOffset utcNow, ILogger logger)
    {
        _snapshot = snapshot;
        _dataDirectory = dataDirectory;
        _utcNow = utcNow;
        _logger = logger;
    }

    /// <summary>Holds the save at <paramref name="databasePath"/> as it is now, for a backup stamped <paramref name="utcNow"/>.</summary>
    /// <exception cref="SqliteException">The save could not be read.</exception>
    public static PendingBackup Hold(string databasePath, string dataDirectory, DateTimeOffset utcNow, ILogger logger)
    {
        var snapshot = new SqliteConnection(SaveFileCheck.ConnectionString(databasePath, SqliteOpenMode.ReadOnly));
        try
        {
            snapshot.Open();
            using var command = snapshot.CreateCommand();
            // A read inside the transaction fixes its snapshot; later commits stay out of it.
            command.CommandText = "BEGIN";
            command.ExecuteNonQuery();
            command.CommandText = "SELECT count(*) FROM kv";
            command.ExecuteScalar();
            return new PendingBackup(snapshot, dataDirectory, utcNow, logger);
        }
        catch
        {
            snapshot.Dispose();
            throw;
        }
    }

    public void Complete()
    {
        lock (_gate)
        {
            if (_snapshot is not { } snapshot)
            {
                return;
            }

            _snapshot = null;
            try
            {
                SaveBackups.Create(snapshot, _dataDirectory, _utcNow, _logger);
            }
            finally
            {
                snapshot.Dispose();
            }
        }
    }

    public void Dispose() => Complete();
}
