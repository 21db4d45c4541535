namespace Mumblefin.AudioGen.Dsp;

/// <summary>A state-variable low-pass whose cutoff may move every sample (filter sweeps of the horn).</summary>
internal sealed class StateVariableFilter
{
    private double low, band;

    public double LowPass(double x, double cutoffHz)
    {
        var f = 2 * Math.Sin(Math.PI * Math.Min(cutoffHz, 8000) / Audio.SampleRate);
        low += f * band;
        var high = x - low - 0.9 * band;
        band += f * high;
        return low;
    }
}
