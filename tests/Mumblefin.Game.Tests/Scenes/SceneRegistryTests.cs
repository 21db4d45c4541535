/*
 * Boots the catalogue's scenes in a headless game and checks that a few seconds of play log no
 * error: on an untouched save, on a cleared one, and on saves holding unsound values. The scene
 * names are read from a throwaway world, and both sets of theory rows come from filtering
 * SceneNames.All through them. Both theories write their save in beforeBoot, so the values are in
 * the store when the first scene loads. The other tests check the catalogue's names and what a
 * transition to a scene without a layout does.
 */
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Services;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Layouts;
using Mumblefin.Game.Resident;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Scenes;

/// <summary>
/// Every scene the game registers, run as the first scene of a game: a scene joins these tests
/// when its layout is registered in the catalogue, with no list to keep here.
/// </summary>
public sealed class SceneRegistryTests
{
    /// <summary>
    /// Filled before either data method can read it, so the throwaway world is built once for the
    /// class and not once per row.
    /// </summary>
    private static readonly string[] Registered = RegisteredScenes();

    public static TheoryData<string, bool> EveryRegisteredSceneOnBothSaves()
    {
        var data = new TheoryData<string, bool>();
        // Going through the registry keeps its order, but a catalogued name that the registry
        // lacks drops out silently here; the subset check on the catalogue is what catches that.
        foreach (var scene in SceneNames.All.Where(Registered.Contains))
        {
            data.Add(scene, false);
            data.Add(scene, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryRegisteredSceneOnBothSaves))]
    public void Every_scene_with_a_layout_runs_for_a_few_seconds_without_an_error(string scene, bool clearedSave)
    {
        var (host, _) = TestGame.Start(scene, beforeBoot: clearedSave ? WriteClearedGame : null);
        using (host)
        {
            host.RunFor(5);

            Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= LogLevel.Error);
        }
    }

    public static TheoryData<string, string> EveryRegisteredSceneOnEveryUnsoundSave()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in SceneNames.All.Where(Registered.Contains))
        {
            foreach (var way in UnsoundSaves.Ways)
            {
                data.Add(scene, way);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryRegisteredSceneOnEveryUnsoundSave))]
    public void Every_scene_runs_on_a_save_of_values_the_game_never_writes_and_warns_once_of_each(string scene, string way)
    {
        var (host, _) = TestGame.Start(scene, beforeBoot: h => UnsoundSaves.WriteAll(h.Store, way));
        using (host)
        {
            host.RunFor(2);

            Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= LogLevel.Error);
            // Counts the warnings for each schema key. The quotes in the search text keep a key
            // that is part of a longer one from being counted with it.
            var warned = SaveSchema.Rules.Keys.ToDictionary(key => key, key => host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains($"'{key}'", StringComparison.Ordinal)));
            // Zero is allowed here, since a scene need not read every key; only a repeated warning
            // fails.
            Assert.All(warned, pair => Assert.True(pair.Value <= 1, $"{pair.Value} warnings of '{pair.Key}'"));
            if (scene == SceneNames.InGame)
            {
                // The aquarium reads every key but the other places' bait counts: each unsound one is warned of, once.
                var otherPlaces = Enumerable.Range(1, 4).Where(place => place != AppUser.selectedPlace).Select(place => SaveKeys.Slot(SaveKeys.dispStaminaValue, place));
                // A null from Unsound means that this way has no bad value for the rule, so no
                // warning is expected of its key. Except then removes the slots of the places not
                // selected: with place 2 selected, those of 1, 3 and 4.
                var unsound = SaveSchema.Rules.Values.Where(rule => UnsoundSaves.Unsound(rule, way) is not null).Select(rule => rule.Key).Except(otherPlaces);
                Assert.All(unsound, key => Assert.True(warned[key] == 1, $"'{key}' was not warned of"));
                Assert.NotNull(host.World.FindObjectOfType<Game.Aquarium.MumblefinContents>()!.Mumblefin_sr);
            }
        }
    }

    [Fact]
    public void The_catalogue_registers_only_names_of_the_registry_and_the_boot_scene_first()
    {
        // The first argument is the superset: names of the registry may lack a layout, but a
        // layout may not use a name from outside the registry.
        Assert.Subset(SceneNames.All.ToHashSet(), Registered.ToHashSet());
        Assert.Contains(SceneNames.Boot, Registered);
        Assert.Equal(SceneNames.All.Count, SceneNames.All.Distinct().Count());
    }

    /// <summary>
    /// The level tells the two cases apart: InGame is a known name that merely has no layout in
    /// this host, so a warning is enough, while NoSuchScene is not in the registry and is an error.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.InGame, LogLevel.Warning)]
    [InlineData("NoSuchScene", LogLevel.Error)]
    public void A_change_to_a_scene_without_a_layout_is_logged_and_the_player_stays(string destination, LogLevel level)
    {
        // A game whose catalogue has only the title: every other name of the registry has no layout yet.
        using var host = new HeadlessHost(static w => w.Scenes.Register(SceneNames.Title, TitleLayout.Build));
        LoggedErrors.Watch(host.Logs);
        if (level == LogLevel.Error)
        {
            host.ExpectError(destination);
        }

        host.Boot(SceneNames.Title).RunFor(1);

        AppDirector.TransitionScene(destination);
        host.RunFor(1);

        Assert.Equal(SceneNames.Title, host.Scene);
        var logged = Assert.Single(host.Logs.Entries, e => e.Message.Contains(destination, StringComparison.Ordinal));
        Assert.Equal(level, logged.Level);
        Assert.False(host.Find(ResidentLayout.ObjectName).GetComponent<StaticGameController>()!.LoadingPanel!.activeSelf);
    }

    /// <summary>The save of a player who has seen the ending: every form reached, the clear flag set.</summary>
    private static void WriteClearedGame(HeadlessHost host)
    {
        host.Store.SetInt(SaveKeys.isGamePlayFirstFlag, 1);
        host.Store.SetInt(SaveKeys.isGameClearFlag, AppUser.GameClearedFlag);
        host.Store.SetInt(SaveKeys.uFishEvolution, 13);
        host.Store.SetInt(SaveKeys.uSelectedFishEvolution, 13);
        host.Store.SetInt(SaveKeys.uFishExp, 99999);
        host.Store.SetInt(SaveKeys.uBaitPoint, 12345);
        // One string holds four levels separated by commas, unlike the integer keys around it.
        host.Store.SetString(SaveKeys.uBaitLv, "5,5,5,5");
        host.Store.SetInt(SaveKeys.uBakerSystemLv, 8);
        host.Store.SetInt(SaveKeys.uAutoNetworkSystemLv, 8);
        host.Store.SetInt(SaveKeys.uPosessionMaxBait, 17);
        host.Store.SetInt(SaveKeys.selectedPlace, 4);
        host.Store.SetInt(SaveKeys.selectedBait, 4);
        host.Store.Save();
    }

    /// <summary>
    /// Registers the layouts in a world that boots no scene and copies the names into an array, so
    /// nothing of that world is needed afterwards.
    /// </summary>
    private static string[] RegisteredScenes()
    {
        var world = new World(EngineServices.CreateForTests());
        SceneCatalog.Register(world);
        return [.. world.Scenes.RegisteredNames];
    }
}
