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
    public static AppInfo Read()
    {
        var program = typeof(DeploymentInfo).Assembly;
        var version = program.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? program.GetName().Version?.ToString()
            ?? "0.0.0";
        // The SDK appends "+<commit>" to the informational version; players see the release number.
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        var company = program.GetCustomAttribute<AssemblyCompanyAttribute>()?.Company ?? string.Empty;
        return new AppInfo(plus >= 0 ? version[..plus] : version, company);
    }
}
