namespace Mumblefin.AudioGen.Music;

/// <summary>A chord held from <paramref name="Beat"/> for <paramref name="Beats"/> beats.</summary>
internal sealed record ChordSpan(double Beat, double Beats, Chord Chord)
{
    /// <summary>
    /// Reads a progression: one token per bar, a bar split evenly by commas ("Gm7,C7").
    /// </summary>
    public static IReadOnlyList<ChordSpan> ParseProgression(string progression, int beatsPerBar)
    {
        var spans = new List<ChordSpan>();
        var beat = 0.0;
        foreach (var bar in progression.Split((char[])[' ', '\n', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var symbols = bar.Split(',');
            var beats = (double)beatsPerBar / symbols.Length;
            foreach (var symbol in symbols)
            {
                spans.Add(new ChordSpan(beat, beats, Chord.Parse(symbol)));
                beat += beats;
            }
        }
        return spans;
    }
}
