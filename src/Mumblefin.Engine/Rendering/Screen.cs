namespace Mumblefin.Engine.Rendering;

/// <summary>
/// The virtual screen every layout is made for: 1080 × 1920 pixels, portrait. Screen points are
/// in these pixels with the origin at the bottom-left corner and y up; the host letterboxes the
/// virtual screen into its window. Settable for tests of other shapes.
/// </summary>
public sealed class Screen
{
    public const int VirtualWidth = 1080;

    public const int VirtualHeight = 1920;

    /// <summary>The strip at the bottom of every screen, in pixels, that the ad banner owns: layouts keep it free.</summary>
    public const int BannerHeight = 160;

    /// <summary>Width of the virtual screen in pixels.</summary>
    public int width { get; set; } = VirtualWidth;

    /// <summary>Height of the virtual screen in pixels.</summary>
    public int height { get; set; } = VirtualHeight;

    /// <summary>The screen's centre in screen pixels: the origin of every canvas.</summary>
    public System.Numerics.Vector2 Centre => new(width * 0.5f, height * 0.5f);
}
