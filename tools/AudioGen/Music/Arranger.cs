namespace Mumblefin.AudioGen.Music;

/// <summary>Writes the accompanying parts (pad, bass, counter-line, arpeggio) from a chord progression.</summary>
internal static class Arranger
{
    private static readonly double[] PadPans = [-0.4, 0.4, -0.15, 0.15];

    /// <summary>The chords of bars <paramref name="first"/> to <paramref name="last"/> (counted from 1).</summary>
    public static IEnumerable<ChordSpan> Bars(IEnumerable<ChordSpan> progression, int first, int last, int beatsPerBar)
    {
        return progression.Where(s => s.Beat >= (first - 1) * beatsPerBar - 1e-6 && s.Beat < last * beatsPerBar - 1e-6);
    }

    /// <summary>Sustained chords, each tone placed in the octave from <paramref name="low"/>, tied slightly into the next chord.</summary>
    public static void Pad(Score score, IEnumerable<ChordSpan> progression, NoteSynth synth, double velocity, int low, double send)
    {
        foreach (var span in progression)
        {
            var tones = span.Chord.PitchClasses.Select(pc => Pitch.AtOrAbove(pc, low)).ToList();
            var voice = 0;
            foreach (var midi in tones.Order())
            {
                score.Add(synth, span.Beat, span.Beats + 0.1, midi, velocity / Math.Sqrt(tones.Count), PadPans[voice++ % PadPans.Length], send);
            }
        }
    }

    /// <summary>
    /// A bass line repeating <paramref name="pattern"/> under every chord: each step is an offset in
    /// beats from the chord's start, a length, and a degree (0 bass note, 1 fifth, 2 octave, 3 third, 4 fifth below).
    /// </summary>
    public static void Bass(Score score, IEnumerable<ChordSpan> progression, NoteSynth synth, (double Offset, double Beats, int Degree)[] pattern, double velocity)
    {
        foreach (var span in progression)
        {
            var bass = Pitch.AtOrAbove(span.Chord.Bass, 38);
            var root = Pitch.AtOrAbove(span.Chord.Root, 38);
            foreach (var (offset, beats, degree) in pattern.Where(p => p.Offset < span.Beats - 1e-6))
            {
                var midi = degree switch
                {
                    0 => bass,
                    1 => root + 7,
                    2 => bass + 12,
                    3 => root + span.Chord.Intervals[1],
                    _ => root - 5,
                };
                var length = Math.Min(beats, span.Beats - offset);
                score.Add(synth, span.Beat + offset, length, midi, velocity * (offset == 0 ? 1 : 0.8), 0, 0.1);
            }
        }
    }

    /// <summary>
    /// A counter-melody on the chords' guide tones: at every rhythm step the tone nearest the previous
    /// one, preferring a step to a repeat, which gives smooth voice leading against the tune.
    /// </summary>
    public static void CounterLine(Score score, IEnumerable<ChordSpan> progression, NoteSynth synth, (double Offset, double Beats)[] rhythm,
        int low, int high, double velocity, double pan, double send)
    {
        var previous = (low + high) / 2;
        foreach (var span in progression)
        {
            var candidates = span.Chord.GuideTones
                .SelectMany(pc => Enumerable.Range(low, high - low + 1).Where(m => m % 12 == pc))
                .ToList();
            foreach (var (offset, beats) in rhythm.Where(r => r.Offset < span.Beats - 1e-6))
            {
                var last = previous;
                var choice = candidates.OrderBy(m => Math.Abs(m - last) + (m == last ? 2.5 : 0)).ThenBy(m => m).First();
                score.Add(synth, span.Beat + offset, Math.Min(beats, span.Beats - offset), choice, velocity, pan, send);
                previous = choice;
            }
        }
    }

    /// <summary>Broken chords: the chord's tones from <paramref name="low"/> upward, played in <paramref name="order"/> every <paramref name="stepBeats"/>.</summary>
    public static void Arpeggio(Score score, IEnumerable<ChordSpan> progression, NoteSynth synth, double stepBeats, int[] order,
        int low, double velocity, double pan, double send)
    {
        foreach (var span in progression)
        {
            var first = span.Chord.PitchClasses.Select(pc => Pitch.AtOrAbove(pc, low)).Order().ToList();
            var tones = first.Concat(first.Select(m => m + 12)).ToList();
            var step = 0;
            for (var beat = 0.0; beat < span.Beats - 1e-6; beat += stepBeats, step++)
            {
                var midi = tones[order[step % order.Length] % tones.Count];
                score.Add(synth, span.Beat + beat, stepBeats, midi, velocity * (step % 2 == 0 ? 1 : 0.8), pan, send);
            }
        }
    }
}
