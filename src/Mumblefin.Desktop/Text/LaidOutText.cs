namespace Mumblefin.Desktop.Text;

/// <summary>
/// A text broken into lines at one size, each line held as codepoints so drawing it needs no
/// string conversion. Made by <see cref="FontLibrary.Lay"/>; kept and redrawn while the text,
/// size and width stay the same.
/// </summary>
public sealed class LaidOutText(float size, LaidOutLine[] lines)
{
    /// <summary>Letter height in virtual pixels.</summary>
    public float Size { get; } = size;

    public IReadOnlyList<LaidOutLine> Lines => lines;
}
