using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Audio;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// What the desktop loop runs in its window: the game, or a diagnostic page. Made on any thread,
/// then taken over by the main thread (<see cref="TakeOver"/>), which alone runs it, once a frame;
/// disposed when the window closes.
/// </summary>
public interface IWindowContent : IDisposable
{
    /// <summary>What is showing (the game's scene, or the page's name), for the log.</summary>
    string Showing { get; }

    /// <summary>The calling thread, the window's, becomes the one that runs the content; before its first frame.</summary>
    void TakeOver();

    /// <summary>
    /// Runs one frame, also while minimised (the game's world then stands still and only takes the
    /// window's events), <paramref name="deltaSeconds"/> of wall time after the previous one. The window's events (focus, pause, back) wait on <paramref name="window"/>.Events;
    /// its pointer holds this frame's presses and moves. At the frame's drawing step the content calls
    /// <paramref name="present"/> once (null while minimised: nothing is drawn), which draws the frame
    /// through <see cref="Draw"/> and shows it.
    /// </summary>
    void RunFrame(GameWindow window, double deltaSeconds, Action? present);

    /// <summary>
    /// Draws the frame in virtual pixels (top-left origin, y down), inside the letterbox
    /// transform; called by the loop's present step only.
    /// </summary>
    void Draw();

    /// <summary>Mutes all sound, or brings it back (the M key); returns whether it is muted now.</summary>
    bool ToggleMute();

    /// <summary>The world's sound, whose volume levels the player's settings keep; null where the content has no world.</summary>
    AudioModel? Audio { get; }

    /// <summary>
    /// The player's words for a window notice, by its key in the text table (a screenshot saved,
    /// the sound off or on), in the player's language; null where the content has no texts.
    /// </summary>
    string? NoticeText(string key);
}
