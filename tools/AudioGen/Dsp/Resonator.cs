namespace Mumblefin.AudioGen.Dsp;

/// <summary>
/// A two-pole resonator with unity gain at 0 Hz whose frequency and bandwidth may change every
/// sample: the formant filter of the voice (cascaded, they give natural vowel spectra).
/// </summary>
internal sealed class Resonator
{
    private double y1, y2;

    public double Process(double x, double frequencyHz, double bandwidthHz)
    {
        var t = 1.0 / Audio.SampleRate;
        var c = -Math.Exp(-2 * Math.PI * bandwidthHz * t);
        var b = 2 * Math.Exp(-Math.PI * bandwidthHz * t) * Math.Cos(2 * Math.PI * frequencyHz * t);
        var a = 1 - b - c;
        var y = a * x + b * y1 + c * y2;
        y2 = y1;
        y1 = y;
        return y;
    }
}
