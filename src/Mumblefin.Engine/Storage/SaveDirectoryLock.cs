using System.Globalization;
using System.Text;

namespace Mumblefin.Engine.Storage;

/// <summary>
/// Holds "save.lock" in the data directory open with an exclusive OS lock for the life of a store,
/// so a second process (or a second store in this one) is refused. The lock dies with the process,
/// so a killed game never leaves the directory locked. The file itself is left in place: deleting it
/// on release would let two later openers lock two different files.
/// </summary>
internal sealed class SaveDirectoryLock : IDisposable
{
    private const string FileName = "save.lock";

    private readonly FileStream _stream;

    private SaveDirectoryLock(FileStream stream)
    {
        _stream = stream;
    }

    public static SaveDirectoryLock Acquire(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsLockConflict(e))
        {
            throw new SaveDirectoryInUseException(dataDirectory, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreUnavailableException(dataDirectory, $"the lock file cannot be created ({e.Message})", e);
        }

        // Writing our process id doubles as the check that the directory takes writes at all.
        try
        {
            var owner = Encoding.UTF8.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(owner);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException e)
        {
            stream.Dispose();
            throw new SaveStoreUnavailableException(dataDirectory, $"the directory does not take writes, is the disk full? ({e.Message})", e);
        }
        return new SaveDirectoryLock(stream);
    }

    public void Dispose() => _stream.Dispose();

    // .NET reports a held lock as an IOException whose HResult is the OS error: a sharing or lock
    // violation on Windows, EWOULDBLOCK (11 on Linux, 35 on macOS) elsewhere.
    private static bool IsLockConflict(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult is 11 or 35;
}
