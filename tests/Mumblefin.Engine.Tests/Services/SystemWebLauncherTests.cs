/*
 * Checks which addresses SystemWebLauncher agrees to open and what it then asks the system to
 * start. The launcher gets a fake starter that records the request in _started, so no browser
 * opens, while _logs collects its warnings. A refused address must leave _started empty.
 */
using System.ComponentModel;
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Testing;

namespace Mumblefin.Engine.Tests.Services;

public sealed class SystemWebLauncherTests
{
    private readonly LogCapture _logs = new();
    private readonly List<ProcessStartInfo> _started = [];

    [Theory]
    [InlineData("")]
    [InlineData("example.com/apps")]
    [InlineData("/relative/path")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("mailto:maker@example.com")]
    [InlineData("xdg-open; rm -rf ~")]
    public void Anything_but_an_absolute_http_or_https_address_is_refused_with_a_warning(string url)
    {
        Assert.False(Launcher().OpenUrl(url));
        Assert.Empty(_started);
        Assert.Single(_logs.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The second row shows that the normalised address is passed on: scheme and host in lower
    /// case, the space as %20. The characters ;$() stay as they are and would mean something to a
    /// shell.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/apps?id=1&ref=menu", "https://example.com/apps?id=1&ref=menu")]
    [InlineData("HTTP://Example.com/a b;$(reboot)", "http://example.com/a%20b;$(reboot)")]
    public void A_web_address_goes_to_the_opener_as_one_argument_without_a_shell(string url, string expected)
    {
        Assert.True(Launcher().OpenUrl(url));

        var request = Assert.Single(_started);
        // On Windows the address itself is the thing to start; elsewhere it is the sole argument
        // of an opener program.
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(expected, request.FileName);
        }
        else
        {
            Assert.False(request.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", request.FileName);
            Assert.Equal([expected], request.ArgumentList);
        }
    }

    [Fact]
    public void A_missing_opener_is_a_one_line_warning_and_false()
    {
        // The starter fails as Process.Start does when the program is not found; the exception
        // must not reach the caller.
        var launcher = new SystemWebLauncher(Logger(), _ => throw new Win32Exception(2, "No such file"));
        Assert.False(launcher.OpenUrl("https://example.com/"));
        var warning = Assert.Single(_logs.Entries, e => e.Level == LogLevel.Warning);
        // The reason goes into the message, so no stack trace is logged.
        Assert.Null(warning.Exception);
        Assert.Contains("No such file", warning.Message, StringComparison.Ordinal);
    }

    private SystemWebLauncher Launcher() => new(Logger(), request =>
    {
        _started.Add(request);
        return true;
    });

    private ILogger Logger() => new LoggerFactory([_logs]).CreateLogger("web");
}
