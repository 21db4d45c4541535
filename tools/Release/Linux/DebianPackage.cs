using System.Globalization;

namespace Mumblefin.Tools.Release.Linux;

/// <summary>
/// The .deb, made with Debian's own dpkg-deb: the same files install.sh places, placed by
/// install.sh itself under /usr (so the two cannot drift apart), with the package's control file.
/// dpkg then knows every installed file and removes them all with the package.
/// </summary>
public static class DebianPackage
{
    public const string Name = "mumblefin";

    /// <summary>The window library needs glibc 2.35 and loads OpenGL and X11 itself; the rest of X11 and sound are optional.</summary>
    public const string Depends = "libc6 (>= 2.35), libgl1, libx11-6";

    public const string Recommends = "libxcursor1, libxrandr2, libxinerama1, libxi6, libasound2";

    public static string FileName(string version) => $"{Name}_{version}_amd64.deb";

    /// <summary>Builds the package from the laid-out Linux folder (<see cref="LinuxPackage.Lay"/>) into <paramref name="debFile"/>.</summary>
    public static void Build(string linuxFolder, string work, string debFile, string version, string company)
    {
        var root = Path.Combine(work, "deb-root");
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }

        Directory.CreateDirectory(root);
        Command.Run("sh", [Path.Combine(linuxFolder, "install.sh"), "--prefix", "/usr", "--destdir", root]);
        var installedKiB = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Sum(f => (new FileInfo(f).Length + 1023) / 1024);
        var control = Directory.CreateDirectory(Path.Combine(root, "DEBIAN")).FullName;
        File.WriteAllText(Path.Combine(control, "control"), string.Create(CultureInfo.InvariantCulture, $"""
            Package: {Name}
            Version: {version}
            Architecture: amd64
            Maintainer: {company} <games@mumblefin.invalid>
            Installed-Size: {installedKiB}
            Depends: {Depends}
            Recommends: {Recommends}
            Section: games
            Priority: optional
            Description: gentle creature-raising game
             A fish with the face of a dignified gentleman swims in an aquarium; you drop
             bait through the baker, he eats it, gains experience and, form by form, grows
             grander until the ending.

            """).ReplaceLineEndings("\n"));
        var docs = Directory.CreateDirectory(Path.Combine(root, "usr", "share", "doc", Name)).FullName;
        File.Copy(Path.Combine(linuxFolder, Notices.NoticesWriter.FileName), Path.Combine(docs, "copyright"));
        Command.Run("dpkg-deb", ["--root-owner-group", "--build", root, debFile]);
    }
}
