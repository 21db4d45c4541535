namespace Mumblefin.AudioGen.Dsp;

/// <summary>
/// A look-ahead peak limiter for one-shot clips: the gain is lowered a little before each
/// peak that would pass the ceiling and recovers slowly, so short transients keep their shape.
/// </summary>
internal static class Limiter
{
    public static void Apply(float[][] channels, double ceiling)
    {
        var length = channels[0].Length;
        var lookAhead = Audio.Samples(0.002);
        var release = Math.Exp(-1.0 / Audio.Samples(0.015));
        var wanted = new double[length];
        for (var i = 0; i < length; i++)
        {
            var peak = 0.0;
            foreach (var channel in channels)
            {
                peak = Math.Max(peak, Math.Abs(channel[i]));
            }
            wanted[i] = peak > ceiling ? ceiling / peak : 1.0;
        }
        // The gain at each sample is the smallest wanted gain within the look-ahead window,
        // approached along a ramp so the reduction itself does not click.
        var gain = new double[length];
        var current = 1.0;
        for (var i = 0; i < length; i++)
        {
            var target = 1.0;
            for (var j = i; j < Math.Min(length, i + lookAhead); j++)
            {
                target = Math.Min(target, wanted[j]);
            }
            current = target < current ? current + (target - current) / Math.Max(1, lookAhead / 4) : target + (current - target) * release;
            gain[i] = Math.Min(current, wanted[i]);
        }
        foreach (var channel in channels)
        {
            for (var i = 0; i < length; i++)
            {
                channel[i] = (float)(channel[i] * gain[i]);
            }
        }
    }
}
