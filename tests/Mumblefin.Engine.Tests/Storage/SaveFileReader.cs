/*
 * Opens a short-lived SQLite connection for each call, so tests see what is committed to the file
 * and not what a store still holds in memory. The same route lets them run their own SQL to build
 * or break a save. Callers pass SQL as it stands; only keys are bound as parameters.
 */
using Microsoft.Data.Sqlite;

namespace Mumblefin.Engine.Tests.Storage;

/// <summary>Reads a save file behind the store's back, as a separate SQLite connection would see it.</summary>
internal static class SaveFileReader
{
    public static string IntegrityCheck(string databasePath)
    {
        using var connection = Open(databasePath);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        // SQLite answers "ok" for a sound file; for a broken one this is the first problem it
        // reports.
        return (string)command.ExecuteScalar()!;
    }

    public static bool HasKey(string databasePath, string key)
    {
        using var connection = Open(databasePath);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM kv WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        // SQLite integers come back as long, so a cast to int would throw.
        return (long)command.ExecuteScalar()! > 0;
    }

    /// <summary>The stored value of <paramref name="key"/> as SQLite gives it back (a number as a long); null when absent.</summary>
    public static object? Value(string databasePath, string key)
    {
        using var connection = Open(databasePath);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM kv WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }

    public static object? Scalar(string databasePath, string sql)
    {
        using var connection = Open(databasePath);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// May hold several statements parted by semicolons, and creates the database file if there is
    /// none.
    /// </summary>
    public static void Execute(string databasePath, string sql)
    {
        using var connection = Open(databasePath);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static SqliteConnection Open(string databasePath)
    {
        // Without pooling, closing the connection lets go of the file, which tests go on to
        // delete, move or overwrite.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = databasePath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
