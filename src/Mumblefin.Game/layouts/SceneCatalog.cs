using Mumblefin.Engine.Hosting;
using Mumblefin.Game.Core;
using Mumblefin.Game.Scenes;

namespace Mumblefin.Game.Layouts;

/// <summary>Every scene of the game by name, and the object templates the scenes copy.</summary>
public static class SceneCatalog
{
    public static void Register(World world)
    {
        world.Scenes.Register(MumblefinGame.BootScene, static w =>
        {
            ResidentLayout.Build(w);
            w.CreateGameObject("AppBoot").AddComponent<AppBoot>();
        });
        world.Scenes.Register(TitleLayout.SceneName, TitleLayout.Build);
        world.Scenes.Register(OpeningLayout.SceneName, OpeningLayout.Build);
        world.Scenes.Register(EndrollLayout.SceneName, EndrollLayout.Build);
        world.Scenes.Register(MenuLayout.SceneName, MenuLayout.Build);
        world.Scenes.Register(SelectPlaceLayout.SceneName, SelectPlaceLayout.Build);
        world.Scenes.Register(CollectionLayout.SceneName, CollectionLayout.Build);
        world.Templates.Register(SelectPlaceLayout.PlaceButtonPath, SelectPlaceLayout.BuildPlaceButton);
        world.Templates.Register(EvolutionCharacterGroup.BoardTemplatePath, CollectionLayout.BuildEvolutionBoard);
        world.Scenes.Register(FactoryLayout.SceneName, FactoryLayout.Build);
        world.Scenes.Register(InGameLayout.SceneName, InGameLayout.Build);
        AquariumTemplates.Register(world);
    }
}
