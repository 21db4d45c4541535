using Mumblefin.Engine.Hosting;
using Mumblefin.Game.Layouts;

namespace Mumblefin.Game;

/// <summary>What a host needs to run the game: the scenes and templates to install, and the first scene.</summary>
public static class MumblefinGame
{
    /// <summary>The scene every run starts in.</summary>
    public const string BootScene = "BootScene";

    /// <summary>Registers every scene layout and object template in <paramref name="world"/>.</summary>
    public static void Install(World world) => SceneCatalog.Register(world);
}
