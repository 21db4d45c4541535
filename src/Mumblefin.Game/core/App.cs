using Microsoft.Extensions.Logging;

namespace Mumblefin.Game.Core;

/// <summary>
/// The game's diagnostic hook. Lines go to the log at debug level, which a normal run filters
/// out (the desktop shows them with --debug) and tests can read. Plain text: the log's level
/// does what colour markup did on the original's console.
/// </summary>
public static class App
{
    public const string Category = "Mumblefin.App";

    public static void Log(object? data_)
    {
        var world = Engine.Hosting.World.Current;
        world?.LoggerFactory.CreateLogger(Category).LogDebug("{Data}", data_);
    }
}
