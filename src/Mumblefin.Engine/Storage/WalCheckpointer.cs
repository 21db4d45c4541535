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

    private readonly SqliteConnection connection;
    private readonly ILogger logger;
    private readonly Thread thread;
    private readonly ManualResetEventSlim stopping = new(false);
    private int commitsSinceCheckpoint;
    private bool failureLogged;

    public WalCheckpointer(string databasePath, ILogger logger)
    {
        this.logger = logger;
        connection = new SqliteConnection(SaveFileCheck.ConnectionString(databasePath, SqliteOpenMode.ReadWrite));
        connection.Open();
        using (var setup = connection.CreateCommand())
        {
            // The store's connection syncs nothing; this one syncs the WAL, then the database.
            setup.CommandText = "PRAGMA synchronous=NORMAL";
            setup.ExecuteNonQuery();
        }
        thread = new Thread(Run) { IsBackground = true, Name = "Save checkpoint", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>Called by the store after each commit. Any thread.</summary>
    public void NotifyCommitted() => Interlocked.Increment(ref commitsSinceCheckpoint);

    public void Dispose()
    {
        stopping.Set();
        thread.Join();
        connection.Dispose();
        stopping.Dispose();
    }

    private void Run()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        while (!stopping.Wait(Period))
        {
            if (Interlocked.Exchange(ref commitsSinceCheckpoint, 0) == 0)
            {
                continue;
            }
            try
            {
                command.ExecuteNonQuery();
                failureLogged = false;
            }
            catch (SqliteException e)
            {
                // Nothing is lost meanwhile: the commits are in the OS's hands, only not yet on the disk.
                if (!failureLogged)
                {
                    logger.LogWarning(e, "Background checkpoint of the save failed; will retry");
                    failureLogged = true;
                }
                Interlocked.Increment(ref commitsSinceCheckpoint);
            }
        }
    }
}
