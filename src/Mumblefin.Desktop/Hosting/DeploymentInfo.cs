using System.Reflection;
using Mumblefin.Engine.Services;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// The application's version string and maker name, the one place the desktop reads them: the
/// <c>&lt;Version&gt;</c> and <c>&lt;Company&gt;</c> of Mumblefin.Desktop.csproj, as built into
/// the program. (When the deployment settings file arrives, this is what reads it instead.)
/// </summary>
public static class DeploymentInfo
{
    private const int ShortCommitLength = 7;

    public static AppInfo Read()
    {
        var (release, _) = ReleaseAndCommit();
        var company = typeof(DeploymentInfo).Assembly.GetCustomAttribute<AssemblyCompanyAttribute>()?.Company ?? string.Empty;
        return new AppInfo(release, company);
    }

    /// <summary>What --version prints: the release number, and the build's short commit id when it has one.</summary>
    public static string VersionLine()
    {
        var (release, commit) = ReleaseAndCommit();
        return commit.Length == 0 ? release : $"{release}+{commit[..Math.Min(commit.Length, ShortCommitLength)]}";
    }

    /// <summary>The SDK appends "+&lt;commit&gt;" to the informational version; players see the release number.</summary>
    private static (string Release, string Commit) ReleaseAndCommit()
    {
        var program = typeof(DeploymentInfo).Assembly;
        var version = program.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? program.GetName().Version?.ToString()
            ?? "0.0.0";
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? (version[..plus], version[(plus + 1)..]) : (version, string.Empty);
    }
}
