using Raylib_cs;

namespace Mumblefin.Desktop.Text;

/// <summary>A dark rim drawn under text on busy backgrounds; width in virtual pixels.</summary>
public readonly record struct TextOutline(Color Color, float Width);
