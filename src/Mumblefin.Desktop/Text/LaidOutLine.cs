namespace Mumblefin.Desktop.Text;

/// <summary>One line of a <see cref="LaidOutText"/>: its codepoints and its width in virtual pixels.</summary>
public readonly record struct LaidOutLine(int[] Codepoints, float Width);
