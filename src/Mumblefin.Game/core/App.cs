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

    /// <summary>Whether <see cref="Log"/> lines are kept: callers building a line each frame ask first, so a normal run makes no garbage for them.</summary>
    public static bool IsLogging =>
        Engine.Hosting.World.Current?.LoggerFactory.CreateLogger(Category).IsEnabled(LogLevel.Debug) == true;

    public static void Log(object? data_)
    {
        var world = Engine.Hosting.World.Current;
        world?.LoggerFactory.CreateLogger(Category).LogDebug("{Data}", data_);
    }
}
