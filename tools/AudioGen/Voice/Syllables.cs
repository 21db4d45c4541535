using System.Globalization;

namespace Mumblefin.AudioGen.Voice;

/// <summary>
/// Reads the babble notation: syllables separated by spaces, each "text:seconds[:accent[:level]]".
/// Text is an optional onset (h, m, n, b, d, g, l, w), a vowel (a e i o u) or a hum (m), and an
/// optional m/n coda: "nom", "hem", "mm", "hm", "ba". "_" is a pause.
/// </summary>
internal static class Syllables
{
    public static List<Segment> Parse(string script)
    {
        var segments = new List<Segment>();
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            var seconds = double.Parse(parts[1], CultureInfo.InvariantCulture);
            var accent = parts.Length > 2 ? double.Parse(parts[2], CultureInfo.InvariantCulture) : 0;
            var level = parts.Length > 3 ? double.Parse(parts[3], CultureInfo.InvariantCulture) : 1;
            segments.AddRange(Syllable(parts[0], seconds, accent, level));
        }
        return segments;
    }

    private static IEnumerable<Segment> Syllable(string text, double seconds, double accent, double level)
    {
        if (text == "_")
        {
            yield return new Segment(seconds, Phone.Vowel('m') with { Voicing = 0 }, 0, accent);
            yield break;
        }
        var body = text.TrimStart('h');
        var aspirated = body.Length < text.Length;
        if (body.All(c => c == 'm'))
        {
            // "mm", "hm": a hum, with a breathy start when written with h.
            var hum = Phone.Vowel('m');
            var breath = aspirated ? 0.07 : 0;
            if (aspirated)
            {
                yield return new Segment(breath, Phone.Vowel('o').Aspirated(), level, accent);
            }
            yield return new Segment(seconds - breath, hum, level, accent);
            yield break;
        }
        var vowelIndex = body.IndexOfAny(['a', 'e', 'i', 'o', 'u']);
        var onset = vowelIndex > 0 ? body[0] : '\0';
        var vowel = Phone.Vowel(body[vowelIndex]);
        var coda = body.Length > vowelIndex + 1 && body[^1] is 'm' or 'n' ? body[^1] : '\0';
        var remaining = seconds;
        if (aspirated)
        {
            yield return new Segment(0.07, vowel.Aspirated(), level, accent);
            remaining -= 0.07;
        }
        switch (onset)
        {
            case 'm' or 'n' or 'l':
                yield return new Segment(0.07, Phone.Vowel(onset), level, accent);
                remaining -= 0.07;
                break;
            case 'b' or 'd' or 'g':
                yield return new Segment(0.045, Phone.Closure(onset), level, accent);
                remaining -= 0.045;
                break;
            case 'w':
                yield return new Segment(0.05, Phone.Glide(), level, accent);
                remaining -= 0.05;
                break;
        }
        var codaSeconds = coda == '\0' ? 0 : remaining * 0.38;
        yield return new Segment(remaining - codaSeconds, vowel, level, accent);
        if (coda != '\0')
        {
            yield return new Segment(codaSeconds, Phone.Vowel(coda), level, accent);
        }
    }
}
