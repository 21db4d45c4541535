using System.Diagnostics;

namespace Mumblefin.Desktop.Tests.WindowTests;

/// <summary>Programs from the system the window tests drive the display with.</summary>
internal static class Tools
{
    /// <summary>Seconds a button or key is held: a few frames, so a press and its release never fall into one frame.</summary>
    public const double KeyHold = 0.12;

    public static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);

    /// <summary>
    /// Holds a key (or chord such as "ctrl+q") down for a moment, across several frames, as a
    /// person does (xdotool's own "key" taps it within one frame).
    /// </summary>
    public static void TapKey(string display, string keys)
    {
        XDoTool(display, "keydown", keys);
        Thread.Sleep(TimeSpan.FromSeconds(KeyHold));
        XDoTool(display, "keyup", keys);
    }

    /// <summary>Runs xdotool (real input through the XTEST extension) and returns its output.</summary>
    public static string XDoTool(string display, params string[] args)
    {
        var xdotool = Find("xdotool")
            ?? throw new InvalidOperationException(
                "The window tests need xdotool to click and type: install it (Debian: apt-get install xdotool), " +
                "or run .ci/run, which installs it.");
        var start = new ProcessStartInfo(xdotool, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish.");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error.Result}");
        }

        return output.Result.Trim();
    }
}
