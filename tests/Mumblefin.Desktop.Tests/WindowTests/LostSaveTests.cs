/*
 * Starts the game on a temporary data directory, takes its SQLite database away while it runs, and
 * checks that the saved keys return. KeysIn lists the keys before the loss and again once the
 * game's output reports the rewrite, so that wait must come before the second read. After the game
 * exits, the store is opened directly to show that the same keys outlast the process.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Engine.Storage;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>The real game's save file deleted (<c>rm save.db*</c>) or replaced while it runs: the game notices and writes it anew.</summary>
[Collection(WindowTestCollection.Name)]
public sealed class LostSaveTests(XvfbDisplay display) : IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan Notice = TimeSpan.FromSeconds(20);
    private readonly string _dataDir = Directory.CreateTempSubdirectory("mumblefin-lost-save-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private string SavePath => Path.Combine(_dataDir, SqliteKeyValueStore.DatabaseFileName);

    [WindowTheory]
    [InlineData("deleted")]
    [InlineData("replaced")]
    public void A_save_file_lost_under_the_running_game_is_written_anew_and_kept_after_it_quits(string loss)
    {
        using var game = DesktopProcess.Start(display.Name, "--data-dir", _dataDir, "--window", "540x960");
        game.WaitForLine("First frame presented", Startup);
        var before = KeysIn(SavePath);
        Assert.NotEmpty(before);

        // The trailing * also takes SQLite's companion files, such as save.db-wal, so no old
        // journal is left beside a new database.
        foreach (var file in Directory.GetFiles(_dataDir, SqliteKeyValueStore.DatabaseFileName + "*"))
        {
            File.Delete(file);
        }

        if (loss == "replaced")
        {
            var other = Path.Combine(_dataDir, "other.db");
            using (var connection = new SqliteConnection($"Data Source={other};Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                // A valid SQLite database, but without the kv table that KeysIn queries.
                command.CommandText = "CREATE TABLE notes(text)";
                command.ExecuteNonQuery();
            }

            // Built under another name and closed first, so it appears at the save's path already
            // complete.
            File.Move(other, SavePath);
        }

        game.WaitForLine("was deleted or replaced while the game ran", Notice);
        game.WaitForLine("keys) is written to", Notice);
        // Except works one way: a lost key fails, a key added since does not, and values are not
        // compared.
        Assert.Empty(before.Except(KeysIn(SavePath)));
        game.Signal("TERM");
        Assert.Equal(ExitCodes.Success, game.WaitForExit(TimeSpan.FromSeconds(30)));

        using var store = SqliteKeyValueStore.Open(_dataDir, NullLogger.Instance);
        Assert.Empty(before.Except(store.Entries.Keys));
        // The foreign database is set aside under a new name (1 file); after plain deletion there
        // is nothing to set aside (0).
        Assert.Equal(loss == "replaced" ? 1 : 0, Directory.GetFiles(_dataDir, "save.db.replaced-*").Length);
    }

    private static List<string> KeysIn(string database)
    {
        // ReadOnly makes a missing file an error instead of creating an empty one.
        using var connection = new SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key FROM kv";
        using var reader = command.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read())
        {
            keys.Add(reader.GetString(0));
        }

        return keys;
    }
}
