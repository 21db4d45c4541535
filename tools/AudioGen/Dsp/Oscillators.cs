namespace Mumblefin.AudioGen.Dsp;

/// <summary>Band-limited waveforms, so the bright pads and horns do not alias.</summary>
internal static class Oscillators
{
    /// <summary>Sawtooth at <paramref name="phase"/> (0..1) with the PolyBLEP correction for step <paramref name="increment"/>.</summary>
    public static double Saw(double phase, double increment)
    {
        return 2 * phase - 1 - PolyBlep(phase, increment);
    }

    public static double Square(double phase, double increment)
    {
        var value = phase < 0.5 ? 1.0 : -1.0;
        value += PolyBlep(phase, increment);
        value -= PolyBlep((phase + 0.5) % 1.0, increment);
        return value;
    }

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
