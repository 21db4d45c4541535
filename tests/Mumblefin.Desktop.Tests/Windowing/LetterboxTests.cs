using System.Numerics;
using Mumblefin.Desktop.Windowing;

namespace Mumblefin.Desktop.Tests.Windowing;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]       // the default window: exact fit, no bars
    [InlineData(1000, 800, 800f / 1920, 275, 0)] // wide: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]    // tall: bars top and bottom
    [InlineData(1081, 1920, 1f, 0, 0)]       // one spare column: the offset floors to whole pixels
    public void Fits_the_virtual_screen_centred_at_the_largest_scale(
        int width, int height, float scale, int offsetX, int offsetY)
    {
        var letterbox = Letterbox.Fit(width, height);

        Assert.Equal(scale, letterbox.Scale, 5);
        Assert.Equal(offsetX, letterbox.OffsetX);
        Assert.Equal(offsetY, letterbox.OffsetY);
        Assert.True(letterbox.Viewport.Width <= width && letterbox.Viewport.Height <= height);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1920f)]          // top-left window pixel of an exact fit is y = 1920 (y up)
    [InlineData(270f, 480f, 540f, 960f)]     // centre
    [InlineData(0f, 959.5f, 0f, 1f)]         // near the bottom edge
    public void Maps_window_pixels_to_screen_points_with_y_up(float windowX, float windowY, float screenX, float screenY)
    {
        var letterbox = Letterbox.Fit(540, 960);

        Assert.True(letterbox.TryWindowToScreenPoint(new Vector2(windowX, windowY), out var point));
        Assert.Equal(screenX, point.X, 3);
        Assert.Equal(screenY, point.Y, 3);
    }

    [Theory]
    [InlineData(10f, 400f)]    // left bar of a wide window
    [InlineData(990f, 400f)]   // right bar
    [InlineData(275f + (1080f * 800f / 1920f), 400f)] // first pixel past the right edge
    [InlineData(500f, 800f)]   // below the window
    [InlineData(-1f, 10f)]     // outside the window (the mouse left it)
    public void Points_off_the_virtual_screen_are_not_on_it(float windowX, float windowY)
    {
        var letterbox = Letterbox.Fit(1000, 800);

        Assert.False(letterbox.TryWindowToScreenPoint(new Vector2(windowX, windowY), out _));
    }

    [Fact]
    public void A_zero_sized_window_hits_nothing()
    {
        Assert.False(Letterbox.Fit(0, 0).TryWindowToScreenPoint(Vector2.Zero, out _));
    }

    [Fact]
    public void Screen_points_round_trip_through_the_window()
    {
        var letterbox = Letterbox.Fit(1000, 800);
        var screenPoint = new Vector2(123f, 1500f);

        Assert.True(letterbox.TryWindowToScreenPoint(letterbox.ScreenPointToWindow(screenPoint), out var back));
        Assert.Equal(screenPoint.X, back.X, 3);
        Assert.Equal(screenPoint.Y, back.Y, 3);
    }

    [Fact]
    public void The_drawing_transform_puts_the_virtual_corners_on_the_viewport()
    {
        var letterbox = Letterbox.Fit(1000, 800);
        var camera = letterbox.Camera;

        // Raylib's 2D camera maps p to offset + (p - target) * zoom.
        var bottomRight = camera.Offset + ((new Vector2(1080, 1920) - camera.Target) * camera.Zoom);
        Assert.Equal(letterbox.Viewport.X + letterbox.Viewport.Width, bottomRight.X, 3);
        Assert.Equal(800f, bottomRight.Y, 3);
    }
}
