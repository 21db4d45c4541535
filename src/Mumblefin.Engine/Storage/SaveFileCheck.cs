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
            return FindSchemaProblem(command);
        }
        catch (SqliteException e)
        {
            return $"it cannot be read as a save: {e.Message}";
        }
    }

    /// <summary>
    /// A sound database that is not laid out as ours is no save either: a kv table without its
    /// primary key would fail every commit, a view or a trigger in its place would fail or twist
    /// them, and a file of other tables would read as an empty save. Only a schema with nothing
    /// in it yet (a save created but never written) or exactly our table passes.
    /// </summary>
    private static string? FindSchemaProblem(SqliteCommand command)
    {
        command.CommandText = "SELECT type, name FROM sqlite_schema WHERE name NOT LIKE 'sqlite!_%' ESCAPE '!' ORDER BY name";
        var objects = new List<string>();
        var hasTable = false;
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                var (type, name) = (reader.GetString(0), reader.GetString(1));
                if (type == "table" && name == "kv")
                {
                    hasTable = true;
                }
                else
                {
                    objects.Add($"{type} {name}");
                }
            }
        }
        if (objects.Count > 0)
        {
            return $"it is not a save: it holds {string.Join(", ", objects)}";
        }
        if (!hasTable)
        {
            return null;
        }

        command.CommandText = "SELECT name, pk FROM pragma_table_info('kv') ORDER BY cid";
        var columns = new List<string>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                columns.Add(reader.GetInt64(1) == 1 ? reader.GetString(0) + " (primary key)" : reader.GetString(0));
            }
        }
        return columns.SequenceEqual(["key (primary key)", "kind", "value"])
            ? null
            : $"its kv table is not the save's: its columns are {string.Join(", ", columns)}";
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
