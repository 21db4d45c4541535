namespace Mumblefin.Engine.Rendering;

/// <summary>A full-screen colour drawn above the world and every canvas (the screen fade).</summary>
public interface IScreenOverlay
{
    /// <summary>The colour to fill the whole screen with; nothing is drawn while its alpha is 0.</summary>
    Color OverlayColor { get; }

    /// <summary>While true, pointer presses reach nothing under the overlay.</summary>
    bool BlocksPointer { get; }
}
