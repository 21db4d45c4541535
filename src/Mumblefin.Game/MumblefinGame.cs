using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Game.Layouts;
using Mumblefin.Game.Services;

namespace Mumblefin.Game;

/// <summary>What a host needs to run the game: the scenes and templates to install, and the first scene.</summary>
public static class MumblefinGame
{
    /// <summary>The scene every run starts in.</summary>
    public const string BootScene = "BootScene";

    /// <summary>
    /// Registers every scene layout and object template in <paramref name="world"/>; on the
    /// desktop's house-ad network, also puts up the canvas that draws its banner and cards.
    /// </summary>
    public static void Install(World world)
    {
        SceneCatalog.Register(world);
        if (world.Services.Ads is HouseAdNetwork houseAds)
        {
            CanvasHouseAdPresenter.Install(world, houseAds, HouseAdCardTexts.FromTextTable);
        }
    }
}
