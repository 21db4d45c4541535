namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// Refuses a second Mumblefin on the same data directory: the first process holds an exclusive
/// lock on <c>mumblefin.lock</c> for its lifetime (released by the system even if it is killed).
/// </summary>
public sealed class SingleInstanceGuard : IDisposable
{
    public const string FileName = "mumblefin.lock";

    private readonly FileStream lockFile;

    private SingleInstanceGuard(FileStream lockFile) => this.lockFile = lockFile;

    /// <summary>Takes the lock, or returns null when another process holds it.</summary>
    public static SingleInstanceGuard? TryAcquire(DataDirectory directory)
    {
        try
        {
            var stream = new FileStream(
                directory.PathOf(FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Write(pid);
            stream.Flush();
            return new SingleInstanceGuard(stream);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => lockFile.Dispose();
}
