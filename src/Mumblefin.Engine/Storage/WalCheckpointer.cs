using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Storage;

/// <summary>
/// Moves committed pages from the WAL into the database file on a background thread with its own
/// connection, so the frame that commits never pays for a checkpoint (the store turns SQLite's
/// automatic checkpoint off). PASSIVE mode takes no writer lock: commits go on while it runs.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    public static readonly TimeSpan Period = TimeSpan.FromSeconds(1);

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
                // The WAL only grows until the next good checkpoint; nothing is lost meanwhile.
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
