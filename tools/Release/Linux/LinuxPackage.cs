using Mumblefin.Tools.Release.Archives;
using Mumblefin.Tools.Release.Icons;

namespace Mumblefin.Tools.Release.Linux;

/// <summary>
/// The Linux tar.gz: the program in game/ (it starts from there as it is), the desktop entry, the
/// icon in the hicolor theme's sizes and the AppStream metainfo under share/, and install.sh and
/// uninstall.sh, which place them for the current user or under a prefix and take them away again.
/// </summary>
public static class LinuxPackage
{
    public const string AppId = "works.mumblefin.Mumblefin";

    /// <summary>Lays the package's folder out in <paramref name="folder"/> from the published <paramref name="program"/>.</summary>
    public static void Lay(string program, string folder, string version, string company)
    {
        FolderCopy.Copy(program, Path.Combine(folder, "game"));
        var scripts = Path.Combine(AppContext.BaseDirectory, "Linux");
        var share = Path.Combine(folder, "share");
        Directory.CreateDirectory(Path.Combine(share, "applications"));
        File.Copy(Path.Combine(scripts, "mumblefin.desktop.in"), Path.Combine(share, "applications", "mumblefin.desktop"));
        var pictures = IconPictures.Read(program);
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            var icons = Directory.CreateDirectory(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps")).FullName;
            File.WriteAllBytes(Path.Combine(icons, "mumblefin.png"), IconPictures.Of(pictures, size));
        }

        Directory.CreateDirectory(Path.Combine(share, "metainfo"));
        File.WriteAllText(Path.Combine(share, "metainfo", AppId + ".metainfo.xml"), File.ReadAllText(Path.Combine(scripts, "metainfo.xml.in"))
            .Replace("@APPID@", AppId, StringComparison.Ordinal)
            .Replace("@VERSION@", version, StringComparison.Ordinal)
            .Replace("@COMPANY@", company, StringComparison.Ordinal)
            .Replace("@DATE@", DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        foreach (var script in new[] { "install.sh", "uninstall.sh" })
        {
            var target = Path.Combine(folder, script);
            File.Copy(Path.Combine(scripts, script), target);
            File.SetUnixFileMode(target, File.GetUnixFileMode(target) | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
        }

        File.Copy(Path.Combine(program, Notices.NoticesWriter.FileName), Path.Combine(folder, Notices.NoticesWriter.FileName));
    }

    public static void Archive(string folder, string tarGzFile) => TarGzWriter.Write(folder, Path.GetFileName(folder), tarGzFile);
}
