using Mumblefin.Desktop.Windowing;

namespace Mumblefin.Desktop.Tests.Windowing;

public class WindowEventsTests
{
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
