using System.Numerics;
using Mumblefin.Desktop.Input;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.UI;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// Turns a frame's window events and pointer events into what the engine's frame loop takes:
/// focus and minimise changes become platform notices, Esc presses the scene's back button and
/// Enter or Space its main button (the topmost one not covered), presses, releases and moves are posted as pointer events (a press cancelled off the screen is
/// released where nothing can be clicked). Allocates nothing but on those keys. Main thread only.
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
                    PressTagged(loop, ButtonTags.Back);
                    break;
                case WindowEventKind.Confirm:
                    PressTagged(loop, ButtonTags.Main);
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

    /// <summary>
    /// A press and release where a finger presses the first active button with <paramref name="tag"/>
    /// that it would reach there (<see cref="Engine.UI.Input.PressPointOf"/>, the test driver's point too):
    /// a dialog's button, not the one of the screen it covers.
    /// </summary>
    private static void PressTagged(FrameLoop loop, string tag)
    {
        var input = loop.World.Input;
        foreach (var button in loop.World.FindGameObjectsWithTag(tag))
        {
            if (input.PressPointOf(button) is { } point && input.Reaches(point, button))
            {
                loop.PostPointer(PointerPhase.Down, point);
                loop.PostPointer(PointerPhase.Up, point);
                return;
            }
        }
    }
}
