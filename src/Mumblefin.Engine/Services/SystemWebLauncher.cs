using System.ComponentModel;
using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Services;

/// <summary>
/// Opens absolute http and https addresses with the system's opener, never through a shell:
/// xdg-open on Linux and open on macOS get the address as their one argument; on Windows the
/// validated address goes to the shell's URL handler, which only launches the browser.
/// Anything else is refused with a warning.
/// </summary>
public sealed class SystemWebLauncher : IWebLauncher
{
    private readonly ILogger _logger;
    private readonly Func<ProcessStartInfo, bool> _start;

    public SystemWebLauncher(ILogger logger)
        : this(logger, StartProcess)
    {
    }

    /// <summary>Lets tests see the start request instead of starting a browser.</summary>
    internal SystemWebLauncher(ILogger logger, Func<ProcessStartInfo, bool> start)
    {
        _logger = logger;
        _start = start;
    }

    public bool OpenUrl(string url)
    {
        if (!WebAddress.IsOpenable(url))
        {
            _logger.LogWarning("Refused to open {Url}: only absolute http and https addresses are opened", url);
            return false;
        }
        var uri = new Uri(url, UriKind.Absolute);
        var request = StartInfoFor(uri);
        try
        {
            return _start(request);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // A machine without an opener is not a fault of the game: one line, no stack trace.
            _logger.LogWarning("Could not open {Url} with {Opener}: {Reason}", uri.AbsoluteUri, request.FileName, e.Message);
            return false;
        }
    }

    internal static ProcessStartInfo StartInfoFor(Uri uri)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        }
        var request = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        request.ArgumentList.Add(uri.AbsoluteUri);
        return request;
    }

    private static bool StartProcess(ProcessStartInfo request)
    {
        // The opener hands the address to the browser and exits; nothing waits for it.
        using var process = Process.Start(request);
        return process is not null;
    }
}
