using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Storage;

/// <summary>
/// Makes the save durable on a background thread with its own connection: every
/// <see cref="Period"/> after commits, a synced PASSIVE checkpoint flushes the WAL and the database
/// file to the disk. PASSIVE takes no writer lock, so frames commit while it waits on the disk. The
/// store's own unsynced checkpoints keep the WAL small; this one is what an OS crash would need.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    public static readonly TimeSpan Period = TimeSpan.FromSeconds(5);

    private readonly SqliteConnection _connection;
    private readonly ILogger _logger;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _stopping = new(false);
    private int _commitsSinceCheckpoint;
    private bool _failureLogged;

    public WalCheckpointer(string databasePath, ILogger logger)
    {
        _logger = logger;
        _connection = new SqliteConnection(SaveFileCheck.ConnectionString(databasePath, SqliteOpenMode.ReadWrite));
        _connection.Open();
        using (var setup = _connection.CreateCommand())
        {
            // The store's connection syncs nothing; this one syncs the WAL, then the database.
            setup.CommandText = "PRAGMA synchronous=NORMAL";
            setup.ExecuteNonQuery();
        }
        _thread = new Thread(Run) { IsBackground = true, Name = "Save checkpoint", Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    /// <summary>Called by the store after each commit. Any thread.</summary>
    public void NotifyCommitted() => Interlocked.Increment(ref _commitsSinceCheckpoint);

    public void Dispose()
    {
        _stopping.Set();
        _thread.Join();
        _connection.Dispose();
        _stopping.Dispose();
    }

    private void Run()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        while (!_stopping.Wait(Period))
        {
            if (Interlocked.Exchange(ref _commitsSinceCheckpoint, 0) == 0)
            {
                continue;
            }
            try
            {
                command.ExecuteNonQuery();
                _failureLogged = false;
            }
            catch (SqliteException e)
            {
                // Nothing is lost meanwhile: the commits are in the OS's hands, only not yet on the disk.
                if (!_failureLogged)
                {
                    _logger.LogWarning(e, "Background checkpoint of the save failed; will retry");
                    _failureLogged = true;
                }
                Interlocked.Increment(ref _commitsSinceCheckpoint);
            }
        }
    }
}
