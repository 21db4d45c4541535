using Mumblefin.Engine.UI;

namespace Mumblefin.Desktop.Windowing;

/// <summary>
/// One window change; <see cref="State"/> is the new focus or pause state where it applies,
/// <see cref="Move"/> the focus move of a <see cref="WindowEventKind.Navigate"/>.
/// </summary>
public readonly record struct WindowEvent(WindowEventKind Kind, bool State = false, NavigationMove Move = NavigationMove.Next);
