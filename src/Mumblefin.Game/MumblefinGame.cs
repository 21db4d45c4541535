using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Game.Layouts;
using Mumblefin.Game.Master;
using Mumblefin.Game.Services;

namespace Mumblefin.Game;

/// <summary>What a host needs to run the game: the scenes and templates to install (the first scene is <see cref="Director.SceneNames.Boot"/>).</summary>
public static class MumblefinGame
{
    /// <summary>
    /// Loads the master tables, so a damaged one stops the game before its first scene (an
    /// <see cref="InvalidDataException"/> naming the file); registers every scene layout and
    /// object template in <paramref name="world"/>; on the desktop's house-ad network, also puts
    /// up the canvas that draws its banner and cards.
    /// </summary>
    public static void Install(World world)
    {
        _ = AppMst.Mst_Evolution;
        SceneCatalog.Register(world);
        if (world.Services.Ads is HouseAdNetwork houseAds)
        {
            CanvasHouseAdPresenter.Install(world, houseAds, HouseAdCardTexts.FromTextTable);
        }
    }
}
