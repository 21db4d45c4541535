namespace Mumblefin.AudioGen.Music;

/// <summary>A chord symbol: root, intervals above it and the bass pitch class ("C/E" has bass E).</summary>
internal sealed record Chord(int Root, int[] Intervals, int Bass)
{
    private static readonly Dictionary<string, int[]> Qualities = new()
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["m7"] = [0, 3, 7, 10],
        ["sus4"] = [0, 5, 7],
        ["7sus4"] = [0, 5, 7, 10],
        ["add9"] = [0, 4, 7, 14],
        ["6"] = [0, 4, 7, 9],
        ["dim"] = [0, 3, 6],
    };

    public static Chord Parse(string symbol)
    {
        var parts = symbol.Split('/');
        var (root, length) = Pitch.ParseClass(parts[0]);
        var intervals = Qualities[parts[0][length..]];
        var bass = parts.Length > 1 ? Pitch.ParseClass(parts[1]).PitchClass : root;
        return new Chord(root, intervals, bass);
    }

    public IEnumerable<int> PitchClasses => Intervals.Select(i => (Root + i) % 12);

    /// <summary>The colour tones a counter-line leans on: third and seventh (or sixth/fifth where absent).</summary>
    public IEnumerable<int> GuideTones
    {
        get
        {
            var colour = Intervals.Where(i => i is 3 or 4 or 5 or 9 or 10 or 11 or 14).ToList();
            if (colour.Count < 2)
            {
                colour.Add(7);
            }
            return colour.Select(i => (Root + i) % 12);
        }
    }
}
