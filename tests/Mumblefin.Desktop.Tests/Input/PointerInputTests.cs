/*
 * Checks how PointerInput turns one frame's mouse position and button changes into pointer events
 * in screen coordinates. The tests feed it frames through the Sample helper, or directly when the
 * changes happen at different places, and then read FrameEvents, Position and IsDown. FrameEvents
 * covers only the latest sample, so it must be read before the next one. Presses leaves out the
 * moves where only the button matters.
 */
using System.Numerics;
using Mumblefin.Desktop.Input;
using Mumblefin.Desktop.Windowing;

namespace Mumblefin.Desktop.Tests.Input;

public class PointerInputTests
{
    // 1000 x 800: the screen spans window x 275 to 725; the right bar starts there.
    private static readonly Letterbox Wide = Letterbox.Fit(1000, 800);

    [Fact]
    public void A_press_and_release_on_the_screen_queue_down_then_up_at_screen_points()
    {
        var pointer = new PointerInput();

        // The screen is 450 window pixels wide and 1080 units across, a scale of 2.4, so window x
        // 500 becomes (500 - 275) * 2.4 = 540. Window y 400 is halfway down and becomes 960.
        Sample(pointer, new Vector2(500, 400), pressed: true, released: false);
        var down = Assert.Single(Presses(pointer));
        Assert.True(pointer.IsDown);

        Sample(pointer, new Vector2(500, 600), pressed: false, released: true);
        var up = Assert.Single(Presses(pointer));

        Assert.Equal(PointerEventKind.Down, down.Kind);
        Assert.Equal(540f, down.Position.X, 0);
        Assert.Equal(960f, down.Position.Y, 0);
        Assert.Equal(PointerEventKind.Up, up.Kind);
        Assert.True(up.Position.Y < down.Position.Y, "lower in the window is lower on a y-up screen");
        Assert.False(pointer.IsDown);
    }

    [Fact]
    public void A_press_on_a_bar_is_not_a_press()
    {
        var pointer = new PointerInput();

        Sample(pointer, new Vector2(100, 400), pressed: true, released: false);
        Assert.Empty(pointer.FrameEvents);
        Assert.Null(pointer.Position);

        // The pointer is now on the screen, but the release has no accepted press to end, so no Up
        // may follow. Presses is used because arriving on the screen may queue a move.
        Sample(pointer, new Vector2(500, 400), pressed: false, released: true);
        Assert.Empty(Presses(pointer));
    }

    [Fact]
    public void A_release_off_the_screen_cancels_the_press()
    {
        var pointer = new PointerInput();
        Sample(pointer, new Vector2(500, 400), pressed: true, released: false);

        // Window x 900 lies on the right bar, past 725. The press must still end, but as a Cancel,
        // so that it does not count as a click.
        Sample(pointer, new Vector2(900, 400), pressed: false, released: true);

        Assert.Equal(PointerEventKind.Cancel, Assert.Single(Presses(pointer)).Kind);
        Assert.False(pointer.IsDown);
    }

    [Fact]
    public void A_click_within_one_frame_queues_both_events_in_order()
    {
        var pointer = new PointerInput();

        // A new pointer has no position yet, so a Move to the point comes before the Down.
        Sample(pointer, new Vector2(500, 400), pressed: true, released: true);

        Assert.Equal([PointerEventKind.Move, PointerEventKind.Down, PointerEventKind.Up], pointer.FrameEvents.Select(e => e.Kind));
    }

    [Fact]
    public void Events_last_one_frame_and_moves_are_reported_once_per_change_on_the_screen()
    {
        var pointer = new PointerInput();
        Sample(pointer, new Vector2(500, 400), pressed: true, released: false);

        // Two window pixels are 4.8 screen units, enough for one Move while the button stays held.
        Sample(pointer, new Vector2(502, 400), pressed: false, released: false);
        var move = Assert.Single(pointer.FrameEvents);
        Assert.Equal(PointerEventKind.Move, move.Kind);
        Assert.Equal(pointer.Position, move.Position);
        Assert.True(pointer.IsDown);

        Sample(pointer, new Vector2(502, 400), pressed: false, released: false);
        Assert.Empty(pointer.FrameEvents);

        // Leaving the screen clears Position without queuing an event.
        Sample(pointer, new Vector2(100, 400), pressed: false, released: false);
        Assert.Empty(pointer.FrameEvents);
        Assert.Null(pointer.Position);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_at_different_places_keep_their_order_and_places()
    {
        var pointer = new PointerInput();

        // The changes carry their own places, and the second argument is where the pointer ends
        // the frame. Window x 500, 550 and 600 become 540, 660 and 780; the final press at 100 is
        // on the left bar and adds nothing.
        pointer.Sample(Wide, new Vector2(600, 300), [new(true, new Vector2(500, 400)), new(false, new Vector2(550, 400)), new(true, new Vector2(100, 400))]);

        Assert.Equal(
            [(PointerEventKind.Move, 540f), (PointerEventKind.Down, 540f), (PointerEventKind.Move, 660f), (PointerEventKind.Up, 660f), (PointerEventKind.Move, 780f)],
            pointer.FrameEvents.Select(e => (e.Kind, MathF.Round(e.Position.X))));
        Assert.False(pointer.IsDown, "the last press was on a bar");
    }

    /// <summary>One frame of the per-frame view: pressed and released since the last, all at <paramref name="at"/>.</summary>
    private static void Sample(PointerInput pointer, Vector2 at, bool pressed, bool released)
    {
        // The press is added first, so a frame with both reads as a click; with neither flag the
        // list is empty and only the position counts.
        var changes = new List<MouseButtonChange>();
        if (pressed)
        {
            changes.Add(new MouseButtonChange(true, at));
        }

        if (released)
        {
            changes.Add(new MouseButtonChange(false, at));
        }

        pointer.Sample(Wide, at, changes);
    }

    /// <summary>
    /// ToList takes a copy, so the result stays valid after the next sample.
    /// </summary>
    private static List<PointerEvent> Presses(PointerInput pointer) =>
        pointer.FrameEvents.Where(e => e.Kind != PointerEventKind.Move).ToList();
}
