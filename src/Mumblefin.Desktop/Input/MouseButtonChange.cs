using System.Numerics;

namespace Mumblefin.Desktop.Input;

/// <summary>The left button went down (<see cref="IsPress"/>) or up, with the pointer at <see cref="WindowPixel"/>.</summary>
public readonly record struct MouseButtonChange(bool IsPress, Vector2 WindowPixel);
