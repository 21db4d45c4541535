using System.Xml.Linq;

namespace Mumblefin.Tools.Release;

/// <summary>The repository the packages are made from: its folder, the release version and the libraries' versions.</summary>
public sealed class RepositoryInfo
{
    public const string DesktopProject = "src/Mumblefin.Desktop/Mumblefin.Desktop.csproj";

    private RepositoryInfo(string root) => Root = root;

    public string Root { get; }

    /// <summary>The folder above <paramref name="start"/> that holds the solution file.</summary>
    public static RepositoryInfo Above(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Mumblefin.slnx")))
            {
                return new RepositoryInfo(folder.FullName);
            }
        }

        throw new ReleaseException($"No Mumblefin.slnx above {start}: run the tool inside the repository.");
    }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>
    /// "1.0.0+1a2b3c4": the program's &lt;Version&gt; and the commit's short id, as the program's
    /// --version prints it (the SDK stamps the commit into the program).
    /// </summary>
    public string ReleaseVersion()
    {
        var release = XDocument.Load(PathOf(DesktopProject)).Descendants("Version").FirstOrDefault()?.Value
            ?? throw new ReleaseException($"{DesktopProject} has no <Version>.");
        var commit = Command.Run("git", ["rev-parse", "--short=7", "HEAD"], Root).Trim();
        return $"{release}+{commit}";
    }

    /// <summary>The version Directory.Packages.props gives the NuGet package <paramref name="id"/>.</summary>
    public string PackageVersion(string id) =>
        XDocument.Load(PathOf("Directory.Packages.props")).Descendants("PackageVersion")
            .FirstOrDefault(p => (string?)p.Attribute("Include") == id)?.Attribute("Version")?.Value
        ?? throw new ReleaseException($"Directory.Packages.props names no version of {id}.");
}
