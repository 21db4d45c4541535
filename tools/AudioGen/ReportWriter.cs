/*
 * Builds the whole Markdown report in memory and writes it in one go. Write starts with the fixed
 * explanations and a list of clips with problems, then gives each folder a table, plus a second
 * one for its loops. Folders appear in the order their first clip has in the results, and clips
 * keep their order within them. All text passes through Line, which sets number format and line
 * ending.
 */
using System.Globalization;
using System.Text;

namespace Mumblefin.AudioGen;

/// <summary>Writes report.md: every clip's duration, loudness and peak, folder by folder, and the checks.</summary>
internal static class ReportWriter
{
    public static void Write(string path, IReadOnlyList<ClipResult> results)
    {
        var text = new StringBuilder();
        Line(text, $"# Audio report");
        Line(text, $"");
        Line(text, $"Written by `dotnet run --project tools/AudioGen`; every figure is measured on the OGG file as written, decoded again with NVorbis.");
        Line(text, $"Loudness is BS.1770 integrated loudness (K-weighting, 400 ms blocks, -70 LUFS and -10 LU gates); a clip shorter than one block is measured as one block over its whole length.");
        Line(text, $"Peak is the 4x oversampled true peak. Targets: music {-20} LUFS, effects {-16.5} LUFS, voices {-17} LUFS, each ±1 LU; true peak below {ClipResult.MaxTruePeakDb} dBFS.");
        Line(text, $"The ffmpeg column is ffmpeg's ebur128 figure for the same file where ffmpeg is installed (none for clips under 0.4 s).");
        Line(text, $"");
        var failures = results.Where(r => r.Problems.Any()).ToList();
        // Dividing by a double keeps the fraction: 1572864 bytes print as 1.50.
        Line(text, $"Checks: {results.Count} clips, {failures.Count} with problems, {results.Sum(r => r.Bytes) / 1048576.0:0.00} MB in all.");
        foreach (var failure in failures)
        {
            Line(text, $"- {failure.Clip.RelativePath}: {string.Join("; ", failure.Problems)}");
        }
        foreach (var folder in results.GroupBy(r => r.Clip.Folder))
        {
            Line(text, $"");
            Line(text, $"## {folder.Key}");
            Line(text, $"");
            // One scripted clip is enough to give the folder's table the extra column; rows
            // without a script then get an empty cell, so all rows match the header.
            var scripted = folder.Any(r => r.Clip.Script is not null);
            Line(text, $"| File | Duration (s) | Loudness (LUFS) | ffmpeg (LUFS) | Peak (dBFS) | Size (KB) |{(scripted ? " Syllables |" : "")}");
            Line(text, $"|---|---:|---:|---:|---:|---:|{(scripted ? "---|" : "")}");
            foreach (var result in folder)
            {
                // Formatted here with the invariant culture because the result is already a
                // string, a figure or a dash, when Line receives it.
                var ffmpeg = result.FfmpegLufs is { } value ? value.ToString("0.0", CultureInfo.InvariantCulture) : "-";
                var syllables = scripted ? $" {Syllables(result.Clip.Script)} |" : "";
                Line(text, $"| {result.Clip.FileName} | {result.Seconds:0.000} | {result.Lufs:0.0} | {ffmpeg} | {result.TruePeakDb:0.0} | {result.Bytes / 1024.0:0} |{syllables}");
            }
            var loops = folder.Where(r => r.Loop is not null).ToList();
            if (loops.Count > 0)
            {
                Line(text, $"");
                Line(text, $"Loop seams (step from the last sample back to the first, against the track's own sample-to-sample steps; RMS of the 50 ms either side of the seam):");
                Line(text, $"");
                Line(text, $"| File | Seam step | 99.9th pct step | Seam step rank (%) | End RMS (dBFS) | Start RMS (dBFS) | Seamless |");
                Line(text, $"|---|---:|---:|---:|---:|---:|---|");
                foreach (var result in loops)
                {
                    var loop = result.Loop!;
                    Line(text, $"| {result.Clip.FileName} | {loop.WrapStep:0.00000} | {loop.Percentile999Step:0.00000} | {loop.WrapPercentileRank:0.0} | {loop.EndRmsDb:0.0} | {loop.StartRmsDb:0.0} | {(loop.Seamless ? "yes" : "NO")} |");
                }
            }
        }
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>The syllables of a script without their timings: "mm:0.28 nom:0.36:1.5" reads "mm nom".</summary>
    private static string Syllables(string? script)
    {
        // A missing script gives an empty string, and pauses written as "_" are dropped.
        return string.Join(' ', (script ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => t.Split(':')[0]).Where(s => s != "_"));
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is applied here, so decimals
    /// keep a point on any machine. Callers therefore need the $ prefix even for text without
    /// values.
    /// </summary>
    private static void Line(StringBuilder text, FormattableString line)
    {
        text.Append(line.ToString(CultureInfo.InvariantCulture)).Append('\n');
    }
}
