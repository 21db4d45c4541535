namespace Mumblefin.Desktop.Text;

/// <summary>
/// A text broken into lines at one size, each line held as codepoints so drawing it needs no
/// string conversion. Made by <see cref="FontLibrary.Lay"/>; kept and redrawn while the text,
/// size and width stay the same, resized in place while they change together, and laid again
/// into its own line buffers by <see cref="FontLibrary.LayInPlace"/> when the text changes.
/// </summary>
public sealed class LaidOutText
{
    private readonly List<LaidOutLine> _lines = [];
    private readonly List<float> _widthPerPixel = [];

    // Each line's codepoint buffer, kept past the lines in use so a text changing back and forth reuses them.
    private readonly List<int[]> _buffers = [];

    public LaidOutText(float size, LaidOutLine[] lines)
    {
        Size = size;
        foreach (var line in lines)
        {
            _lines.Add(line);
            _buffers.Add(line.Buffer);
            _widthPerPixel.Add(line.Width / size);
        }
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
    /// old line buffers (a buffer too short is replaced by one with room to spare).
    /// </summary>
    internal void Refill(float size, ReadOnlySpan<char> text, List<LineRange> ranges)
    {
        Size = size;
        _lines.Clear();
        _widthPerPixel.Clear();
        for (var index = 0; index < ranges.Count; index++)
        {
            var range = ranges[index];
            var line = text.Slice(range.Start, range.Length);
            var count = 0;
            foreach (var _ in line.EnumerateRunes())
            {
                count++;
            }

            if (index == _buffers.Count)
            {
                _buffers.Add([]);
            }

            var buffer = _buffers[index];
            if (buffer.Length < count)
            {
                buffer = _buffers[index] = new int[Math.Max(count, buffer.Length * 2)];
            }

            var filled = 0;
            foreach (var rune in line.EnumerateRunes())
            {
                buffer[filled++] = rune.Value;
            }

            _lines.Add(new LaidOutLine(buffer, count, range.Width));
            _widthPerPixel.Add(range.Width / size);
        }
    }
}
