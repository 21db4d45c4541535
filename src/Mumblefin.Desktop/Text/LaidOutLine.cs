namespace Mumblefin.Desktop.Text;

/// <summary>
/// One line of a <see cref="LaidOutText"/>: its codepoints (the first <paramref name="Count"/> of
/// <paramref name="Buffer"/>, which a line laid again in place reuses) and its width in virtual pixels.
/// </summary>
public readonly record struct LaidOutLine(int[] Buffer, int Count, float Width)
{
    public ReadOnlySpan<int> Codepoints => Buffer.AsSpan(0, Count);
}
