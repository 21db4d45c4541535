using System.Runtime.InteropServices;

namespace Mumblefin.Desktop.Platform.X11;

/// <summary>
/// The window library opens Xlib's input method as it starts, and Xlib's own input method reads
/// and parses the locale's whole compose table then (thousands of dead-key and compose sequences,
/// read a character at a time, and twice over): some 20 ms of the window's opening, the largest
/// single step of it. The game reads keys, never typed text, so its window is given an empty
/// table, unless the player named one (XCOMPOSEFILE). Keys arrive as before; only composed
/// characters, which nothing reads, are gone. X11 systems only; to be called before the program
/// starts threads of its own: the C library's environment is not safe to change beside readers.
/// </summary>
internal static partial class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";

    /// <summary>Whether the window gets the empty table (false where the player named one, or off X11).</summary>
    public static bool Engaged { get; private set; }

    public static void LeaveEmpty()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        try
        {
            Engaged = string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));
            // Xlib reads the C library's environment, which .NET's own setter does not change.
            SetEnvironment(Variable, "/dev/null", overwrite: 0);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not the C library this expects: the window opens with the table, only slower.
            Engaged = false;
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
