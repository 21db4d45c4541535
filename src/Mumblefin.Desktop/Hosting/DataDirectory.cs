namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// The per-user directory for the save, window memory, reminders, logs and, where the pictures
/// folder cannot be used, screenshots (<see cref="ScreenshotFolder"/>).
/// Opening it creates it when missing and proves it writable by writing and reading back a small
/// file, so a read-only, full or unreachable directory fails at start with a clear message rather
/// than later as a lost save.
/// </summary>
public sealed class DataDirectory
{
    private DataDirectory(string path) => Path = path;

    public string Path { get; }

    /// <summary><c>LocalApplicationData/Mumblefin</c>.</summary>
    public static string DefaultPath => System.IO.Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Mumblefin");

    /// <summary>Opens the directory at <paramref name="path"/> (null: the default), made when missing unless <paramref name="create"/> is false.</summary>
    /// <exception cref="DataDirectoryException">The directory cannot be used.</exception>
    public static DataDirectory Open(string? path, bool create = true)
    {
        var fullPath = System.IO.Path.GetFullPath(path ?? DefaultPath);
        if (!create && !Directory.Exists(fullPath))
        {
            throw new DataDirectoryException($"Mumblefin cannot use its data directory '{fullPath}': it does not exist.");
        }

        var probe = System.IO.Path.Combine(fullPath, $".write-check-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(fullPath);
            const string Expected = "Mumblefin";
            File.WriteAllText(probe, Expected);
            if (File.ReadAllText(probe) != Expected)
            {
                throw new IOException("what was written could not be read back");
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataDirectoryException(
                $"Mumblefin cannot use its data directory '{fullPath}': {error.Message} " +
                "Free some space or fix its permissions, or choose another one with --data-dir DIR.",
                error);
        }
        finally
        {
            TryDelete(probe);
        }

        return new DataDirectory(fullPath);
    }

    public string PathOf(string fileName) => System.IO.Path.Combine(Path, fileName);

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The probe never got written, or the directory is gone: nothing to clean up.
        }
    }
}
