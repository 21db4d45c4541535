using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Mumblefin.Engine.Storage;

/// <summary>
/// Whether the file an open connection writes is still the one its path names. A file deleted
/// while open (<c>rm save.db*</c>) keeps taking commits that no later start will see, and a file
/// moved into its place is never written: SQLite compares the open file's inode with the path's
/// (its "has moved" file control), a system call and no allocation. Where the file system cannot
/// tell (Windows, which refuses to delete an open file anyway), the answer is "not moved".
/// </summary>
internal static class SaveFileIdentity
{
    private const int FileControlHasMoved = 20;
    private const int Ok = 0;

    private static readonly byte[] MainDatabase = "main\0"u8.ToArray();

    public static bool HasMoved(SqliteConnection connection)
    {
        var moved = 0;
        return FileControl(connection.Handle!.DangerousGetHandle(), MainDatabase, FileControlHasMoved, ref moved) == Ok && moved != 0;
    }

    // The SQLite library Microsoft.Data.Sqlite itself loads; a plain import, as the engine compiles no unsafe code.
    [DllImport("e_sqlite3", EntryPoint = "sqlite3_file_control")]
    private static extern int FileControl(IntPtr database, byte[] name, int operation, ref int value);
}
