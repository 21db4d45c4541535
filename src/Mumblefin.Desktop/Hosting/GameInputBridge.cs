using System.Numerics;
using Mumblefin.Desktop.Input;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// Turns a frame's window events and pointer events into what the engine's frame loop takes:
/// focus and minimise changes become platform notices, Esc presses the scene's back button,
/// presses, releases and moves are posted as pointer events (a press cancelled off the screen is
/// released where nothing can be clicked). Allocates nothing. Main thread only.
/// </summary>
public static class GameInputBridge
{
    /// <summary>The tag a layout gives its back button; Esc clicks the first active one.</summary>
    public const string BackButtonTag = "BackButton";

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
                    PressBackButton(loop);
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

    /// <summary>A press and release at the centre of the first active back button, as a finger would.</summary>
    private static void PressBackButton(FrameLoop loop)
    {
        if (loop.World.FindWithTag(BackButtonTag) is not { } button)
        {
            return;
        }

        var rect = ScreenRectOf(button);
        var centre = new Vector2(rect.x + (rect.width * 0.5f), rect.y + (rect.height * 0.5f));
        loop.PostPointer(PointerPhase.Down, centre);
        loop.PostPointer(PointerPhase.Up, centre);
    }

    private static Rect ScreenRectOf(GameObject button) =>
        button.GetComponent<Graphic>() is { } graphic ? graphic.GetScreenRect()
        : button.GetComponent<SpriteRenderer>() is { } sprite ? sprite.GetScreenRect()
        : UiGeometry.GetScreenRect(button.transform);
}
