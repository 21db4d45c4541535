namespace Mumblefin.Desktop.Text;

/// <summary>
/// One line of a <see cref="LaidOutText"/>: its codepoints (<paramref name="Count"/> of
/// <paramref name="Buffer"/> from <paramref name="Start"/>: the text's lines share one buffer, which
/// a text laid again in place reuses) and its width in virtual pixels.
/// </summary>
public readonly record struct LaidOutLine(int[] Buffer, int Start, int Count, float Width)
{
    public ReadOnlySpan<int> Codepoints => Buffer.AsSpan(Start, Count);
}
