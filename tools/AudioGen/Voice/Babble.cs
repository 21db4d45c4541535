using System.Globalization;
using System.Text;

namespace Mumblefin.AudioGen.Voice;

/// <summary>
/// Phrase-sized babble for the talk groups. Every phrase keeps the same base pitch so any four
/// chained run on like one sentence: the first group opens high, the middle two carry on with a
/// continuation rise, the last settles with a falling close.
/// </summary>
internal static class Babble
{
    private const double BaseHz = 116;
    private static readonly string[] Onsets = ["", "m", "n", "b", "d", "l", "h", "w", "m", "n", "b", "l"];
    private static readonly string[] Vowels = ["a", "o", "e", "u", "a", "o", "i"];

    /// <summary>Talk position 0 (when/where) to 3 (what).</summary>
    public static Utterance Phrase(int position, int number)
    {
        var random = new Random(1000 * (position + 1) + number);
        while (true)
        {
            var script = Script(random, position == 3);
            var seconds = Syllables.Parse(script).Sum(s => s.Seconds);
            if (seconds is >= 0.8 and <= 1.4)
            {
                return new Utterance(script, BaseHz, Contours[position], Seed: 50 + 10 * position + number);
            }
        }
    }

    private static readonly (double, double)[][] Contours =
    [
        [(0, 2.5), (0.5, 1.5), (0.85, 1), (1, 2)],
        [(0, 1), (0.4, 2), (0.85, 0.5), (1, 1.5)],
        [(0, 1), (0.35, 2.5), (0.85, 0), (1, 1)],
        [(0, 1.5), (0.3, 2.5), (0.7, 0), (1, -4)],
    ];

    private static string Script(Random random, bool closing)
    {
        var text = new StringBuilder();
        var words = 2 + random.Next(2);
        var previous = "";
        for (var w = 0; w < words; w++)
        {
            var syllables = 1 + random.Next(3);
            for (var s = 0; s < syllables; s++)
            {
                var last = w == words - 1 && s == syllables - 1;
                string syllable;
                do
                {
                    syllable = Onsets[random.Next(Onsets.Length)] + Vowels[random.Next(Vowels.Length)];
                }
                // A doubled syllable ("mama", "dada") reads as a word in too many languages.
                while (syllable == previous);
                previous = syllable;
                if (random.NextDouble() < 0.18)
                {
                    syllable += random.NextDouble() < 0.6 ? "m" : "n";
                }
                var seconds = (0.11 + 0.06 * random.NextDouble()) * (last ? (closing ? 1.9 : 1.5) : 1);
                var accent = s == 0 ? 0.8 + random.NextDouble() : 0;
                var level = s == 0 ? 1 : 0.8;
                text.Append(CultureInfo.InvariantCulture, $"{syllable}:{seconds:0.000}:{accent:0.00}:{level:0.0} ");
            }
            if (w < words - 1 && random.NextDouble() < 0.4)
            {
                text.Append(CultureInfo.InvariantCulture, $"_:{0.04 + 0.05 * random.NextDouble():0.000} ");
            }
        }
        return text.ToString().Trim();
    }
}
