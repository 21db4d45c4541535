namespace Mumblefin.AudioGen.Voice;

/// <summary>
/// Articulation targets of one sound: three formants with bandwidths, how much voicing and
/// breath noise it has. Values are for a grown man's voice.
/// </summary>
internal sealed record Phone(double F1, double F2, double F3, double B1, double B2, double B3, double Voicing, double Breath)
{
    private static readonly Dictionary<char, Phone> Vowels = new()
    {
        ['a'] = new(730, 1090, 2440, 80, 90, 120, 1, 0),
        ['e'] = new(530, 1840, 2480, 60, 90, 120, 1, 0),
        ['i'] = new(300, 2200, 2950, 50, 100, 130, 0.9, 0),
        ['o'] = new(570, 840, 2410, 70, 80, 120, 1, 0),
        ['u'] = new(320, 870, 2240, 60, 80, 120, 0.9, 0),
        // The closed-mouth hum: one low resonance, the upper ones damped.
        ['m'] = new(260, 1100, 2300, 70, 400, 600, 0.55, 0),
        ['n'] = new(260, 1500, 2500, 70, 350, 500, 0.55, 0),
        ['l'] = new(360, 1300, 2700, 60, 120, 160, 0.8, 0),
    };

    public static Phone Vowel(char letter) => Vowels[letter];

    public static bool IsVowel(char letter) => letter is 'a' or 'e' or 'i' or 'o' or 'u';

    /// <summary>Aspiration before a vowel: the vowel's shape with breath and no voice.</summary>
    public Phone Aspirated() => this with { Voicing = 0, Breath = 0.5, B1 = B1 * 2, B2 = B2 * 1.5 };

    /// <summary>The closed lips or tongue of b, d, g: almost silent, with the formant locus of the place.</summary>
    public static Phone Closure(char letter) => letter switch
    {
        'b' => new(200, 800, 2200, 100, 200, 300, 0.08, 0),
        'd' => new(250, 1700, 2600, 100, 200, 300, 0.08, 0),
        _ => new(250, 1900, 2000, 100, 200, 300, 0.08, 0),
    };

    /// <summary>The glide w: a quick u that opens into the vowel.</summary>
    public static Phone Glide() => new(300, 700, 2200, 60, 80, 120, 0.8, 0);
}
