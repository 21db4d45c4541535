/*
 * Renders single notes into new buffers, through methods that share the NoteSynth signature so a
 * score can use them interchangeably. Struck sounds set their own length and ignore the requested
 * seconds, while pads, horn and bass hold for that time and then add a release tail. The shared
 * helpers at the end supply additive partials, pitch sweeps, clicks and envelope curves.
 * Randomness comes only from the caller's generator, so the order in which notes are rendered
 * affects the noisy ones.
 */
using Mumblefin.AudioGen.Dsp;

namespace Mumblefin.AudioGen.Music;

/// <summary>The soft synthesised instruments of the score. Each returns a note at unit level.</summary>
internal static class Instruments
{
    /// <summary>Struck bar: a decaying fundamental with the bar's bright fourth and tenth partials.</summary>
    public static float[] Marimba(double hz, double seconds, Random random)
    {
        // Higher bars ring for less time: 262 Hz gives 0.8 s and 1048 Hz gives 0.4 s, held between
        // 0.25 and 1.1 s.
        var tau = Math.Clamp(0.8 * Math.Sqrt(262 / hz), 0.25, 1.1);
        var partials = new (double Ratio, double Level, double Tau)[] { (1, 1, tau), (3.99, 0.22, tau * 0.16), (9.8, 0.05, tau * 0.05) };
        // Five time constants let the fundamental fall below 1% before the buffer ends.
        var output = Additive(hz, tau * 5, partials, 0.002);
        AddClick(output, random, 0.04, 3000);
        return output;
    }

    /// <summary>Plucked comb tine: a short FM shimmer on the strike, then an almost pure tone.</summary>
    public static float[] MusicBox(double hz, double seconds, Random random)
    {
        var length = Audio.Samples(2.4);
        var output = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / Audio.SampleRate;
            // The modulator runs at three times the note, so its sidebands stay on whole
            // harmonics. The index is down to 37% after 50 ms, leaving the nearly pure tone.
            var index = 1.6 * Math.Exp(-t / 0.05);
            var modulator = Math.Sin(2 * Math.PI * hz * 3 * t);
            var tone = Math.Sin(2 * Math.PI * hz * t + index * modulator) + 0.12 * Math.Sin(2 * Math.PI * hz * 2 * t);
            output[i] = (float)(tone * Math.Exp(-t / 0.7) * Attack(t, 0.001));
        }
        return output;
    }

    /// <summary>Soft chime: inharmonic FM (ratio 1.4) whose brightness fades faster than its body.</summary>
    public static float[] Bell(double hz, double seconds, Random random)
    {
        var length = Audio.Samples(3.5);
        var output = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / Audio.SampleRate;
            // The index fades with a 0.4 s constant against 1.1 s for the level, so the chime
            // loses its inharmonic edge long before it goes quiet.
            var index = 2.2 * Math.Exp(-t / 0.4);
            var tone = Math.Sin(2 * Math.PI * hz * t + index * Math.Sin(2 * Math.PI * hz * 1.4 * t));
            output[i] = (float)(tone * Math.Exp(-t / 1.1) * Attack(t, 0.002));
        }
        return output;
    }

    public static float[] Pad(double hz, double seconds, Random random) => PadVoice(hz, seconds, 1400, 0.7, 1.4);

    /// <summary>The darker, slower pad of the evening track.</summary>
    public static float[] WarmPad(double hz, double seconds, Random random) => PadVoice(hz, seconds, 800, 1.1, 1.8);

    /// <summary>Soft horn: two detuned saws whose low-pass opens on the attack, with a late vibrato.</summary>
    public static float[] Horn(double hz, double seconds, Random random)
    {
        const double release = 0.25;
        var length = Audio.Samples(seconds + release);
        var output = new float[length];
        var filter = new StateVariableFilter();
        // Random starting phases make the beating between the two saws begin at a different point
        // in each note.
        double phaseA = random.NextDouble(), phaseB = random.NextDouble();
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / Audio.SampleRate;
            // Vibrato is absent for the first 0.25 s and reaches its full 0.4% depth at 0.55 s, so
            // short notes stay straight.
            var vibrato = 1 + 0.004 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Clamp((t - 0.25) / 0.3, 0, 1);
            var incA = hz * vibrato * 1.003 / Audio.SampleRate;
            var incB = hz * vibrato * 0.997 / Audio.SampleRate;
            var raw = 0.5 * (Oscillators.Saw(phaseA, incA) + Oscillators.Saw(phaseB, incB));
            phaseA = (phaseA + incA) % 1;
            phaseB = (phaseB + incB) % 1;
            // The rising and falling exponentials together make a bump that peaks after about 39
            // ms. For 440 Hz the cutoff goes from 1160 Hz up to about 2250 and back towards 1160.
            var cutoff = hz * (1.5 + 4 * Math.Exp(-t / 0.12) * (1 - Math.Exp(-t / 0.02))) + 500;
            var envelope = Attack(t, 0.04) * Release(t, seconds, release) * (0.85 + 0.15 * Math.Exp(-t / 0.2));
            output[i] = (float)(filter.LowPass(raw, cutoff) * envelope);
        }
        return output;
    }

    /// <summary>Karplus-Strong string with a rounded sine body underneath, muted at the note's end.</summary>
    public static float[] PluckedBass(double hz, double seconds, Random random)
    {
        const double release = 0.08;
        var length = Audio.Samples(seconds + release);
        var output = new float[length];
        // The string holds a whole number of samples. At least two cells are needed so that
        // current and next are never the same cell.
        var delay = Math.Max(2, (int)Math.Round(Audio.SampleRate / hz - 0.5));
        var line = new double[delay];
        var smooth = 0.0;
        for (var i = 0; i < delay; i++)
        {
            // Smoothing the noise takes some treble out of the pluck before the string starts.
            smooth = 0.6 * smooth + 0.4 * (random.NextDouble() * 2 - 1);
            line[i] = smooth;
        }
        // The string's averaging loop keeps any offset for seconds: start it without one.
        var mean = line.Average();
        for (var i = 0; i < delay; i++)
        {
            line[i] -= mean;
        }
        var position = 0;
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / Audio.SampleRate;
            var next = line[(position + 1) % delay];
            var current = line[position];
            // Averaging neighbours wears down high partials fastest, and 0.996 makes the low ones
            // fade as well. The old value was read into current first, since this write replaces
            // it.
            line[position] = 0.996 * 0.5 * (current + next);
            position = (position + 1) % delay;
            var body = 0.35 * Math.Sin(2 * Math.PI * hz * t) * Math.Exp(-t / 0.6);
            output[i] = (float)((current * 0.8 + body) * Attack(t, 0.003) * Release(t, seconds, release));
        }
        return output;
    }

    /// <summary>A soft kick: a sine falling from 110 Hz to 45 Hz.</summary>
    public static float[] SoftKick(double hz, double seconds, Random random)
    {
        // The arguments are ignored, so the kick sounds the same whatever note the score gives.
        // Its pitch is down to about 69 Hz after 30 ms.
        return Sweep(110, 45, 0.03, 0.16, 0.5);
    }

    /// <summary>Timpani-like low drum, tuned to the note.</summary>
    public static float[] Timpani(double hz, double seconds, Random random)
    {
        // The drum starts 4% sharp and relaxes to the note. The filtered noise added below is only
        // the stick's impact, and its 80 ms fit well inside the 2 s buffer.
        var output = Sweep(hz * 1.04, hz, 0.05, 0.5, 2.0);
        var filter = Biquad.BandPass(hz * 2.2, 1.2);
        for (var i = 0; i < Audio.Samples(0.08); i++)
        {
            var t = (double)i / Audio.SampleRate;
            output[i] += (float)(0.3 * filter.Process(random.NextDouble() * 2 - 1) * Math.Exp(-t / 0.02));
        }
        return output;
    }

    /// <summary>Shaker grain: bright noise with a fast decay.</summary>
    public static float[] Shaker(double hz, double seconds, Random random)
    {
        var length = Audio.Samples(0.12);
        var output = new float[length];
        var filter = Biquad.HighPass(5500, 0.8);
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / Audio.SampleRate;
            output[i] = (float)(filter.Process(random.NextDouble() * 2 - 1) * Attack(t, 0.006) * Math.Exp(-t / 0.03));
        }
        return output;
    }

    /// <summary>A rising bubble in the water: a sine glide upward with a quick decay.</summary>
    public static float[] Bubble(double hz, double seconds, Random random)
    {
        var length = Audio.Samples(seconds);
        var output = new float[length];
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / Audio.SampleRate;
            // The pitch climbs linearly to 3.2 times hz at the end of the note, so a longer note
            // glides more slowly over the same interval.
            phase += 2 * Math.PI * hz * (1 + 2.2 * t / seconds) / Audio.SampleRate;
            output[i] = (float)(Math.Sin(phase) * Attack(t, 0.003) * Math.Exp(-t / (seconds / 3)));
        }
        return output;
    }

    private static float[] PadVoice(double hz, double seconds, double cutoffHz, double attack, double release)
    {
        var length = Audio.Samples(seconds + release);
        var output = new float[length];
        // The cutoff is never below twice the note, so high notes keep their body: a 600 Hz warm
        // pad gets 1200 Hz instead of 800.
        var filter = Biquad.LowPass(Math.Max(cutoffHz, hz * 2), 0.6);
        double[] detune = [0.994, 1.0, 1.006];
        // Spread phases keep the three saws from jumping together at the start. They are fixed, so
        // equal pitch and length give an identical note.
        var phases = new double[] { 0.1, 0.5, 0.8 };
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / Audio.SampleRate;
            var raw = 0.0;
            for (var v = 0; v < detune.Length; v++)
            {
                var increment = hz * detune[v] / Audio.SampleRate;
                raw += Oscillators.Saw(phases[v], increment);
                phases[v] = (phases[v] + increment) % 1;
            }
            // Attack and release multiply, so a note shorter than its attack goes on swelling
            // while the release pulls it down, and never reaches full level.
            var envelope = Smooth(Math.Min(1, t / attack)) * Release(t, seconds, release);
            output[i] = (float)(filter.Process(raw / 3) * envelope);
        }
        return output;
    }

    private static float[] Additive(double hz, double seconds, (double Ratio, double Level, double Tau)[] partials, double attack)
    {
        var length = Audio.Samples(seconds);
        var output = new float[length];
        foreach (var (ratio, level, tau) in partials)
        {
            // Partials near or above half the sample rate would alias, so they are left out. The
            // 9.8 partial of the marimba drops out once hz passes about 4% of the sample rate.
            if (hz * ratio > Audio.SampleRate * 0.4)
            {
                continue;
            }
            for (var i = 0; i < length; i++)
            {
                var t = (double)i / Audio.SampleRate;
                output[i] += (float)(level * Math.Sin(2 * Math.PI * hz * ratio * t) * Math.Exp(-t / tau));
            }
        }
        // One linear ramp over the finished sum starts every partial from zero. With an attack of
        // zero samples the loop does not run, so nothing is divided by zero.
        for (var i = 0; i < Math.Min(length, Audio.Samples(attack)); i++)
        {
            output[i] *= (float)((double)i / Audio.Samples(attack));
        }
        return output;
    }

    /// <summary>
    /// Adds to a finished tone, so the tone's own attack ramp does not soften the click. The noise
    /// is down to about 2% when its 6 ms end.
    /// </summary>
    private static void AddClick(float[] output, Random random, double level, double cutoffHz)
    {
        var filter = Biquad.LowPass(cutoffHz);
        for (var i = 0; i < Math.Min(output.Length, Audio.Samples(0.006)); i++)
        {
            var t = (double)i / Audio.SampleRate;
            output[i] += (float)(level * filter.Process(random.NextDouble() * 2 - 1) * Math.Exp(-t / 0.0015));
        }
    }

    /// <summary>
    /// The frequency nears toHz exponentially, and phase is summed step by step so the wave stays
    /// continuous as it moves.
    /// </summary>
    private static float[] Sweep(double fromHz, double toHz, double pitchTau, double amplitudeTau, double seconds)
    {
        var length = Audio.Samples(seconds);
        var output = new float[length];
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / Audio.SampleRate;
            var hz = toHz + (fromHz - toHz) * Math.Exp(-t / pitchTau);
            phase += 2 * Math.PI * hz / Audio.SampleRate;
            output[i] = (float)(Math.Sin(phase) * Attack(t, 0.002) * Math.Exp(-t / amplitudeTau));
        }
        return output;
    }

    /// <summary>
    /// Testing t first means an attack of zero seconds returns 1 and never divides.
    /// </summary>
    private static double Attack(double t, double seconds) => t >= seconds ? 1 : t / seconds;

    /// <summary>
    /// Valid up to noteSeconds + releaseSeconds, which is where callers end their buffers. Later
    /// the Smooth curve turns down again and the level would come back. A quarter of the way
    /// through the release the level is about 0.84.
    /// </summary>
    private static double Release(double t, double noteSeconds, double releaseSeconds)
    {
        return t <= noteSeconds ? 1 : Math.Max(0, 1 - Smooth((t - noteSeconds) / releaseSeconds));
    }

    /// <summary>
    /// Runs from 0 to 1 with a flat slope at both ends, which avoids corners in the envelope. The
    /// input is not clamped, so callers must keep x within 0..1.
    /// </summary>
    private static double Smooth(double x) => x * x * (3 - 2 * x);
}
