namespace Mumblefin.Desktop.Text;

/// <summary>
/// A text broken into lines at one size, each line held as codepoints so drawing it needs no
/// string conversion. Made by <see cref="FontLibrary.Lay"/>; kept and redrawn while the text,
/// size and width stay the same, resized in place while they change together, and laid again
/// in place by <see cref="FontLibrary.TryLayInPlace"/> when it changes to another line that fits.
/// </summary>
public sealed class LaidOutText
{
    private readonly LaidOutLine[] _lines;
    private readonly float[] _widthPerPixel;

    public LaidOutText(float size, LaidOutLine[] lines)
    {
        Size = size;
        _lines = lines;
        _widthPerPixel = new float[lines.Length];
        for (var index = 0; index < lines.Length; index++)
        {
            _widthPerPixel[index] = lines[index].Width / size;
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
        for (var index = 0; index < _lines.Length; index++)
        {
            _lines[index] = _lines[index] with { Width = _widthPerPixel[index] * size };
        }
    }

    /// <summary>Whether the text is one line, which <see cref="Replace"/> can lay again.</summary>
    internal bool IsOneLine => _lines.Length == 1;

    /// <summary>The one line's buffer, to be filled again.</summary>
    internal int[] OneLineBuffer => _lines[0].Buffer;

    internal void Replace(float size, LaidOutLine line)
    {
        Size = size;
        _lines[0] = line;
        _widthPerPixel[0] = line.Width / size;
    }
}
