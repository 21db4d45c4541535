using System.Globalization;

namespace Mumblefin.AudioGen.Music;

/// <summary>A loop of whole bars and the notes in it.</summary>
internal sealed class Score(double bpm, int beatsPerBar, int bars)
{
    private readonly List<NoteEvent> notes = [];

    public double Bpm { get; } = bpm;

    public int BeatsPerBar { get; } = beatsPerBar;

    public int Bars { get; } = bars;

    public IReadOnlyList<NoteEvent> Notes => notes;

    public double TotalBeats => Bars * BeatsPerBar;

    public double SecondsPerBeat => 60 / Bpm;

    public int LoopSamples => Audio.Samples(TotalBeats * SecondsPerBeat);

    public void Add(NoteSynth synth, double beat, double beats, double midi, double velocity, double pan, double send)
    {
        if (beat < 0 || beat >= TotalBeats)
        {
            throw new ArgumentOutOfRangeException(nameof(beat), beat, "notes must start inside the loop");
        }
        notes.Add(new NoteEvent(synth, beat, beats, midi, velocity, pan, send));
    }

    /// <summary>
    /// Writes a line given as "E5:1 G5:.5 r:.5" (note or rest, then beats) from <paramref name="startBeat"/>;
    /// notes on the bar's first beat are a touch stronger. Returns the beat after the line.
    /// </summary>
    public double Melody(NoteSynth synth, double startBeat, string line, double velocity, double pan, double send, int transpose = 0)
    {
        var beat = startBeat;
        foreach (var token in line.Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            var beats = double.Parse(parts[1], CultureInfo.InvariantCulture);
            if (parts[0] != "r")
            {
                var accent = Math.Abs(beat % BeatsPerBar) < 1e-6 ? 1.0 : 0.85;
                Add(synth, beat, beats, Pitch.Parse(parts[0]) + transpose, velocity * accent, pan, send);
            }
            beat += beats;
        }
        return beat;
    }
}
