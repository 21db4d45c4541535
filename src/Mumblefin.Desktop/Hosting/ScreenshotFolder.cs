namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// Where F12 puts its pictures: a "Mumblefin" folder in the player's pictures folder, where a
/// player looks for them (.NET's own lookup: <c>XDG_PICTURES_DIR</c>, set or from
/// <c>user-dirs.dirs</c>, else <c>~/Pictures</c> on Linux; the Pictures known folder on Windows;
/// <c>~/Pictures</c> on macOS). When that folder cannot be made or written (no home, a read-only
/// disk), the data folder's <c>screenshots/</c> is used, as before.
/// </summary>
public static class ScreenshotFolder
{
    public const string SubfolderName = "Mumblefin";

    /// <summary>The data folder's own screenshot folder, the fallback.</summary>
    public const string FallbackName = "screenshots";

    /// <summary>The system's pictures folder, or null where the system names none.</summary>
    public static string? SystemPictures()
    {
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(folder) ? null : folder;
    }

    /// <summary>
    /// The folder for the next screenshot, made if missing and proven writable:
    /// <paramref name="pictures"/>/Mumblefin, else the data folder's screenshots/.
    /// </summary>
    /// <exception cref="IOException">Neither folder can be used.</exception>
    /// <exception cref="UnauthorizedAccessException">Neither folder can be used.</exception>
    public static string Choose(string? pictures, DataDirectory data)
    {
        if (pictures is not null && Path.IsPathFullyQualified(pictures))
        {
            var preferred = Path.Combine(pictures, SubfolderName);
            if (TryMakeWritable(preferred))
            {
                return preferred;
            }
        }

        var fallback = data.PathOf(FallbackName);
        Directory.CreateDirectory(fallback);
        return fallback;
    }

    /// <summary>A fresh file name in <paramref name="folder"/> for a picture taken at <paramref name="localTime"/>.</summary>
    public static string NewPath(string folder, DateTime localTime)
    {
        var stem = $"Mumblefin-{localTime:yyyyMMdd-HHmmss}";
        var candidate = Path.Combine(folder, stem + ".png");
        for (var index = 2; File.Exists(candidate); index++)
        {
            candidate = Path.Combine(folder, $"{stem}-{index}.png");
        }

        return candidate;
    }

    /// <summary>The folder as the player's notice shows it: under the home folder as "~/…" on Linux and macOS.</summary>
    public static string Shown(string folder)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsWindows() || home.Length <= 1)
        {
            return folder;
        }

        var relative = Path.GetRelativePath(home, folder);
        return relative == "." ? "~" : relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)
            ? folder
            : "~/" + relative;
    }

    private static bool TryMakeWritable(string folder)
    {
        var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }
}
