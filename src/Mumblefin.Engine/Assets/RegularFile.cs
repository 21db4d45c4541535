using System.Runtime.InteropServices;

namespace Mumblefin.Engine.Assets;

/// <summary>
/// Tells a regular file from a FIFO, socket or device before it is opened: opening a FIFO blocks
/// until something writes to it, and a device may never end, so a settings file read at start
/// could hang the program for good. Linux asks the kernel (statx, whose layout is the same on
/// every architecture); elsewhere every existing file counts as regular.
/// </summary>
public static class RegularFile
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularFileType = 0x8000;

    /// <summary>True when <paramref name="path"/> names a regular file (after following links).</summary>
    public static bool Is(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var status = new byte[256];
        if (Statx(AtCurrentDirectory, path, 0, StatxType, status) != 0)
        {
            // The kernel or C library lacks statx: no worse than before.
            return true;
        }

        var mode = BitConverter.ToUInt16(status, StatxModeOffset);
        return (mode & FileTypeMask) == RegularFileType;
    }

    // A plain import: the engine compiles no unsafe code, which the generated kind needs.
    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);
}
