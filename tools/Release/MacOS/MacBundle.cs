using Mumblefin.Tools.Release.Archives;
using Mumblefin.Tools.Release.Icons;

namespace Mumblefin.Tools.Release.MacOS;

/// <summary>
/// Mumblefin.app: Contents/Info.plist, the program with its assets in Contents/MacOS (where the
/// program looks for them, beside itself), the icon as Contents/Resources/Mumblefin.icns and the
/// notices in Contents/Resources; zipped with the program's execute bit kept.
/// </summary>
public static class MacBundle
{
    public const string Name = "Mumblefin.app";

    /// <summary>Lays the bundle out as <paramref name="bundle"/> (a folder named <see cref="Name"/>).</summary>
    public static void Lay(string program, string bundle, string version, string company)
    {
        var contents = Path.Combine(bundle, "Contents");
        FolderCopy.Copy(program, Path.Combine(contents, "MacOS"));
        var resources = Directory.CreateDirectory(Path.Combine(contents, "Resources")).FullName;
        File.WriteAllBytes(Path.Combine(resources, "Mumblefin.icns"), IcnsFile.Make(IconPictures.Read(program)));
        File.Move(Path.Combine(contents, "MacOS", Notices.NoticesWriter.FileName), Path.Combine(resources, Notices.NoticesWriter.FileName));
        InfoPlist.Make(version, company, MachOMinimum.Of(Path.Combine(contents, "MacOS"))).Save(Path.Combine(contents, "Info.plist"));
        File.WriteAllText(Path.Combine(contents, "PkgInfo"), "APPL????");
    }

    public static void Archive(string bundle, string zipFile) => ZipArchiveWriter.Write(bundle, Name, zipFile);
}
