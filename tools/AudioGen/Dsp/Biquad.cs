/*
 * Filters a stream of samples one at a time using fixed coefficients and the last two inputs and
 * outputs. The factory methods derive coefficients through Prewarp, and the constructor normalises
 * them. The history carries over between calls, so use one instance per channel and feed it
 * samples in time order.
 */
namespace Mumblefin.AudioGen.Dsp;

/// <summary>A second-order filter section with the usual cookbook designs.</summary>
internal sealed class Biquad
{
    private readonly double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    public Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 here spares Process that division on each sample; a0 must not be zero.
        this.b0 = b0 / a0;
        this.b1 = b1 / a0;
        this.b2 = b2 / a0;
        this.a1 = a1 / a0;
        this.a2 = a2 / a0;
    }

    public static Biquad LowPass(double cutoffHz, double q = 0.7071)
    {
        var (cos, alpha) = Prewarp(cutoffHz, q);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(double cutoffHz, double q = 0.7071)
    {
        var (cos, alpha) = Prewarp(cutoffHz, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB peak gain.</summary>
    public static Biquad BandPass(double centreHz, double q)
    {
        var (cos, alpha) = Prewarp(centreHz, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Peaking bell that lifts or cuts <paramref name="gainDb"/> around the centre.</summary>
    public static Biquad Peaking(double centreHz, double q, double gainDb)
    {
        var (cos, alpha) = Prewarp(centreHz, q);
        // The divisor is 40 because the gain at the centre is a squared: 6 dB gives a of about
        // 1.41 and a gain of about 2.
        var a = Math.Pow(10, gainDb / 40);
        return new Biquad(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    public double Process(double x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // Shift the older value first, or x2 would receive the new sample.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    public void ProcessInPlace(float[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)Process(samples[i]);
        }
    }

    private static (double Cos, double Alpha) Prewarp(double hz, double q)
    {
        // The frequency is capped at 19845 Hz, below half the sample rate, where the sine and so
        // alpha would reach zero.
        var w = 2 * Math.PI * Math.Min(hz, Audio.SampleRate * 0.45) / Audio.SampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }
}
