using System.Numerics;
using Raylib_cs;
using Screen = Mumblefin.Engine.Rendering.Screen;

namespace Mumblefin.Desktop.Windowing;

/// <summary>
/// Where the 1080 × 1920 virtual screen sits inside a window of any shape: the largest uniform
/// scale that fits, centred, with black bars on the remaining sides. Offsets are whole window
/// pixels so the bar edges stay sharp. Pure arithmetic; no window is needed.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, float Scale, int OffsetX, int OffsetY)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            // A minimised window can report a zero size; nothing is visible and nothing is hit.
            return new Letterbox(Math.Max(windowWidth, 0), Math.Max(windowHeight, 0), 0f, 0, 0);
        }

        var scale = Math.Min(windowWidth / (float)Screen.VirtualWidth, windowHeight / (float)Screen.VirtualHeight);
        var offsetX = (int)MathF.Floor((windowWidth - (Screen.VirtualWidth * scale)) / 2f);
        var offsetY = (int)MathF.Floor((windowHeight - (Screen.VirtualHeight * scale)) / 2f);
        return new Letterbox(windowWidth, windowHeight, scale, offsetX, offsetY);
    }

    /// <summary>The virtual screen's area in window pixels (top-left origin, y down).</summary>
    public Rectangle Viewport => new(OffsetX, OffsetY, Screen.VirtualWidth * Scale, Screen.VirtualHeight * Scale);

    /// <summary>
    /// The transform for drawing straight into the window in virtual pixels (top-left origin,
    /// y down, as Raylib draws): zoom is the scale, offset the letterbox offset.
    /// </summary>
    public Camera2D Camera => new(new Vector2(OffsetX, OffsetY), Vector2.Zero, 0f, Scale);

    /// <summary>
    /// Maps a window pixel to a screen point in virtual pixels with the origin at the bottom-left
    /// and y up. Points on the bars or outside the window are not on the screen.
    /// </summary>
    public bool TryWindowToScreenPoint(Vector2 windowPixel, out Vector2 screenPoint)
    {
        screenPoint = default;
        if (Scale <= 0f)
        {
            return false;
        }

        var x = (windowPixel.X - OffsetX) / Scale;
        var yDown = (windowPixel.Y - OffsetY) / Scale;
        if (x < 0f || x >= Screen.VirtualWidth || yDown < 0f || yDown >= Screen.VirtualHeight)
        {
            return false;
        }

        screenPoint = new Vector2(x, Screen.VirtualHeight - yDown);
        return true;
    }

    /// <summary>The window pixel of a screen point (bottom-left origin, y up).</summary>
    public Vector2 ScreenPointToWindow(Vector2 screenPoint) =>
        new(OffsetX + (screenPoint.X * Scale), OffsetY + ((Screen.VirtualHeight - screenPoint.Y) * Scale));
}
