/*
 * Composes the four looping tracks as data: each public method creates a Score with a tempo, metre
 * and bar count, fills it with notes and returns it in the form TrackRenderer takes. The tune goes
 * in first, as strings that Score.Melody reads, each starting on the beat where the one before
 * ended. Arranger then adds accompaniment from a chord progression with one entry per bar, and
 * some tracks add percussion, bells or bubbles note by note. Bar count, progression and tune have
 * to agree in length, because Score.Add throws when a note starts outside the loop; a note may
 * still ring past the end.
 */
namespace Mumblefin.AudioGen.Music;

/// <summary>The four pieces of music. Each is a loop of whole bars whose last bar leads back into its first.</summary>
internal static class Tracks
{
    /// <summary>The aquarium: F major, 80 bpm; marimba tune over a soft pad, music-box counter-line, rising bubbles.</summary>
    public static Score CalmBubbles()
    {
        // 24 bars of 4 beats make 96 beats, which at 80 bpm (0.75 s a beat) is a loop of 72 s.
        var score = new Score(80, 4, 24);
        const string a = "Fmaj7 Dm7 Bbmaj7 C7 Fmaj7 Am7 Bbmaj7 Gm7,C7";
        const string b = "Dm7 Am7 Bbmaj7 Fmaj7 Gm7 Am7 Bbmaj7 C7sus4,C7";
        // Each letter string holds eight space-separated entries, so the three together cover the
        // 24 bars. A comma puts two chords into one entry and so into one bar, as in "Gm7,C7".
        var chords = ChordSpan.ParseProgression($"{a} {b} {a}", 4);
        const string tuneA = """
            A5:1.5 G5:.5 F5:1 C5:1   D5:1.5 E5:.5 F5:1 A5:1   G5:1.5 F5:.5 D5:1 F5:1   G5:1.5 E5:.5 C5:2
            A5:1.5 G5:.5 F5:1 C6:1   C6:1 A5:1 G5:1 E5:1      F5:1.5 G5:.5 A5:1 D5:1   G5:2 E5:1 r:1
            """;
        const string tuneB = """
            r:1 A4:.5 C5:.5 D5:1 F5:1   E5:2 C5:1 A4:1   r:1 Bb4:.5 D5:.5 F5:1 A5:1   G5:1 F5:1 C5:2
            r:1 Bb4:.5 D5:.5 F5:1 G5:1  A5:1 G5:1 E5:1 C5:1   D5:1.5 F5:.5 A5:1 G5:1   F5:2 E5:2
            """;
        const string tuneEnd = """
            A5:1.5 G5:.5 F5:1 C5:1   D5:1.5 E5:.5 F5:1 A5:1   G5:1.5 F5:.5 D5:1 F5:1   G5:1.5 E5:.5 C5:2
            A5:1.5 G5:.5 F5:1 C6:1   C6:1 A5:1 G5:1 E5:1      F5:1.5 G5:.5 A5:1 D5:1   G5:1 A5:.5 G5:.5 E5:1 C5:1
            """;
        // Each tune string adds up to 32 beats (8 bars), so the returned beat is 32 here and 64
        // after tuneB. A wrong length in one string shifts everything chained after it, and with
        // it the accents, which Melody derives from the beat's place in the bar.
        var beat = score.Melody(Instruments.Marimba, 0, tuneA, 0.5, -0.1, 0.35);
        beat = score.Melody(Instruments.Marimba, beat, tuneB, 0.45, -0.1, 0.35);
        score.Melody(Instruments.Marimba, beat, tuneEnd, 0.5, -0.1, 0.35);
        // The music box doubles the return of the tune an octave up, quietly.
        score.Melody(Instruments.MusicBox, 64, tuneEnd, 0.12, 0.35, 0.5, 12);

        // The order of these calls is part of the sound: TrackRenderer passes one Random through
        // the notes in the order they were added, so moving a call changes the draws that later
        // synths receive.
        Arranger.Pad(score, chords, Instruments.Pad, 0.22, 53, 0.5);
        Arranger.Bass(score, chords, Instruments.PluckedBass, [(0, 1.5, 0), (1.5, 0.5, 1), (2, 1.5, 2), (3.5, 0.5, 1)], 0.3);
        // 9 and 16 are the bars of tuneB counted from one (beats 32 to 64), where the music box is
        // not yet doubling the tune.
        Arranger.CounterLine(score, Arranger.Bars(chords, 9, 16, 4), Instruments.MusicBox, [(0, 1.5), (1.5, 1), (2.5, 1.5)], 72, 84, 0.12, 0.4, 0.5);
        Arranger.Arpeggio(score, Arranger.Bars(chords, 9, 16, 4), Instruments.MusicBox, 0.5, [0, 2, 1, 3, 2, 4, 3, 1], 65, 0.05, -0.45, 0.6);
        AddBubbles(score, 23, 40);
        return score;
    }

    /// <summary>Playful: G major, 116 bpm; bouncing marimba tune, pizzicato-like bass, shaker and soft kick.</summary>
    public static Score PlayfulCurrent()
    {
        var score = new Score(116, 4, 32);
        const string a = "G Em C D G Em Am,D G";
        const string b = "C D Bm Em C D Em,A7 D7";
        const string c = "Em C G D Em C Am7 D7";
        var chords = ChordSpan.ParseProgression($"{a} {b} {a} {c}", 4);
        const string tuneA = """
            D5:.5 G5:.5 B5:.5 G5:.5 A5:1 G5:1   E5:.5 G5:.5 B5:1 A5:.5 G5:.5 E5:1
            E5:.5 G5:.5 C6:1 B5:.5 A5:.5 G5:1   F#5:.5 A5:.5 D6:1 C6:.5 A5:.5 F#5:1
            D5:.5 G5:.5 B5:.5 G5:.5 D6:1 B5:1   E6:.5 D6:.5 B5:.5 G5:.5 E5:1 G5:1
            A5:.5 C6:.5 B5:.5 A5:.5 F#5:.5 A5:.5 D5:1   G5:1 B4:.5 D5:.5 G5:1 r:1
            """;
        const string tuneB = """
            r:.5 E5:.5 G5:.5 E5:.5 C6:1.5 r:.5   r:.5 F#5:.5 A5:.5 F#5:.5 D6:1.5 r:.5
            B5:.5 A5:.5 F#5:.5 D5:.5 B4:1 D5:1   E5:.5 F#5:.5 G5:.5 A5:.5 B5:2
            C6:.5 B5:.5 A5:.5 G5:.5 E5:1 G5:1   A5:.5 G5:.5 F#5:.5 E5:.5 D5:1 F#5:1
            G5:.5 F#5:.5 E5:.5 G5:.5 C#6:1 A5:1   D6:1 C6:.5 A5:.5 F#5:1 D5:1
            """;
        const string tuneC = """
            B5:.5 B5:.5 G5:.5 E5:.5 G5:1 B5:1   C6:.5 C6:.5 G5:.5 E5:.5 G5:1 C6:1
            B5:.5 D6:.5 B5:.5 G5:.5 D5:1 G5:1   A5:.5 F#5:.5 D5:.5 F#5:.5 A5:2
            G5:.5 A5:.5 B5:.5 G5:.5 E5:1 B5:1   C6:.5 B5:.5 A5:.5 G5:.5 E5:1 C6:1
            B5:.5 A5:.5 G5:.5 E5:.5 C5:1 E5:1   F#5:.5 G5:.5 A5:.5 C6:.5 B5:.5 A5:.5 F#5:1
            """;
        var beat = score.Melody(Instruments.Marimba, 0, tuneA, 0.5, -0.15, 0.25);
        beat = score.Melody(Instruments.Marimba, beat, tuneB, 0.45, -0.15, 0.25);
        // Beat 64, kept because the next call moves beat on to 96; the music box needs the same
        // start to double tuneA an octave up.
        var repeat = beat;
        beat = score.Melody(Instruments.Marimba, beat, tuneA, 0.5, -0.15, 0.25);
        score.Melody(Instruments.MusicBox, repeat, tuneA, 0.1, 0.4, 0.4, 12);
        score.Melody(Instruments.Marimba, beat, tuneC, 0.48, -0.15, 0.25);

        Arranger.Pad(score, chords, Instruments.Pad, 0.14, 55, 0.4);
        Arranger.Bass(score, chords, Instruments.PluckedBass, [(0, 0.9, 0), (1, 0.9, 1), (2, 0.9, 2), (3, 0.45, 1), (3.5, 0.45, 3)], 0.3);
        Arranger.CounterLine(score, Arranger.Bars(chords, 9, 16, 4), Instruments.MusicBox, [(0, 1), (1.5, 1), (3, 1)], 74, 86, 0.1, 0.45, 0.4);
        Arranger.CounterLine(score, Arranger.Bars(chords, 25, 32, 4), Instruments.MusicBox, [(0, 1.5), (2, 2)], 74, 86, 0.1, 0.45, 0.4);
        // The fixed seed gives the shaker the same unevenness on each run.
        var random = new Random(31);
        // Half beats are exact in binary, so the index gathers no rounding error over its 256
        // steps and the remainder test below can compare with zero. The last hit falls on 127.5,
        // inside the 128-beat loop that Score.Add enforces.
        for (var beatIndex = 0.0; beatIndex < score.TotalBeats; beatIndex += 0.5)
        {
            var onBeat = beatIndex % 1 == 0;
            // Hits between the beats are the louder ones; the random factor runs from 0.85 to
            // 1.15, so an off-beat lies between 0.068 and 0.092.
            score.Add(Instruments.Shaker, beatIndex, 0.25, 60, (onBeat ? 0.05 : 0.08) * (0.85 + 0.3 * random.NextDouble()), 0.5, 0.2);
        }
        for (var bar = 0; bar < score.Bars; bar++)
        {
            score.Add(Instruments.SoftKick, bar * 4, 1, 36, 0.22, 0, 0.05);
            score.Add(Instruments.SoftKick, bar * 4 + 2, 1, 36, 0.15, 0, 0.05);
        }
        return score;
    }

    /// <summary>Evening: B-flat major waltz at 66 bpm; marimba tune over a warm pad, music-box answers.</summary>
    public static Score EveningGlow()
    {
        var score = new Score(66, 3, 24);
        const string a = "Bbmaj7 Gm7 Ebmaj7 F7 Bbmaj7 Dm7 Ebmaj7 Cm7,F7";
        const string b = "Gm7 Dm7 Ebmaj7 Bbmaj7 Cm7 Dm7 Ebmaj7 F7sus4,F7";
        const string c = "Ebmaj7 F7 Dm7 Gm7 Cm7 F7 Bbmaj7 F7";
        var chords = ChordSpan.ParseProgression($"{a} {b} {c}", 3);
        // Six lines of four 3/4 bars, 12 beats each, fill the 72-beat loop. The line breaks matter
        // here, because the music box below picks out lines by index.
        const string tune = """
            D5:2 C5:1   Bb4:2 D5:1   G5:2 F5:.5 Eb5:.5   C5:2 Eb5:1
            D5:2 F5:1   A5:2 F5:1    G5:1.5 F5:.5 Eb5:1  Eb5:1.5 D5:1 C5:.5
            D5:2 Bb4:1  F5:2 A4:1    Bb4:1 Eb5:1 G5:1    F5:3
            G5:2 Eb5:1  F5:2 D5:1    Eb5:1 G5:1 Bb5:1    Bb5:1.5 A5:1.5
            G5:2 Bb5:1  A5:2 F5:1    F5:2 A5:1           G5:2 D5:1
            Eb5:2 G5:1  F5:1.5 Eb5:1.5   D5:3            C5:1.5 Eb5:1.5
            """;
        score.Melody(Instruments.Marimba, 0, tune, 0.5, -0.1, 0.45);
        // Indexes 4 and 5 are the fifth and sixth lines, which begin after 4 * 12 = 48 beats; the
        // start beat has to change if lines are added before them.
        score.Melody(Instruments.MusicBox, 48, tune.Split('\n')[4] + " " + tune.Split('\n')[5], 0.1, 0.4, 0.6, 12);

        Arranger.Pad(score, chords, Instruments.WarmPad, 0.18, 51, 0.6);
        Arranger.Bass(score, chords, Instruments.PluckedBass, [(0, 2, 0), (2, 1, 1)], 0.3);
        Arranger.CounterLine(score, Arranger.Bars(chords, 1, 16, 3), Instruments.MusicBox, [(1, 1), (2, 1)], 70, 82, 0.09, 0.45, 0.6);
        Arranger.Arpeggio(score, chords, Instruments.Marimba, 1, [0, 2, 1], 58, 0.08, 0.35, 0.5);
        return score;
    }

    /// <summary>Grand finale: C major, 96 bpm; soft horns carry the tune over chimes, pads, timpani and marimba arpeggios.</summary>
    public static Score GrandFinale()
    {
        var score = new Score(96, 4, 24);
        const string a = "C G/B Am F C/E F Dm7 G";
        const string b = "F G Em Am F G Am G7";
        const string aEnd = "C G/B Am F C/E F Dm7 G7";
        // Every bar has a single chord here, without commas, so the loops below can use a bar
        // number as an index into chords.
        var chords = ChordSpan.ParseProgression($"{a} {b} {aEnd}", 4);
        const string tuneA = """
            G4:1 C5:1 E5:1 G5:1   G5:2 F5:1 D5:1   E5:1.5 C5:.5 A4:1 C5:1   F5:3 A5:1
            G5:1.5 E5:.5 C5:1 G5:1   A5:1.5 C6:.5 A5:1 F5:1   F5:1 E5:1 D5:1 A5:1   G5:3 r:1
            """;
        const string tuneB = """
            A5:1 C6:1 A5:1 F5:1   B5:1 D6:1 B5:1 G5:1   G5:1.5 B5:.5 E6:2   C6:1.5 B5:.5 A5:2
            A5:1 G5:1 F5:1 A5:1   B5:1 A5:1 G5:1 D6:1   C6:1 E6:1 D6:1 C6:1   D6:2 B5:1 G5:1
            """;
        const string tuneEnd = """
            G5:1 C6:1 E6:1 G6:1   G6:2 F6:1 D6:1   E6:1.5 C6:.5 A5:1 C6:1   F6:3 A6:1
            G6:1.5 E6:.5 C6:1 G6:1   A6:1.5 C7:.5 A6:1 F6:1   F6:1 A6:1 D7:1 C7:1   B6:2 D7:1 G6:1
            """;
        var beat = score.Melody(Instruments.Horn, 0, tuneA, 0.32, -0.1, 0.35);
        beat = score.Melody(Instruments.Horn, beat, tuneB, 0.32, -0.1, 0.35);
        // tuneEnd is written at the bell's pitch, and the horn drops it by 12 semitones: its
        // written G5 C6 E6 G6 sounds as G4 C5 E5 G5, the opening of tuneA.
        score.Melody(Instruments.Horn, beat, tuneEnd, 0.3, -0.1, 0.35, -12);
        score.Melody(Instruments.Bell, beat, tuneEnd, 0.1, 0.35, 0.5);
        // Beat 32 is where the horn starts tuneB, so the marimba shadows it an octave below.
        score.Melody(Instruments.Marimba, 32, tuneB, 0.22, 0.3, 0.3, -12);

        Arranger.Pad(score, chords, Instruments.Pad, 0.24, 52, 0.5);
        Arranger.Bass(score, chords, Instruments.PluckedBass, [(0, 1.5, 0), (1.5, 0.5, 0), (2, 1, 1), (3, 1, 2)], 0.3);
        Arranger.Arpeggio(score, chords, Instruments.Marimba, 0.5, [0, 1, 2, 3, 4, 3, 2, 1], 60, 0.1, 0.45, 0.35);
        Arranger.CounterLine(score, Arranger.Bars(chords, 9, 24, 4), Instruments.Horn, [(0, 2), (2, 2)], 64, 76, 0.12, 0.35, 0.4);
        for (var bar = 0; bar < score.Bars; bar++)
        {
            // Takes the chord's bass rather than its root, so that the drum follows slash chords
            // such as G/B.
            var root = Pitch.AtOrAbove(chords[bar].Chord.Bass, 36);
            score.Add(Instruments.Timpani, bar * 4, 1, root, 0.2, 0, 0.3);
            // The second stroke is stronger in bars 3, 7, 11 and so on, counted from zero, which
            // leads into the next group of four.
            score.Add(Instruments.Timpani, bar * 4 + 2, 1, root, bar % 4 == 3 ? 0.18 : 0.1, 0, 0.3);
        }
        foreach (var bar in new[] { 0, 4, 8, 12, 16, 20 })
        {
            score.Add(Instruments.Bell, bar * 4, 4, Pitch.AtOrAbove(chords[bar].Chord.Root, 84), 0.08, 0.5, 0.7);
        }
        return score;
    }

    /// <summary>Scatters quiet, rising bubbles over the whole loop.</summary>
    private static void AddBubbles(Score score, int seed, int count)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            // Starting at least half a beat before the end leaves room for the burst offsets
            // below: the third bubble comes 2 * 0.18 = 0.36 beats later, still inside the loop.
            var beat = random.NextDouble() * (score.TotalBeats - 0.5);
            var midi = 72 + random.NextDouble() * 14;
            var length = 0.12 + random.NextDouble() * 0.5;
            // The limit is drawn again at each test, so changing this condition shifts all later
            // draws. The first test always passes and a fourth bubble is impossible, giving one to
            // three per burst.
            for (var burst = 0; burst < 1 + random.Next(3); burst++)
            {
                // length is in seconds while Add wants beats: 0.3 s at 0.75 s a beat becomes 0.4.
                // Each further bubble of a burst starts two semitones higher.
                score.Add(Instruments.Bubble, beat + burst * 0.18, length / score.SecondsPerBeat, midi + burst * 2, 0.05, random.NextDouble() * 1.6 - 0.8, 0.6);
            }
        }
    }
}
