/*
 * Turns an Utterance into mono samples. Render lays the script's segments out sample by sample,
 * then runs one loop in which smoothed formants, levels and pitch drive a pulse-and-noise source
 * through five resonators in series. Filtering, room and edge fades follow on the finished buffer,
 * in that order. The resonators and smoothed values carry state from one sample to the next, so
 * the loop must run in order.
 */
using Mumblefin.AudioGen.Dsp;

namespace Mumblefin.AudioGen.Voice;

/// <summary>
/// Source-filter voice: a Rosenberg glottal pulse (plus breath noise) at the contour's pitch,
/// through cascaded formant resonators whose targets glide from phone to phone.
/// </summary>
internal static class VoiceSynth
{
    /// <summary>
    /// Extra time after the last segment for the voice to die away; the contour holds its end value
    /// there.
    /// </summary>
    private const double TailSeconds = 0.12;

    /// <summary>
    /// The script must yield at least one segment, as the last one also shapes the tail. The seed
    /// fixes the jitter and noise.
    /// </summary>
    public static float[] Render(Utterance utterance)
    {
        var segments = Syllables.Parse(utterance.Script);
        var spoken = segments.Sum(s => s.Seconds);
        var length = Audio.Samples(spoken + TailSeconds);
        var random = new Random(utterance.Seed);
        var targets = new Segment[length];
        var index = 0;
        foreach (var segment in segments)
        {
            // Segments are converted to samples one by one, so their sum may differ from the
            // total; the bound keeps writes inside the array.
            for (var i = 0; i < Audio.Samples(segment.Seconds) && index < length; i++)
            {
                targets[index++] = segment;
            }
        }
        // Keeps the last phone's formants but takes its level to zero, so the sound fades without
        // gliding to another vowel.
        var silence = segments[^1] with { Level = 0 };
        for (; index < length; index++)
        {
            targets[index] = silence;
        }

        var formant = new[] { new Resonator(), new Resonator(), new Resonator(), new Resonator(), new Resonator() };
        var output = new float[length];
        // Formants start on the first phone, so nothing glides up from zero; the levels below do
        // start at zero, for a soft onset.
        double f1 = targets[0].Target.F1, f2 = targets[0].Target.F2, f3 = targets[0].Target.F3;
        double b1 = targets[0].Target.B1, b2 = targets[0].Target.B2, b3 = targets[0].Target.B3;
        double voicing = 0, breath = 0, accent = 0, phase = 0, jitter = 0, jitterTarget = 0;
        var formantRate = Rate(0.022);
        var levelRate = Rate(0.012);
        var accentRate = Rate(0.05);
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / Audio.SampleRate;
            var target = targets[i];
            f1 += (target.Target.F1 - f1) * formantRate;
            f2 += (target.Target.F2 - f2) * formantRate;
            f3 += (target.Target.F3 - f3) * formantRate;
            b1 += (target.Target.B1 - b1) * formantRate;
            b2 += (target.Target.B2 - b2) * formantRate;
            b3 += (target.Target.B3 - b3) * formantRate;
            voicing += (target.Target.Voicing * target.Level - voicing) * levelRate;
            breath += ((target.Target.Breath + utterance.Breathiness * target.Target.Voicing) * target.Level - breath) * levelRate;
            accent += (target.AccentSemitones - accent) * accentRate;
            // A new random target comes every 441 samples, but the smoothing covers only about 30
            // % of the distance by then, so the pitch wanders instead of stepping.
            if (i % 441 == 0)
            {
                jitterTarget = (random.NextDouble() * 2 - 1) * utterance.JitterSemitones;
            }
            jitter += (jitterTarget - jitter) * 0.0008;

            var semitones = utterance.ContourAt(Math.Min(1, t / spoken)) + accent + jitter
                + utterance.VibratoSemitones * Math.Sin(2 * Math.PI * 5.3 * t);
            var hz = utterance.BaseHz * Math.Pow(2, semitones / 12);
            // Accumulating the phase keeps the pulse continuous while the pitch changes.
            phase = (phase + hz / Audio.SampleRate) % 1;
            var noise = random.NextDouble() * 2 - 1;
            // Breath noise swells with the pulse: factor 0.6 at phase 0, 1 at phase 0.3, and 0.6
            // again from phase 0.6 on.
            var excitation = voicing * GlottalFlowSlope(phase) + breath * noise * (0.6 + 0.4 * Math.Sin(Math.PI * Math.Min(1, phase / 0.6)));
            var y = formant[0].Process(excitation, f1, b1);
            y = formant[1].Process(y, f2, b2);
            y = formant[2].Process(y, f3, b3);
            y = formant[3].Process(y, 3300, 250);
            y = formant[4].Process(y, 3900, 300);
            output[i] = (float)y;
        }
        Biquad.HighPass(85).ProcessInPlace(output);
        // A little presence, so the vowels stay distinct under the music.
        Biquad.Peaking(2600, 0.9, 5).ProcessInPlace(output);
        Biquad.LowPass(7000).ProcessInPlace(output);
        AddRoom(output);
        // Last, because the room adds sound right up to the edges.
        Audio.FadeEdges(output, 0.005, 0.03);
        return output;
    }

    /// <summary>Slope of the Rosenberg glottal flow (open 42 %, closing 18 % of the period): the voice source with lip radiation.</summary>
    private static double GlottalFlowSlope(double phase)
    {
        const double open = 0.42;
        const double closing = 0.18;
        if (phase < open)
        {
            // Peaks at about 1.19 at phase 0.21; the closing part then falls to about -5.6 and
            // snaps back to 0 at phase 0.6.
            return 0.5 * Math.Sin(Math.PI * phase / open) / open;
        }
        if (phase < open + closing)
        {
            return -Math.Sin(Math.PI / 2 * (phase - open) / closing) / closing;
        }
        return 0;
    }

    /// <summary>
    /// Per-sample smoothing factor: a value covers about 63 % of the way to a fixed target in the
    /// given time, which must be above zero.
    /// </summary>
    private static double Rate(double seconds) => 1 - Math.Exp(-1.0 / (seconds * Audio.SampleRate));

    /// <summary>A touch of a small room, so the voice sits with the music rather than in the listener's ear.</summary>
    private static void AddRoom(float[] output)
    {
        var (left, right) = new Reverb(0.6, 0.5).Process(output);
        for (var i = 0; i < output.Length; i++)
        {
            output[i] += 0.08f * (left[i] + right[i]);
        }
    }
}
