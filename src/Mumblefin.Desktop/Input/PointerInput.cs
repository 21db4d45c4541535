using System.Numerics;
using Mumblefin.Desktop.Windowing;

namespace Mumblefin.Desktop.Input;

/// <summary>
/// The mouse acting as a finger. Fed once a frame by the window with the button's changes since
/// the last frame, in order, each where it happened, so a press and release within one frame are
/// still a click; the game host reads <see cref="FrameEvents"/> (this frame's moves, presses and
/// releases, in order) and the current <see cref="Position"/>. Only points on the virtual screen
/// count: a press on a bar is ignored, a release off the screen cancels the press, and moves are
/// reported only on the screen.
/// </summary>
public sealed class PointerInput
{
    private readonly List<PointerEvent> _frameEvents = [];

    /// <summary>The pointer's screen point (bottom-left origin, y up), or null off the screen.</summary>
    public Vector2? Position { get; private set; }

    /// <summary>True between a press on the screen and its release or cancel.</summary>
    public bool IsDown { get; private set; }

    /// <summary>This frame's events; valid until the next <see cref="Sample"/>.</summary>
    public IReadOnlyList<PointerEvent> FrameEvents => _frameEvents;

    /// <summary>
    /// Takes one frame's button <paramref name="changes"/> and the pointer's place now (window
    /// pixels) through the letterbox.
    /// </summary>
    public void Sample(Letterbox letterbox, Vector2 windowPixel, IReadOnlyList<MouseButtonChange> changes)
    {
        _frameEvents.Clear();
        for (var index = 0; index < changes.Count; index++)
        {
            var change = changes[index];
            MoveTo(letterbox, change.WindowPixel);
            if (change.IsPress && Position is { } down && !IsDown)
            {
                IsDown = true;
                _frameEvents.Add(new PointerEvent(PointerEventKind.Down, down));
            }
            else if (!change.IsPress && IsDown)
            {
                IsDown = false;
                _frameEvents.Add(Position is { } up
                    ? new PointerEvent(PointerEventKind.Up, up)
                    : new PointerEvent(PointerEventKind.Cancel, Vector2.Zero));
            }
        }

        MoveTo(letterbox, windowPixel);
    }

    private void MoveTo(Letterbox letterbox, Vector2 windowPixel)
    {
        var previous = Position;
        Position = letterbox.TryWindowToScreenPoint(windowPixel, out var point) ? point : null;
        if (Position is { } moved && previous != moved)
        {
            _frameEvents.Add(new PointerEvent(PointerEventKind.Move, moved));
        }
    }
}
