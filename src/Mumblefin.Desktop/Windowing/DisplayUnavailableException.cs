namespace Mumblefin.Desktop.Windowing;

/// <summary>No window can be opened: there is no graphical display, or it refused one.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message)
{
    /// <summary>The player's message for a display that <see cref="Platform.X11.DisplayProbe"/> found missing, for <paramref name="reason"/>.</summary>
    public static DisplayUnavailableException Missing(string reason) =>
        new($"Mumblefin needs a graphical display to open its window, and there is none: {reason}.");
}
