using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Mumblefin.Desktop.Tests.Packaging;

/// <summary>
/// What a restore of the program fetches besides its libraries: the packs the SDK adds (runtime,
/// precompiler), as MSBuild lists them for the project. A debug build (the tests') should fetch
/// none; a release build, precompiled for this machine, and the release package (a publish for a
/// runtime identifier) need the runtime and its precompiler.
/// </summary>
public sealed class PackDownloadTests
{
    [Theory]
    [InlineData("Debug", null, false)]
    [InlineData("Release", null, true)]
    [InlineData("Release", "linux-x64", true)]
    public void Only_a_release_build_or_a_package_fetches_the_runtime_and_its_precompiler(string configuration, string? runtime, bool fetches)
    {
        var packs = PackDownloads(configuration, runtime);

        if (fetches)
        {
            var platform = runtime ?? RuntimeInformation.RuntimeIdentifier;
            Assert.Contains($"Microsoft.NETCore.App.Runtime.{platform}", packs);
            Assert.Contains($"Microsoft.NETCore.App.Crossgen2.{platform}", packs);
        }
        else
        {
            Assert.Empty(packs);
        }
    }

    private static List<string> PackDownloads(string configuration, string? runtime)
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
        start.ArgumentList.Add($"-p:Configuration={configuration}");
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
