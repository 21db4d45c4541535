using System.Diagnostics;

namespace Mumblefin.Engine.Tests.Storage;

/// <summary>
/// Makes a file that this process cannot write, until disposed. Permissions do not stop root,
/// so as root the file is made immutable (chattr +i) instead, where the file system allows it;
/// on Windows it gets the read-only attribute.
/// </summary>
internal sealed class ReadOnlyFile : IDisposable
{
    public const string Unavailable = "this user cannot make a file read-only for itself (root, without chattr on this file system)";

    private const UnixFileMode ReadOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private readonly string _path;
    private readonly UnixFileMode _mode;
    private readonly bool _immutable;

    private ReadOnlyFile(string path, UnixFileMode mode, bool immutable)
    {
        _path = path;
        _mode = mode;
        _immutable = immutable;
    }

    /// <summary>The read-only file, or null when this user cannot make one.</summary>
    public static ReadOnlyFile? Make(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(path, FileAttributes.ReadOnly);
            return new ReadOnlyFile(path, default, immutable: false);
        }

        var mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, ReadOnly);
        if (Environment.UserName != "root")
        {
            return new ReadOnlyFile(path, mode, immutable: false);
        }

        if (Chattr("+i", path))
        {
            return new ReadOnlyFile(path, mode, immutable: true);
        }

        File.SetUnixFileMode(path, mode);
        return null;
    }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(_path, FileAttributes.Normal);
            return;
        }

        if (_immutable)
        {
            Chattr("-i", _path);
        }

        File.SetUnixFileMode(_path, _mode);
    }

    private static bool Chattr(string change, string path)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, path]) { RedirectStandardError = true })!;
            chattr.StandardError.ReadToEnd();
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
