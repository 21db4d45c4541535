namespace Mumblefin.Desktop.Windowing;

/// <summary>No window can be opened: there is no graphical display, or it refused one.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
