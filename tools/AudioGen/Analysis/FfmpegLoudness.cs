/*
 * Runs the external ffmpeg program for a second loudness reading and returns null when there is no
 * usable figure. Measure consults a cached probe first, so ffmpeg is looked for at most once per
 * process, then extracts the number from the log text.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Mumblefin.AudioGen.Analysis;

/// <summary>
/// An independent cross-check of the loudness figure with ffmpeg's ebur128 filter, when ffmpeg is
/// installed. Clips shorter than one 400 ms block have no gated figure there, so none is reported.
/// </summary>
internal static partial class FfmpegLoudness
{
    private static readonly Lazy<bool> Available = new(() =>
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("ffmpeg", "-version") { RedirectStandardOutput = true, UseShellExecute = false });
            // Drain the output before waiting: a child blocked on a full pipe would never exit.
            probe?.StandardOutput.ReadToEnd();
            probe?.WaitForExit();
            return probe?.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    public static bool IsAvailable => Available.Value;

    public static double? Measure(string path)
    {
        if (!IsAvailable)
        {
            return null;
        }
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-nostats", "-hide_banner", "-i", path, "-af", "ebur128", "-f", "null", "-" })
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        var log = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // The filter also logs running values, so the search starts at the final summary to avoid
        // matching an interim figure.
        var summary = log.LastIndexOf("Summary:", StringComparison.Ordinal);
        if (summary < 0)
        {
            return null;
        }
        var match = IntegratedLine().Match(log, summary);
        if (!match.Success)
        {
            return null;
        }
        var value = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        // A reading of -70 is the filter's floor, reached when no block passed the gate, so it
        // counts as no figure.
        return value <= -70 ? null : value;
    }

    [GeneratedRegex(@"I:\s+(-?[\d.]+) LUFS")]
    private static partial Regex IntegratedLine();
}
