using System.Numerics;

namespace Mumblefin.Desktop.Input;

/// <summary>
/// One pointer change of a frame. <see cref="Position"/> is in virtual pixels, origin at the
/// bottom-left, y up; it is zero for <see cref="PointerEventKind.Cancel"/>.
/// </summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
