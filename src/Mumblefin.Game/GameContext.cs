using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Storage;

namespace Mumblefin.Game;

/// <summary>
/// Where the game's process-wide helpers (<see cref="Core.AppSave"/>, <see cref="Core.AppUser"/>, the
/// master tables ...) find the running world. The host installs one world at a time; what the
/// game treats as process-wide lives in that world's state, so every test starts fresh.
/// </summary>
public static class GameContext
{
    public static World World =>
        World.Current ?? throw new InvalidOperationException("No game world is running: a host must install one first.");

    public static IKeyValueStore Store =>
        World.Store ?? throw new InvalidOperationException("The running world has no save store.");

    /// <summary>The wall clock: local time and its time zone.</summary>
    public static TimeProvider Clock => World.Services.Clock;

    /// <summary>The running world's one instance of a piece of game state.</summary>
    public static T State<T>() where T : class, new() => World.GetState<T>();
}
