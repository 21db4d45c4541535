using System.Numerics;
using Raylib_cs;

namespace Mumblefin.Desktop.Text;

/// <summary>
/// One baked codepoint at the atlas's base size: its cell in the atlas (padding included), the
/// cell's place relative to the pen's top-left, and how far the pen moves after it. White space
/// and characters the font lacks are not <see cref="Drawn"/>; they only move the pen.
/// </summary>
public readonly record struct AtlasGlyph(Rectangle Source, Vector2 Offset, float Advance, bool Drawn);
