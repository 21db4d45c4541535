using System.Diagnostics;

namespace Mumblefin.Engine.Tests.Storage;

/// <summary>
/// A small RAM disk (tmpfs) of its own, which <see cref="Fill"/> fills to the last byte, so a
/// full disk is the real thing rather than a mock. Mounting needs root on Linux; elsewhere
/// <see cref="Mount"/> gives null.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    public const string Unavailable = "mounting a small tmpfs needs root on Linux";

    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    public static SmallDisk? Mount(int kilobytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var path = Directory.CreateTempSubdirectory("mumblefin-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path))
        {
            return new SmallDisk(path);
        }

        Directory.Delete(path);
        return null;
    }

    /// <summary>Writes a filler file until the disk takes no more.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full: what was meant.
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
