/*
 * Measures the loudness and peak level of audio held as one array per channel. IntegratedLufs
 * passes each channel through KWeight, turns the result into block powers and averages those that
 * survive two gates. TruePeak works on the unfiltered samples and also estimates the values
 * between them. The input is only read, and the channels must be at least as long as the first.
 */
using Mumblefin.AudioGen.Dsp;

namespace Mumblefin.AudioGen.Analysis;

/// <summary>
/// Integrated loudness after ITU-R BS.1770 (K-weighting, 400 ms blocks with 75 % overlap,
/// absolute gate at -70 LUFS and relative gate at -10 LU) and the 4x oversampled true peak.
/// A clip shorter than one block is measured as a single block over its whole length.
/// </summary>
internal static class Loudness
{
    public static double IntegratedLufs(float[][] channels)
    {
        var weighted = channels.Select(KWeight).ToArray();
        var length = weighted[0].Length;
        var block = Audio.Samples(0.4);
        // A block is 17640 samples and the hop 4410, so one second gives 7 blocks. A tail too
        // short to complete a block is not measured.
        var hop = block / 4;
        var powers = new List<double>();
        if (length < block)
        {
            powers.Add(MeanSquare(weighted, 0, length));
        }
        else
        {
            for (var start = 0; start + block <= length; start += hop)
            {
                powers.Add(MeanSquare(weighted, start, block));
            }
        }
        // Silent blocks go first. If none remain the result is negative infinity, which also
        // avoids averaging an empty list.
        var absolute = powers.Where(p => ToLufs(p) > -70).ToList();
        if (absolute.Count == 0)
        {
            return double.NegativeInfinity;
        }
        // The mean is taken over powers, not decibels. Blocks at -20 and -40 LUFS average about
        // -23, so the gate is -33, the quiet block drops out and the result is -20. The loudest
        // block is never below the mean, so at least one passes.
        var relativeGate = ToLufs(absolute.Average()) - 10;
        var gated = absolute.Where(p => ToLufs(p) > relativeGate).ToList();
        return ToLufs(gated.Average());
    }

    /// <summary>Largest absolute value of the signal oversampled four times (windowed-sinc interpolation).</summary>
    public static double TruePeak(float[][] channels)
    {
        const int factor = 4;
        const int halfTaps = 12;
        var peak = 0.0;
        var kernels = new double[factor][];
        for (var phase = 0; phase < factor; phase++)
        {
            kernels[phase] = new double[2 * halfTaps];
            for (var k = 0; k < 2 * halfTaps; k++)
            {
                // Distance in samples from tap k to the interpolated point. At phase 2, taps 11
                // and 12 give -0.5 and 0.5, so the point lies midway between two samples. The
                // window falls to zero at a distance of 12.
                var x = k - halfTaps + 1 - (double)phase / factor;
                var window = 0.5 + 0.5 * Math.Cos(Math.PI * x / halfTaps);
                kernels[phase][k] = (Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x)) * window;
            }
        }
        foreach (var channel in channels)
        {
            for (var i = 0; i < channel.Length; i++)
            {
                peak = Math.Max(peak, Math.Abs(channel[i]));
                // Phase 0 falls on the samples themselves, which were just read directly, so only
                // the three points in between are computed.
                for (var phase = 1; phase < factor; phase++)
                {
                    var sum = 0.0;
                    var kernel = kernels[phase];
                    for (var k = 0; k < kernel.Length; k++)
                    {
                        var index = i + k - halfTaps + 1;
                        // Taps beyond either end are skipped, which treats the signal as silent
                        // outside the clip.
                        if (index >= 0 && index < channel.Length)
                        {
                            sum += channel[index] * kernel[k];
                        }
                    }
                    peak = Math.Max(peak, Math.Abs(sum));
                }
            }
        }
        return peak;
    }

    /// <summary>
    /// Looks at stored samples only, so it is never above TruePeak; an empty channel makes Max
    /// throw.
    /// </summary>
    public static double SamplePeak(float[][] channels) => channels.Max(c => c.Max(v => Math.Abs((double)v)));

    /// <summary>
    /// The floor keeps the logarithm finite: zero power gives about -200.7, well below the absolute
    /// gate.
    /// </summary>
    private static double ToLufs(double power) => -0.691 + 10 * Math.Log10(Math.Max(power, 1e-20));

    private static double MeanSquare(float[][] channels, int start, int count)
    {
        var sum = 0.0;
        foreach (var channel in channels)
        {
            for (var i = start; i < start + count; i++)
            {
                sum += channel[i] * (double)channel[i];
            }
        }
        // Divides by the samples per channel, not by all samples, so channel powers add up:
        // identical stereo channels read about 3 dB above one alone.
        return sum / count;
    }

    /// <summary>The BS.1770 pre-filter (high shelf) and RLB high-pass, designed for the actual sample rate.</summary>
    private static float[] KWeight(float[] input)
    {
        double fs = Audio.SampleRate;
        var k = Math.Tan(Math.PI * 1681.974450955533 / fs);
        var vh = Math.Pow(10, 3.999843853973347 / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var q = 0.7071752369554196;
        var shelf = new Biquad(vh + vb * k / q + k * k, 2 * (k * k - vh), vh - vb * k / q + k * k,
            1 + k / q + k * k, 2 * (k * k - 1), 1 - k / q + k * k);
        k = Math.Tan(Math.PI * 38.13547087602444 / fs);
        q = 0.5003270373238773;
        // The reference design leaves the high-pass numerator unnormalised (1, -2, 1).
        var a0 = 1 + k / q + k * k;
        // The constructor divides by a0, so passing a0 in the numerator cancels out and leaves 1,
        // -2, 1. Both filters are new on each call, so no history leaks between channels.
        var highPass = new Biquad(a0, -2 * a0, a0, a0, 2 * (k * k - 1), 1 - k / q + k * k);
        var output = new float[input.Length];
        for (var i = 0; i < input.Length; i++)
        {
            output[i] = (float)highPass.Process(shelf.Process(input[i]));
        }
        return output;
    }
}
