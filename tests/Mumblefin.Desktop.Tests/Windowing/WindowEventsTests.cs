/*
 * Checks that WindowEvents turns the focus and minimised flags of successive frames into a queue
 * of changes. Tests feed it through Track, or put events in directly with Raise, then Drain
 * empties the queue and the sequence is compared, so an extra or misplaced event fails. A new
 * WindowEvents counts as focused and not minimised, and the expected lists rest on that start.
 */
using Mumblefin.Desktop.Windowing;

namespace Mumblefin.Desktop.Tests.Windowing;

public class WindowEventsTests
{
    /// <summary>
    /// Takes until TryTake returns false, so the queue is left empty and the next call returns only
    /// what was queued in between.
    /// </summary>
    private static List<WindowEvent> Drain(WindowEvents events)
    {
        var taken = new List<WindowEvent>();
        while (events.TryTake(out var windowEvent))
        {
            taken.Add(windowEvent);
        }

        return taken;
    }

    [Fact]
    public void Only_changes_are_queued()
    {
        var events = new WindowEvents();

        // Matches the starting state, so nothing is queued; the third call repeats the second and
        // adds nothing either.
        events.Track(isFocused: true, isMinimised: false);
        events.Track(isFocused: false, isMinimised: false);
        events.Track(isFocused: false, isMinimised: false);
        events.Track(isFocused: true, isMinimised: false);

        Assert.Equal(
            [new WindowEvent(WindowEventKind.Focus, false), new WindowEvent(WindowEventKind.Focus, true)],
            Drain(events));
    }

    [Fact]
    public void Minimising_loses_focus_then_pauses_and_restoring_resumes_then_focuses()
    {
        var events = new WindowEvents();

        // Both flags change in one call, so the order inside it matters: focus is lost before the
        // pause and returns after the resume.
        events.Track(isFocused: false, isMinimised: true);
        events.Track(isFocused: true, isMinimised: false);

        Assert.Equal(
            [
                new WindowEvent(WindowEventKind.Focus, false),
                new WindowEvent(WindowEventKind.Pause, true),
                new WindowEvent(WindowEventKind.Pause, false),
                new WindowEvent(WindowEventKind.Focus, true),
            ],
            Drain(events));
    }

    /// <summary>
    /// As on a phone, leaving the minimised state is a return to the foreground: resume and focus
    /// come in the restoring frame, before its steps, even when the window manager hands focus
    /// over later or never; the focus notices stay balanced (one gained per lost).
    /// </summary>
    [Theory]
    [InlineData("window focused a frame after the restore", new[] { false, false, true, true, false })]
    [InlineData("focus follows the mouse: never focused", new[] { false, false, false })]
    [InlineData("focused at once", new[] { true, true, false })]
    public void Restoring_resumes_and_focuses_in_the_same_frame_and_a_later_focus_adds_nothing(string _, bool[] focusAfterRestore)
    {
        var events = new WindowEvents();
        // Some window managers leave focus on a minimised window; minimising still loses it.
        events.Track(isFocused: true, isMinimised: true);
        // A second minimised frame that still reports focus must neither give the focus back nor
        // pause again.
        events.Track(isFocused: true, isMinimised: true);
        Assert.Equal(
            [new WindowEvent(WindowEventKind.Focus, false), new WindowEvent(WindowEventKind.Pause, true)],
            Drain(events));

        events.Track(isFocused: focusAfterRestore[0], isMinimised: false);
        Assert.Equal(
            [new WindowEvent(WindowEventKind.Pause, false), new WindowEvent(WindowEventKind.Focus, true)],
            Drain(events));

        var later = new List<WindowEvent>();
        foreach (var focused in focusAfterRestore.Skip(1))
        {
            events.Track(focused, isMinimised: false);
            later.AddRange(Drain(events));
        }

        // The restore has already announced focus, so a late true adds nothing and only a false
        // after a true is a loss. In the first case, skipping the leading falses leaves true,
        // true, false: one loss. The never focused case leaves an empty sequence: none.
        var lostOnceFocused = focusAfterRestore.SkipWhile(f => !f).Contains(false);
        Assert.Equal(lostOnceFocused ? [new WindowEvent(WindowEventKind.Focus, false)] : [], later);
    }

    [Fact]
    public void Raised_events_keep_their_order_with_tracked_ones()
    {
        var events = new WindowEvents();

        events.Raise(new WindowEvent(WindowEventKind.Back));
        events.Track(isFocused: false, isMinimised: false);
        events.Raise(new WindowEvent(WindowEventKind.Back));

        Assert.Equal(
            [WindowEventKind.Back, WindowEventKind.Focus, WindowEventKind.Back],
            Drain(events).Select(e => e.Kind));
    }
}
