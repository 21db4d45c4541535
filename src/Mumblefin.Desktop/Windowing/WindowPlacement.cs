namespace Mumblefin.Desktop.Windowing;

/// <summary>A window's position and size in desktop pixels (top-left of the client area).</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    // At this size the layouts' smallest text (40 virtual pixels) is still 13 pixels high.
    public const int MinimumWidth = 360;
    public const int MinimumHeight = 640;

    /// <summary>This placement with its size raised to the minimum where it is smaller.</summary>
    public WindowPlacement AtLeastMinimum() =>
        this with { Width = Math.Max(Width, MinimumWidth), Height = Math.Max(Height, MinimumHeight) };

    /// <summary>
    /// Keeps a remembered placement on a monitor that exists now: on the monitor it overlaps most,
    /// or the first one when it overlaps none (a monitor unplugged since the last run), shrunk to
    /// fit and moved fully inside it, never below the minimum size.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0)
        {
            return AtLeastMinimum();
        }

        var best = monitors[0];
        var bestOverlap = 0L;
        foreach (var monitor in monitors)
        {
            var overlap = monitor.OverlapWith(this);
            if (overlap > bestOverlap)
            {
                best = monitor;
                bestOverlap = overlap;
            }
        }

        var width = Math.Clamp(Width, MinimumWidth, Math.Max(MinimumWidth, best.Width));
        var height = Math.Clamp(Height, MinimumHeight, Math.Max(MinimumHeight, best.Height));
        if (bestOverlap == 0)
        {
            // Nothing of it is visible: centre it on the fallback monitor.
            return new WindowPlacement(
                best.X + ((best.Width - width) / 2), best.Y + ((best.Height - height) / 2), width, height);
        }

        var x = Math.Clamp(X, best.X, Math.Max(best.X, best.X + best.Width - width));
        var y = Math.Clamp(Y, best.Y, Math.Max(best.Y, best.Y + best.Height - height));
        return new WindowPlacement(x, y, width, height);
    }
}
