namespace Mumblefin.Engine.Hosting;

/// <summary>A notification from the platform, queued by the host and delivered at the start of a frame.</summary>
public enum PlatformNotice
{
    FocusGained,
    FocusLost,
    Paused,
    Resumed,
    Quit,
}
