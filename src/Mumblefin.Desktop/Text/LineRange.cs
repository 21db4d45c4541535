namespace Mumblefin.Desktop.Text;

/// <summary>One laid-out line as a stretch of the text it was laid from (UTF-16 units) and its width.</summary>
public readonly record struct LineRange(int Start, int Length, float Width);
