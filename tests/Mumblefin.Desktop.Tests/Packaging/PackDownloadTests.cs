using System.Diagnostics;
using System.Text.Json;

namespace Mumblefin.Desktop.Tests.Packaging;

/// <summary>
/// What a restore of the program fetches besides its libraries: the packs the SDK adds (runtime,
/// precompiler), as MSBuild lists them for the project. A first `dotnet run` should fetch none;
/// the release package (a publish for a runtime identifier) needs its runtime.
/// </summary>
public sealed class PackDownloadTests
{
    [Theory]
    [InlineData(null, new string[0])]
    [InlineData("linux-x64", new[] { "Microsoft.NETCore.App.Runtime.linux-x64", "Microsoft.NETCore.App.Crossgen2.linux-x64" })]
    public void Only_a_build_for_a_runtime_identifier_fetches_the_runtime_and_its_precompiler(string? runtime, string[] expected)
    {
        var packs = PackDownloads(runtime);

        Assert.All(expected, pack => Assert.Contains(pack, packs));
        if (expected.Length == 0)
        {
            Assert.Empty(packs);
        }
    }

    private static List<string> PackDownloads(string? runtime)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("msbuild");
        start.ArgumentList.Add(DesktopProject());
        start.ArgumentList.Add("-t:ProcessFrameworkReferences");
        start.ArgumentList.Add("-getItem:PackageDownload");
        if (runtime is not null)
        {
            start.ArgumentList.Add($"-p:RuntimeIdentifier={runtime}");
        }

        using var msbuild = Process.Start(start)!;
        var error = msbuild.StandardError.ReadToEndAsync();
        var output = msbuild.StandardOutput.ReadToEnd();
        msbuild.WaitForExit();
        Assert.True(msbuild.ExitCode == 0, $"msbuild failed: {output}{error.Result}");
        using var items = JsonDocument.Parse(output);
        return [.. items.RootElement.GetProperty("Items").GetProperty("PackageDownload").EnumerateArray()
            .Select(item => item.GetProperty("Identity").GetString()!)];
    }

    private static string DesktopProject()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var project = Path.Combine(folder.FullName, "src", "Mumblefin.Desktop", "Mumblefin.Desktop.csproj");
            if (File.Exists(project))
            {
                return project;
            }
        }

        throw new FileNotFoundException($"No src/Mumblefin.Desktop/Mumblefin.Desktop.csproj above {AppContext.BaseDirectory}");
    }
}
