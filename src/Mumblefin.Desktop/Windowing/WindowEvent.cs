namespace Mumblefin.Desktop.Windowing;

/// <summary>One window change; <see cref="State"/> is the new focus or pause state where it applies.</summary>
public readonly record struct WindowEvent(WindowEventKind Kind, bool State = false);
