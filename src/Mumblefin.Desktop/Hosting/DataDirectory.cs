using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Kits.Notifications;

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
        // Without a trailing separator: "dir/" and "dir" are one directory, with one identity.
        var fullPath = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path ?? DefaultPath));
        if (!create && !Directory.Exists(fullPath))
        {
            throw new DataDirectoryException($"Mumblefin cannot use its data directory '{fullPath}': it does not exist.");
        }

        var probe = System.IO.Path.Combine(fullPath, ProbePrefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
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

    /// <summary>
    /// A short name of this directory for what lives outside it and must tell it from another
    /// copy's (the running game's pipe, the reminders' timers): hex digits of a hash of its path.
    /// Not a cryptographic hash: SHA-256 loaded OpenSSL into every start for this one name.
    /// </summary>
    public string Identity => Convert.ToHexStringLower(System.IO.Hashing.XxHash64.Hash(System.Text.Encoding.UTF8.GetBytes(Path)));

    public string PathOf(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>
    /// Removes what a run cut short (a kill, a full disk) left behind: write checks of programs no
    /// longer running, and the half-written copies of the reminders and the window's place. Call
    /// it with the save's lock held, so no other copy of the game is writing them.
    /// </summary>
    public void RemoveLeftovers(ILogger logger)
    {
        var leftovers = new List<string>();
        foreach (var probe in Directory.EnumerateFiles(Path, ProbePrefix + "*"))
        {
            // Another program's check under way (a second launch probing the folder) stays.
            if (!int.TryParse(System.IO.Path.GetFileName(probe)[ProbePrefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var owner)
                || !IsRunning(owner))
            {
                leftovers.Add(probe);
            }
        }

        leftovers.AddRange(new[] { FileNotificationKit.FileName, WindowPlacementStore.FileName }
            .Select(name => PathOf(name + TemporarySuffix))
            .Where(File.Exists));
        foreach (var leftover in leftovers)
        {
            try
            {
                File.Delete(leftover);
                logger.LogInformation("Removed {File}, left by a run that was cut short", leftover);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                logger.LogWarning("Could not remove {File}, left by a run that was cut short: {Message}", leftover, error.Message);
            }
        }
    }

    private const string ProbePrefix = ".write-check-";

    // The suffix the reminders' and the window place's files take while they are written.
    private const string TemporarySuffix = ".tmp";

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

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
