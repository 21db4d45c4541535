using System.Runtime.InteropServices;

namespace Mumblefin.Desktop.Platform.Linux;

/// <summary>
/// The window library (raylib's build in Raylib-cs) needs glibc 2.35 or newer; on an older system
/// it fails to load with a loader error naming a symbol version. The program checks first and
/// says so in a sentence instead. A system without glibc (another C library), or whose version
/// cannot be read, is let through: the check only refuses what it knows is too old.
/// </summary>
internal static partial class GlibcRequirement
{
    public static readonly Version Minimum = new(2, 35);

    /// <summary>The sentence to print and stop with, or null when the program can start.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? installed;
        try
        {
            installed = Marshal.PtrToStringUTF8(GnuGetLibcVersion());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        return ProblemWith(installed);
    }

    /// <summary>The sentence for a glibc of version <paramref name="installed"/> ("2.31"), or null when it will do.</summary>
    public static string? ProblemWith(string? installed) =>
        Version.TryParse(installed, out var version) && version < Minimum
            ? $"Mumblefin needs glibc {Minimum} or newer, and this system has glibc {installed}: its window library is built for glibc {Minimum}. Please update the system (for example to Ubuntu 22.04 or Debian 12) to play."
            : null;

    [LibraryImport("libc", EntryPoint = "gnu_get_libc_version")]
    private static partial IntPtr GnuGetLibcVersion();
}
