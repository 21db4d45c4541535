/*
 * Measures how many square pixels of a window a monitor shows.
 */
namespace Mumblefin.Desktop.Windowing;

/// <summary>A monitor's rectangle on the desktop, in desktop pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public long OverlapWith(WindowPlacement window)
    {
        var width = Math.Min(X + Width, window.X + window.Width) - Math.Max(X, window.X);
        var height = Math.Min(Y + Height, window.Y + window.Height) - Math.Max(Y, window.Y);
        // Both sides must be positive: two negative gaps would multiply into a false overlap.
        return width > 0 && height > 0 ? (long)width * height : 0;
    }
}
