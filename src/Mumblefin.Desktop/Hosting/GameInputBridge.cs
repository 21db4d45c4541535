using System.Numerics;
using Mumblefin.Desktop.Input;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.UI;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// Turns a frame's window events and pointer events into what the engine's frame loop takes:
/// focus and minimise changes become platform notices; Esc, Enter or Space and the focus keys and
/// gamepad buttons become moves of the engine's focus (<see cref="KeyboardFocus"/>: Esc presses the
/// back button of the top panel, Enter the focused button or else the main one); presses, releases
/// and moves are posted as pointer events (a press cancelled off the screen is released where
/// nothing can be clicked). Allocates nothing. Main thread only.
/// </summary>
public static class GameInputBridge
{
    private static readonly Vector2 OffScreen = new(-1f, -1f);

    /// <summary>Drains <paramref name="events"/> and posts them and <paramref name="pointer"/> for the loop's next frame.</summary>
    public static void Forward(WindowEvents events, IReadOnlyList<PointerEvent> pointer, FrameLoop loop)
    {
        while (events.TryTake(out var windowEvent))
        {
            switch (windowEvent.Kind)
            {
                case WindowEventKind.Focus:
                    loop.Post(windowEvent.State ? PlatformNotice.FocusGained : PlatformNotice.FocusLost);
                    break;
                case WindowEventKind.Pause:
                    loop.Post(windowEvent.State ? PlatformNotice.Paused : PlatformNotice.Resumed);
                    break;
                case WindowEventKind.Back:
                    loop.PostNavigation(NavigationMove.Back);
                    break;
                case WindowEventKind.Confirm:
                    loop.PostNavigation(NavigationMove.Submit);
                    break;
                case WindowEventKind.Navigate:
                    loop.PostNavigation(windowEvent.Move);
                    break;
            }
        }

        for (var index = 0; index < pointer.Count; index++)
        {
            var pointerEvent = pointer[index];
            switch (pointerEvent.Kind)
            {
                case PointerEventKind.Down:
                    loop.PostPointer(PointerPhase.Down, pointerEvent.Position);
                    break;
                case PointerEventKind.Up:
                    loop.PostPointer(PointerPhase.Up, pointerEvent.Position);
                    break;
                case PointerEventKind.Move:
                    loop.PostPointer(PointerPhase.Move, pointerEvent.Position);
                    break;
                case PointerEventKind.Cancel:
                    loop.PostPointer(PointerPhase.Up, OffScreen);
                    break;
            }
        }
    }
}
