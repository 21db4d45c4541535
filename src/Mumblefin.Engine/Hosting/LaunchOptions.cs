namespace Mumblefin.Engine.Hosting;

/// <summary>
/// How the host started the game, as the game may read it (<see cref="World.Launch"/>). The
/// desktop sets it from its command line before the game installs its scenes; tests and
/// headless runs get the defaults. Read-only once the world is built.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The defaults: a player's ordinary start.</summary>
    public static readonly LaunchOptions Default = new();

    /// <summary>Started with --debug: the game may show its debug aids and log more.</summary>
    public bool DebugMode { get; init; }
}
