/*
 * Synthesises short clips sample by sample, with time taken from the sample index and levels
 * shaped by exponential decays. A sound allocates its whole buffer first, writes or adds its
 * layers into it, and passes it through Finish last, so the edge fades cover the complete mix.
 * Filters, phases and random generators are local to a call, so no state carries from one sound to
 * another. The noise uses fixed seeds, which makes repeated runs give the same clip.
 */
using Mumblefin.AudioGen.Dsp;

namespace Mumblefin.AudioGen.Effects;

/// <summary>The six button sounds. Each is mono and ends well before 0.4 s.</summary>
internal static class ButtonSounds
{
    /// <summary>A bubble bursting: a sine gliding up fast, with a tiny click at the burst.</summary>
    public static float[][] BubblePop()
    {
        var output = new float[Audio.Samples(0.16)];
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / Audio.SampleRate;
            // The pitch doubles every 45 ms from 380 Hz, so it meets the 2600 Hz cap after about
            // 0.125 s, when the decay has nearly silenced it.
            var hz = 380 * Math.Pow(2, t / 0.045);
            // Phase is accumulated rather than computed as frequency times t, because with a
            // moving pitch that product would sweep at the wrong rate.
            phase += 2 * Math.PI * Math.Min(hz, 2600) / Audio.SampleRate;
            output[i] = (float)(Math.Sin(phase) * Math.Min(1, t / 0.004) * Math.Exp(-t / 0.035));
        }
        AddNoiseBurst(output, new Random(1), 0.0, 0.004, 0.3, 2500, 1.0);
        return Finish(output);
    }

    /// <summary>A wooden block: two short-lived resonant modes struck by a filtered tick.</summary>
    public static float[][] WoodenClick()
    {
        var output = new float[Audio.Samples(0.12)];
        var random = new Random(2);
        var low = Biquad.BandPass(820, 18);
        var high = Biquad.BandPass(2350, 14);
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / Audio.SampleRate;
            // One noise value drives both filters. After 1.5 ms the input is zero, but the filters
            // must still be run on every sample because their ringing is the sound.
            var strike = i < Audio.Samples(0.0015) ? random.NextDouble() * 2 - 1 : 0;
            output[i] = (float)(14 * low.Process(strike) * Math.Exp(-t / 0.045) + 7 * high.Process(strike) * Math.Exp(-t / 0.02));
        }
        return Finish(output);
    }

    /// <summary>A soft bell: inharmonic FM on a high note with a short, smooth ring.</summary>
    public static float[][] SoftBell()
    {
        var output = new float[Audio.Samples(0.38)];
        const double hz = 1318.5;
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / Audio.SampleRate;
            // The falling index fades the sidebands, so the strike is bright and the ring nearly
            // pure. The 1.4 ratio puts them off the harmonic series, for example at 2.4 times the
            // note.
            var index = 1.8 * Math.Exp(-t / 0.08);
            var tone = Math.Sin(2 * Math.PI * hz * t + index * Math.Sin(2 * Math.PI * hz * 1.4 * t))
                + 0.3 * Math.Sin(2 * Math.PI * hz * 2.76 * t) * Math.Exp(-t / 0.05);
            output[i] = (float)(tone * Math.Min(1, t / 0.002) * Math.Exp(-t / 0.11));
        }
        return Finish(output);
    }

    /// <summary>A water drop: the quick upward "plink" of a droplet, then a smaller echo drop.</summary>
    public static float[][] WaterDrop()
    {
        var output = new float[Audio.Samples(0.26)];
        AddPlink(output, 0, 900, 2400, 1.0);
        // The echo starts while the first drop is still fading (about 3% left at 0.11 s), so
        // AddPlink must add to the buffer, not overwrite it.
        AddPlink(output, 0.11, 1300, 3000, 0.3);
        return Finish(output);
    }

    /// <summary>A squeaky toy: a reedy tone through a nasal formant, squeezed up and let down.</summary>
    public static float[][] SqueakyToy()
    {
        var output = new float[Audio.Samples(0.3)];
        var formant = Biquad.BandPass(1700, 3);
        var second = Biquad.BandPass(3100, 4);
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / Audio.SampleRate;
            // The pitch rises from 700 to 1350 Hz along a quarter sine, then falls in a straight
            // line to 850 Hz at 0.3 s. Both pieces give 1350 at 0.11 s; keep that match when
            // changing either, or the pitch will jump.
            var contour = t < 0.11 ? 700 + 650 * Math.Sin(Math.PI / 2 * t / 0.11) : 1350 - 500 * (t - 0.11) / 0.19;
            var hz = contour * (1 + 0.03 * Math.Sin(2 * Math.PI * 28 * t));
            var increment = hz / Audio.SampleRate;
            var reed = Oscillators.Square(phase, increment) * 0.6 + Oscillators.Saw(phase, increment) * 0.4;
            // The wrap keeps phase in 0..1, the range the oscillators' edge correction expects.
            phase = (phase + increment) % 1;
            var envelope = Math.Min(1, t / 0.015) * (t > 0.22 ? Math.Max(0, 1 - (t - 0.22) / 0.08) : 1);
            output[i] = (float)((formant.Process(reed) + 0.5 * second.Process(reed)) * envelope);
        }
        return Finish(output);
    }

    /// <summary>A tiny fanfare: three quick rising horn-like notes and a held top note (C-E-G-C).</summary>
    public static float[][] TinyFanfare()
    {
        var output = new float[Audio.Samples(0.39)];
        // The last note ends at 0.385 s, just inside the 0.39 s buffer; the loop below cuts off
        // anything longer.
        var notes = new (double Start, double Length, double Hz)[] { (0, 0.06, 523.25), (0.065, 0.06, 659.26), (0.13, 0.06, 783.99), (0.195, 0.19, 1046.5) };
        foreach (var (start, length, hz) in notes)
        {
            var offset = Audio.Samples(start);
            var filter = new StateVariableFilter();
            // Filter and phases restart for each note, so none inherits the ringing of the one
            // before. The 0.3 offset keeps the two saws from jumping on the same sample at the
            // start.
            double phaseA = 0, phaseB = 0.3;
            for (var i = 0; i < Audio.Samples(length) && offset + i < output.Length; i++)
            {
                var t = (double)i / Audio.SampleRate;
                var incA = hz * 1.004 / Audio.SampleRate;
                var incB = hz * 0.996 / Audio.SampleRate;
                var raw = Oscillators.Saw(phaseA, incA) + Oscillators.Saw(phaseB, incB);
                phaseA = (phaseA + incA) % 1;
                phaseB = (phaseB + incB) % 1;
                var envelope = Math.Min(1, t / 0.008) * Math.Min(1, (length - t) / 0.02);
                // The cutoff starts 1200 Hz above three times the note and settles back: for
                // 523.25 Hz, from about 2770 towards 1570 Hz.
                output[offset + i] += (float)(0.5 * filter.LowPass(raw, hz * 3 + 1200 * Math.Exp(-t / 0.03)) * envelope);
            }
        }
        return Finish(output);
    }

    /// <summary>
    /// The pitch closes 63% of the gap to toHz every 12 ms: from 900 to 2400 Hz it has reached
    /// about 1848 Hz after the first 12. The drop runs to the end of the buffer.
    /// </summary>
    private static void AddPlink(float[] output, double start, double fromHz, double toHz, double level)
    {
        var offset = Audio.Samples(start);
        var phase = 0.0;
        for (var i = 0; offset + i < output.Length; i++)
        {
            var t = (double)i / Audio.SampleRate;
            var hz = toHz - (toHz - fromHz) * Math.Exp(-t / 0.012);
            phase += 2 * Math.PI * hz / Audio.SampleRate;
            output[offset + i] += (float)(level * Math.Sin(phase) * Math.Min(1, t / 0.001) * Math.Exp(-t / 0.03));
        }
    }

    /// <summary>
    /// The burst must fit inside output, as the loop does not check its end. A decay of 1.0 brings
    /// the noise down to 37% by the end of length.
    /// </summary>
    private static void AddNoiseBurst(float[] output, Random random, double start, double length, double level, double cutoffHz, double decay)
    {
        var filter = Biquad.BandPass(cutoffHz, 1.0);
        var offset = Audio.Samples(start);
        for (var i = 0; i < Audio.Samples(length); i++)
        {
            var t = (double)i / Audio.SampleRate;
            output[offset + i] += (float)(level * filter.Process(random.NextDouble() * 2 - 1) * Math.Exp(-t * decay / length));
        }
    }

    private static float[][] Finish(float[] output)
    {
        Audio.FadeEdges(output, 0.0005, 0.01);
        return [output];
    }
}
