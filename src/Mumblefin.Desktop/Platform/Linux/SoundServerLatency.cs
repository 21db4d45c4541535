using System.Globalization;
using System.Runtime.InteropServices;

namespace Mumblefin.Desktop.Platform.Linux;

/// <summary>
/// Asks a PulseAudio sound server (PipeWire's too) to hold <see cref="Milliseconds"/> of the
/// game's sound instead of the 30 ms Raylib's sound library asks for. On a loaded machine the
/// library's device thread was late by more than 30 ms often enough that the server ran out and
/// played gaps of silence (a 15-core machine at loads of 100 to 135: 7 to 121 gaps in 25 s of
/// music with 30 ms, none with 100 ms). A sound now starts up to that much after its cause,
/// within what a player accepts of sound lagging behind a picture. libpulse reads PULSE_LATENCY_MSEC from the C library's
/// environment as the device opens; a value the player set stays. Linux and FreeBSD only; to be
/// called before the program starts threads of its own, as the environment is not safe to
/// change beside readers.
/// </summary>
internal static partial class SoundServerLatency
{
    public const string Variable = "PULSE_LATENCY_MSEC";
    public const int Milliseconds = 100;

    /// <summary>Whether the game's buffer was asked for (false where the player set one, or off Linux).</summary>
    public static bool Engaged { get; private set; }

    public static void Ask()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        try
        {
            // .NET's own setter does not change the C library's environment.
            Engaged = string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))
                && SetEnvironment(Variable, Milliseconds.ToString(CultureInfo.InvariantCulture), overwrite: 0) == 0;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not the C library this expects: the sound keeps the library's own buffer.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
