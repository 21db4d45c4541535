namespace Mumblefin.Desktop.Text;

/// <summary>
/// Where the game's Japanese and Chinese texts may break: between their phrases, as the phrase
/// segmenter of tools/PhraseBreaks found them and wrote them into the content
/// (<c>assets/Text/PhraseBreaks.txt</c>, one paragraph of a table's cell a line, "|" between its
/// phrases). A paragraph the file holds breaks at its phrases only; a paragraph made of several
/// (a talk sentence of four fragments, a name after "Lv.") is read as the longest known
/// paragraphs it starts with, one after another. Immutable, so any thread may read it.
/// </summary>
public sealed class PhraseBreaks
{
    public const char Separator = '|';

    private static readonly int[] NoBoundaries = [];

    // Every known paragraph with the offsets of its inner phrase boundaries.
    private readonly Dictionary<string, int[]> _paragraphs;
    private readonly Dictionary<string, int[]>.AlternateLookup<ReadOnlySpan<char>> _bySpan;

    // The known paragraphs by their first character, longest first, for reading a composed text.
    private readonly Dictionary<char, string[]> _byFirstCharacter;

    private PhraseBreaks(Dictionary<string, int[]> paragraphs)
    {
        _paragraphs = paragraphs;
        _bySpan = paragraphs.GetAlternateLookup<ReadOnlySpan<char>>();
        _byFirstCharacter = paragraphs.Keys
            .GroupBy(paragraph => paragraph[0])
            .ToDictionary(group => group.Key, group => group.OrderByDescending(paragraph => paragraph.Length).ToArray());
    }

    /// <summary>No phrases known: Chinese and Japanese break between any two characters.</summary>
    public static PhraseBreaks None { get; } = new([]);

    /// <summary>Every paragraph the file names, with its phrases, in file order.</summary>
    public IReadOnlyDictionary<string, int[]> Paragraphs => _paragraphs;

    /// <summary>Reads the generator's file.</summary>
    /// <exception cref="FileNotFoundException">The file does not exist.</exception>
    /// <exception cref="InvalidDataException">A line is not table, row, column and phrases; the message names the file and line.</exception>
    public static PhraseBreaks Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>The phrases of every paragraph of the generator's file text; <paramref name="source"/> names it in errors.</summary>
    /// <exception cref="InvalidDataException">A line is not table, row, column and phrases.</exception>
    public static PhraseBreaks Parse(string content, string source)
    {
        var paragraphs = new Dictionary<string, int[]>(StringComparer.Ordinal);
        var number = 0;
        foreach (var line in content.Split('\n'))
        {
            number++;
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var cells = line.Split('\t');
            if (cells.Length != 4 || cells[3].Length == 0)
            {
                throw new InvalidDataException($"{source}, line {number}: expected table, row, column and phrases separated by tabs");
            }

            var phrases = cells[3].Split(Separator);
            var boundaries = new int[phrases.Length - 1];
            var at = 0;
            for (var index = 0; index < boundaries.Length; index++)
            {
                at += phrases[index].Length;
                boundaries[index] = at;
            }

            // One paragraph may stand in two cells (a word both languages write alike): the first reading counts.
            paragraphs.TryAdd(string.Concat(phrases), boundaries);
        }

        return new PhraseBreaks(paragraphs);
    }

    /// <summary>The inner phrase boundaries of a known paragraph (offsets into it), or false for one the file lacks.</summary>
    public bool TryGetBoundaries(ReadOnlySpan<char> paragraph, out int[] boundaries)
    {
        if (_bySpan.TryGetValue(paragraph, out var found))
        {
            boundaries = found;
            return true;
        }

        boundaries = NoBoundaries;
        return false;
    }

    /// <summary>
    /// The length of the longest known paragraph <paramref name="text"/> starts with, and its
    /// inner boundaries; 0 when it starts with none longer than one character.
    /// </summary>
    public int LongestKnownStart(ReadOnlySpan<char> text, out int[] boundaries)
    {
        boundaries = NoBoundaries;
        if (text.Length < 2 || !_byFirstCharacter.TryGetValue(text[0], out var candidates))
        {
            return 0;
        }

        foreach (var candidate in candidates)
        {
            if (candidate.Length >= 2 && text.StartsWith(candidate, StringComparison.Ordinal))
            {
                boundaries = _paragraphs[candidate];
                return candidate.Length;
            }
        }

        return 0;
    }
}
