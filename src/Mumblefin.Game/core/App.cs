using Microsoft.Extensions.Logging;

namespace Mumblefin.Game.Core;

/// <summary>
/// The game's diagnostic hook. Lines go to the log at debug level, which a normal run filters
/// out (the desktop shows them with --debug) and tests can read.
/// </summary>
public static class App
{
    public const string Category = "Mumblefin.App";

    public static void Log(object? data_, string color_ = "white")
    {
        var world = Engine.Hosting.World.Current;
        world?.LoggerFactory.CreateLogger(Category).LogDebug("[{Color}] {Data}", color_, data_);
    }
}
