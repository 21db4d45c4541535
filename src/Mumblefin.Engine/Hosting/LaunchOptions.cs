namespace Mumblefin.Engine.Hosting;

/// <summary>
/// How the host started the game, from its command line, handed to <see cref="GameHost"/>: it
/// sets <see cref="World.DebugMode"/> from it before the game installs its scenes. Tests and
/// headless runs get the defaults.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The defaults: a player's ordinary start.</summary>
    public static readonly LaunchOptions Default = new();

    /// <summary>Started with --debug: the game may show its debug aids and log more.</summary>
    public bool DebugMode { get; init; }
}
