/*
 * Holds one file's measurements and compares them with the clip's limits. Problems runs its checks
 * anew on each enumeration and yields a message per failure, so an empty sequence means a pass.
 */
using System.Globalization;
using Mumblefin.AudioGen.Analysis;

namespace Mumblefin.AudioGen;

/// <summary>What was measured on a written file (decoded again, as the game will read it).</summary>
internal sealed record ClipResult(Clip Clip, double Seconds, double Lufs, double TruePeakDb, double? FfmpegLufs, LoopCheck? Loop, long Bytes)
{
    public const double MaxTruePeakDb = -1.0;

    public IEnumerable<string> Problems
    {
        get
        {
            if (Seconds < Clip.MinSeconds || Seconds > Clip.MaxSeconds)
            {
                yield return Format($"duration {Seconds:0.000} s outside {Clip.MinSeconds}-{Clip.MaxSeconds} s");
            }
            // An effect at -16.5 passes from -17.5 to -15.5. A silent clip measures negative
            // infinity and is reported here.
            if (Math.Abs(Lufs - Clip.TargetLufs) > Clip.LufsTolerance)
            {
                yield return Format($"loudness {Lufs:0.0} LUFS outside {Clip.TargetLufs} ± {Clip.LufsTolerance}");
            }
            if (TruePeakDb >= MaxTruePeakDb)
            {
                yield return Format($"true peak {TruePeakDb:0.0} dBFS not below {MaxTruePeakDb}");
            }
            // A null Loop does not match the pattern, so clips that are not music skip this check.
            if (Loop is { Seamless: false })
            {
                yield return "loop seam fails the continuity check";
            }
        }
    }

    private static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
