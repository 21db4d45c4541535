using System.CommandLine;
using Mumblefin.Desktop.Hosting;

namespace Mumblefin.Desktop.Tests.Hosting;

public class DesktopCommandLineTests
{
    private static (int ExitCode, DesktopOptions? Options) Run(params string[] args) =>
        DesktopCommandLine.Read(args, new InvocationConfiguration { Output = TextWriter.Null, Error = TextWriter.Null });

    [Fact]
    public void Parses_every_option()
    {
        var (exitCode, options) = Run(
            "--data-dir", "/tmp/x", "--window", "1000x800", "--fullscreen", "--mute",
            "--screenshot", "a.png", "--frames", "120", "--debug", "--test-scene", "window-check");

        Assert.Equal(0, exitCode);
        Assert.Equal(
            new DesktopOptions
            {
                DataDirectory = "/tmp/x", WindowSize = (1000, 800), Fullscreen = true, Mute = true,
                ScreenshotPath = "a.png", Frames = 120, Debug = true, TestScene = "window-check",
            },
            options);
    }

    [Fact]
    public void No_options_mean_the_defaults()
    {
        Assert.Equal(new DesktopOptions(), Run().Options);
    }

    [Theory]
    [InlineData("--window", "1000")]
    [InlineData("--window", "100x800")]
    [InlineData("--window", "-5x800")]
    [InlineData("--window", "axb")]
    [InlineData("--frames", "0")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--test-scene", "nonsense")]
    [InlineData("--unknown")]
    public void Refuses_bad_values_without_starting(params string[] args)
    {
        var (exitCode, options) = Run(args);

        Assert.NotEqual(0, exitCode);
        Assert.Null(options);
    }
}
