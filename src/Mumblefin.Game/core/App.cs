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
    public static bool IsLogging => Logger()?.IsEnabled(LogLevel.Debug) == true;

    public static void Log(object? data_) => Logger()?.LogDebug("{Data}", data_);

    // Made once per world: a factory may make a new logger at every call (the desktop's does),
    // and the save asks at every write. Any thread: the ads' events log from theirs.
    private static WorldLogger? _last;

    private static ILogger? Logger()
    {
        if (Engine.Hosting.World.Current is not { } world)
        {
            return null;
        }

        var last = _last;
        if (last?.World != world)
        {
            last = new WorldLogger(world, world.LoggerFactory.CreateLogger(Category));
            _last = last;
        }

        return last.Logger;
    }

    private sealed record WorldLogger(Engine.Hosting.World World, ILogger Logger);
}
