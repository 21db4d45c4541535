using Mumblefin.Desktop.Windowing;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// What the desktop loop runs in its window: the game host, or a diagnostic page.
/// Main thread only, once a frame, in this order: <see cref="Update"/>, then <see cref="Draw"/>.
/// </summary>
public interface IWindowContent
{
    /// <summary>
    /// Runs one frame, also while minimised, <paramref name="deltaSeconds"/> of wall time after the
    /// previous one. The window's events (focus, pause, back, quit) wait on
    /// <paramref name="window"/>.Events; its pointer holds this frame's presses.
    /// </summary>
    void Update(GameWindow window, double deltaSeconds);

    /// <summary>
    /// Draws the frame in virtual pixels (top-left origin, y down), inside the letterbox
    /// transform. Not called while minimised.
    /// </summary>
    void Draw();
}
