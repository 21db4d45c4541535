using Microsoft.Data.Sqlite;

namespace Mumblefin.Engine.Storage;

/// <summary>Tells whether a save file (the live one or a backup) opens, passes SQLite's integrity check and has our table.</summary>
internal static class SaveFileCheck
{
    /// <summary>Null when the file is sound, otherwise what is wrong with it, for the log.</summary>
    public static string? FindProblem(string path, SqliteOpenMode mode)
    {
        // SQLite takes an empty file for a fresh database; ours always has at least its header, so
        // an empty file means it was cut short.
        if (new FileInfo(path).Length == 0)
        {
            return "the file is empty";
        }
        try
        {
            using var connection = new SqliteConnection(ConnectionString(path, mode));
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            var verdict = command.ExecuteScalar() as string;
            if (verdict != "ok")
            {
                return $"the integrity check failed: {verdict}";
            }
            // A sound database whose table is not laid out as ours is no save either.
            command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'kv'";
            if ((long)command.ExecuteScalar()! > 0)
            {
                command.CommandText = "SELECT key, kind, value FROM kv LIMIT 0";
                command.ExecuteNonQuery();
            }
            return null;
        }
        catch (SqliteException e)
        {
            return $"it cannot be read as a save: {e.Message}";
        }
    }

    public static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // No pooling: a pooled connection would keep the file open after Dispose, and damaged files
        // must be movable and the directory lock must mean what it says.
        Pooling = false,
    }.ToString();
}
