using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mumblefin.Desktop.Platform.Linux;

/// <summary>
/// Keeps ALSA's library quiet. Without a sound card it prints dozens of lines to the error stream
/// while the sound device is probed, even with --debug; the game reports that case itself in one
/// line. libasound lets a program replace its error printer (snd_lib_error_set_handler), so the
/// game gives it one that drops the lines and the process's error stream is never touched. The
/// sound library opens the same libasound, so the handler holds for it. Where there is no
/// libasound (Windows, macOS, a Linux without ALSA) there is nothing to quiet.
/// </summary>
internal static unsafe class AlsaErrorHandler
{
    private static readonly string[] LibraryNames = ["libasound.so.2", "libasound.so"];

    /// <summary>True once ALSA prints through the game's handler; false where there is no libasound.</summary>
    public static bool Installed { get; private set; }

    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        foreach (var name in LibraryNames)
        {
            // The library stays loaded for the life of the process: its handler must outlive this call.
            if (NativeLibrary.TryLoad(name, out var library)
                && NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            {
                var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
                Installed = set(&Drop) == 0;
                return;
            }
        }
    }

    /// <summary>
    /// ALSA calls its handler as a C variadic function; the fixed arguments come first in the same
    /// registers either way, and the handler reads none of them, so a plain function serves.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
