/*
 * Connects names to builder methods: scene builders receive the world, while template builders
 * receive the root object they are to fill. Registration has to come before the first scene is
 * opened or template copied by name.
 */
using Mumblefin.Engine.Hosting;
using Mumblefin.Game.Director;
using Mumblefin.Game.Scenes;

namespace Mumblefin.Game.Layouts;

/// <summary>Every scene of the game by name, and the object templates the scenes copy.</summary>
public static class SceneCatalog
{
    public static void Register(World world)
    {
        // The resident object is built first so that its controller is already there when AppBoot
        // is added.
        world.Scenes.Register(SceneNames.Boot, static w =>
        {
            ResidentLayout.Build(w);
            w.CreateGameObject("AppBoot").AddComponent<AppBoot>();
        });
        world.Scenes.Register(SceneNames.Title, TitleLayout.Build);
        world.Scenes.Register(SceneNames.Opening, OpeningLayout.Build);
        world.Scenes.Register(SceneNames.Endroll, EndrollLayout.Build);
        world.Scenes.Register(SceneNames.Menu, MenuLayout.Build);
        world.Scenes.Register(SceneNames.SelectPlace, SelectPlaceLayout.Build);
        world.Scenes.Register(SceneNames.Collection, CollectionLayout.Build);
        // SelectPlaceLayout gives its SelectionPlaceGroup this same constant as the prefab path,
        // so key and lookup stay in step.
        world.Templates.Register(SelectPlaceLayout.PlaceButtonPath, SelectPlaceLayout.BuildPlaceButton);
        world.Templates.Register(EvolutionCharacterGroup.BoardTemplatePath, CollectionLayout.BuildEvolutionBoard);
        world.Scenes.Register(SceneNames.Factory, FactoryLayout.Build);
        world.Scenes.Register(SceneNames.InGame, InGameLayout.Build);
        AquariumTemplates.Register(world);
    }
}
