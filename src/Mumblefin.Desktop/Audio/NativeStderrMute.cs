using System.Runtime.InteropServices;

namespace Mumblefin.Desktop.Audio;

/// <summary>
/// Silences the process's native standard error for a moment. Without a sound card, ALSA's
/// library prints dozens of lines while the sound device is probed; the game reports that case
/// itself in one line. Unix only; elsewhere it does nothing.
/// </summary>
internal sealed partial class NativeStderrMute : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    private readonly int _savedDescriptor = -1;

    public NativeStderrMute()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        var devNull = Open("/dev/null", WriteOnly);
        if (devNull < 0)
        {
            return;
        }

        _savedDescriptor = Dup(StandardError);
        if (_savedDescriptor >= 0)
        {
            Dup2(devNull, StandardError);
        }

        Close(devNull);
    }

    public void Dispose()
    {
        if (_savedDescriptor >= 0)
        {
            Dup2(_savedDescriptor, StandardError);
            Close(_savedDescriptor);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int descriptor, int target);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
