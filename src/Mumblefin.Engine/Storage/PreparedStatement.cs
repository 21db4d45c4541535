using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Mumblefin.Engine.Storage;

/// <summary>
/// A statement prepared once on the store's connection and stepped directly through SQLite, so a
/// commit allocates nothing: the ADO.NET command path costs several kilobytes a frame, and that
/// garbage turns into collection pauses in some later frame. Errors surface as <see cref="SqliteException"/>.
/// </summary>
internal sealed class PreparedStatement : IDisposable
{
    private readonly sqlite3 _database;
    private readonly sqlite3_stmt _statement;

    public PreparedStatement(SqliteConnection connection, string sql)
    {
        _database = connection.Handle!;
        var result = raw.sqlite3_prepare_v2(_database, sql, out _statement);
        SqliteException.ThrowExceptionForRC(result, _database);
    }

    public PreparedStatement BindText(int index, string value)
    {
        Check(raw.sqlite3_bind_text16(_statement, index, value.AsSpan()));
        return this;
    }

    /// <summary>Binds the decimal text of <paramref name="value"/>, formatted on the stack.</summary>
    public PreparedStatement BindDecimalText(int index, long value)
    {
        Span<char> text = stackalloc char[20];
        value.TryFormat(text, out var length, default, CultureInfo.InvariantCulture);
        Check(raw.sqlite3_bind_text16(_statement, index, text[..length]));
        return this;
    }

    /// <summary>Binds <paramref name="moment"/> as <paramref name="format"/> gives it, formatted on the stack (a longer text, on the heap).</summary>
    public PreparedStatement BindMomentText(int index, DateTimeOffset moment, string format)
    {
        Span<char> text = stackalloc char[128];
        return moment.TryFormat(text, out var length, format, CultureInfo.InvariantCulture)
            ? Bind16(index, text[..length])
            : BindText(index, moment.ToString(format, CultureInfo.InvariantCulture));
    }

    private PreparedStatement Bind16(int index, ReadOnlySpan<char> text)
    {
        Check(raw.sqlite3_bind_text16(_statement, index, text));
        return this;
    }

    public PreparedStatement BindInt(int index, int value)
    {
        Check(raw.sqlite3_bind_int(_statement, index, value));
        return this;
    }

    public PreparedStatement BindDouble(int index, double value)
    {
        Check(raw.sqlite3_bind_double(_statement, index, value));
        return this;
    }

    /// <summary>Runs the statement to completion and readies it for the next run.</summary>
    public void Execute()
    {
        var result = raw.sqlite3_step(_statement);
        raw.sqlite3_reset(_statement);
        if (result != raw.SQLITE_DONE && result != raw.SQLITE_ROW)
        {
            SqliteException.ThrowExceptionForRC(result, _database);
        }
    }

    /// <summary>Like <see cref="Execute"/>, but returns false instead of waiting or throwing when another connection holds the lock.</summary>
    public bool ExecuteUnlessBusy()
    {
        var result = raw.sqlite3_step(_statement);
        raw.sqlite3_reset(_statement);
        if (result is raw.SQLITE_BUSY or raw.SQLITE_LOCKED)
        {
            return false;
        }
        if (result != raw.SQLITE_DONE && result != raw.SQLITE_ROW)
        {
            SqliteException.ThrowExceptionForRC(result, _database);
        }
        return true;
    }

    public void Dispose() => _statement.Dispose();

    private void Check(int result) => SqliteException.ThrowExceptionForRC(result, _database);
}
