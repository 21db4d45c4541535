using System.Runtime.InteropServices;

namespace Mumblefin.Desktop.Platform.Windows;

/// <summary>
/// On Windows the program is a windowed one (no console window opens with it), which Windows
/// starts with no console: started from one, it attaches to that console, so its help, version,
/// mistakes and log lines are printed where the player typed the command. Output already
/// redirected (to a file or a pipe) is left as it is. Call first, before anything writes.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows() && GetStdHandle(StandardOutput) == IntPtr.Zero)
        {
            // Fails when started from the desktop, which has no console to attach to: nothing to print to then.
            _ = AttachConsole(AttachParentProcess);
        }
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int handle);
}
