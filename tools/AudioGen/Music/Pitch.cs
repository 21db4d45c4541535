namespace Mumblefin.AudioGen.Music;

/// <summary>Note names ("C4", "F#5", "Bb3") and pitch classes as the scores write them.</summary>
internal static class Pitch
{
    private static readonly Dictionary<char, int> Naturals = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    /// <summary>Pitch class of a name such as "Bb" or "F#", and how many characters it used.</summary>
    public static (int PitchClass, int Length) ParseClass(string text)
    {
        var pc = Naturals[text[0]];
        var length = 1;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b'))
        {
            pc += text[1] == '#' ? 1 : -1;
            length = 2;
        }
        return ((pc + 12) % 12, length);
    }

    /// <summary>MIDI number of a note name with octave, C4 = 60.</summary>
    public static int Parse(string note)
    {
        var (pc, length) = ParseClass(note);
        var octave = int.Parse(note[length..], System.Globalization.CultureInfo.InvariantCulture);
        // B#/Cb are never written, so the octave follows the letter.
        return 12 * (octave + 1) + pc;
    }

    /// <summary>The note of pitch class <paramref name="pc"/> at or above <paramref name="low"/>.</summary>
    public static int AtOrAbove(int pc, int low) => low + ((pc - low) % 12 + 12) % 12;
}
