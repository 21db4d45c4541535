namespace Mumblefin.Desktop.Text;

/// <summary>
/// A text broken into lines at one size, each line held as codepoints so drawing it needs no
/// string conversion. Made by <see cref="FontLibrary.Lay"/>; kept and redrawn while the text,
/// size and width stay the same, resized in place while they change together, and laid again
/// into its own buffer by <see cref="FontLibrary.LayInPlace"/> when the text changes.
/// </summary>
public sealed class LaidOutText
{
    // Room made with every layout, so a text changing to a longer one (a caption) grows nothing mid-scene.
    private const int LinesRoom = 8;
    private const int CodepointsRoom = 64;

    private readonly List<LaidOutLine> _lines = new(LinesRoom);
    private readonly List<float> _widthPerPixel = new(LinesRoom);

    // Every line's codepoints, one after another.
    private int[] _codepoints = new int[CodepointsRoom];

    /// <summary>No lines yet: <see cref="FontLibrary.Lay"/> fills it.</summary>
    internal LaidOutText(float size)
    {
        Size = size;
    }

    /// <summary>Letter height in virtual pixels.</summary>
    public float Size { get; private set; }

    public IReadOnlyList<LaidOutLine> Lines => _lines;

    /// <summary>
    /// The same lines at <paramref name="size"/>: what laying the text out again gives when its
    /// width limit grows or shrinks with it (a text scaled as a whole, such as a bounce), since
    /// every advance is proportional to the size. Allocates nothing.
    /// </summary>
    public void Resize(float size)
    {
        Size = size;
        for (var index = 0; index < _lines.Count; index++)
        {
            _lines[index] = _lines[index] with { Width = _widthPerPixel[index] * size };
        }
    }

    /// <summary>
    /// Replaces the lines with <paramref name="ranges"/> of <paramref name="text"/>, filling the
    /// old codepoint buffer (one too short is replaced by one with room to spare).
    /// </summary>
    internal void Refill(float size, ReadOnlySpan<char> text, List<LineRange> ranges)
    {
        Size = size;
        _lines.Clear();
        _widthPerPixel.Clear();
        // A text has no more codepoints than UTF-16 units.
        if (_codepoints.Length < text.Length)
        {
            _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
        }

        var used = 0;
        for (var index = 0; index < ranges.Count; index++)
        {
            var range = ranges[index];
            var start = used;
            foreach (var rune in text.Slice(range.Start, range.Length).EnumerateRunes())
            {
                _codepoints[used++] = rune.Value;
            }

            _lines.Add(new LaidOutLine(_codepoints, start, used - start, range.Width));
            _widthPerPixel.Add(range.Width / size);
        }
    }
}
