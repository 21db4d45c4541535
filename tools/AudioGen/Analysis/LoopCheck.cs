namespace Mumblefin.AudioGen.Analysis;

/// <summary>
/// Numerical seam test of a loop: the step from the last sample back to the first must be no
/// larger than the steps the music itself makes (at most its 99.9th percentile), and neither side
/// of the seam may be silent (no gap).
/// </summary>
internal sealed record LoopCheck(double WrapStep, double Percentile999Step, double WrapPercentileRank, double EndRmsDb, double StartRmsDb)
{
    public bool Seamless => WrapStep <= Percentile999Step && EndRmsDb > -50 && StartRmsDb > -50;

    public static LoopCheck Measure(float[][] channels)
    {
        var length = channels[0].Length;
        var steps = new List<double>(length * channels.Length);
        var wrap = 0.0;
        foreach (var channel in channels)
        {
            for (var i = 0; i + 1 < length; i++)
            {
                steps.Add(Math.Abs(channel[i + 1] - channel[i]));
            }
            wrap = Math.Max(wrap, Math.Abs(channel[0] - channel[length - 1]));
        }
        steps.Sort();
        var p999 = steps[(int)(steps.Count * 0.999)];
        var below = steps.BinarySearch(wrap);
        var rank = (below < 0 ? ~below : below) * 100.0 / steps.Count;
        var window = Audio.Samples(0.05);
        return new LoopCheck(wrap, p999, rank, RmsDb(channels, length - window, window), RmsDb(channels, 0, window));
    }

    private static double RmsDb(float[][] channels, int start, int count)
    {
        var sum = 0.0;
        foreach (var channel in channels)
        {
            for (var i = start; i < start + count; i++)
            {
                sum += channel[i] * (double)channel[i];
            }
        }
        return Audio.GainToDb(Math.Sqrt(sum / (count * channels.Length)));
    }
}
