using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Audio;
using Mumblefin.Desktop.Diagnostics;
using Mumblefin.Desktop.Preferences;
using Mumblefin.Desktop.Rendering;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Audio;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Services;
using Mumblefin.Game;
using Mumblefin.Game.Director;
using Mumblefin.Game.Master;
using Mumblefin.Game.Settings;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// The engine's game in the window. Each frame: the window's events and the pointer go to the
/// frame loop through <see cref="GameInputBridge"/>, then the host runs the frame and draws it
/// through the <see cref="WorldRenderer"/> at the loop's drawing step. Disposing it quits the game (quit
/// notice, final commit, store closed). <see cref="Start"/> runs on any thread, once, and hands
/// the world over; everything else runs on the thread that takes it (<see cref="TakeOver"/>).
/// </summary>
public sealed class GameContent : IWindowContent
{
    private readonly GameHost _host;
    private readonly WorldRenderer _renderer;

    /// <summary>
    /// Takes over <paramref name="host"/> (disposed with this content) and gives its world the sound
    /// device, muted or not, and the player's volume levels.
    /// </summary>
    public GameContent(GameHost host, WorldRenderer renderer, RaylibAudioBackend audio, bool muted, PlayerSettings preferences)
    {
        _host = host;
        _renderer = renderer;
        host.World.Audio.Backend = audio;
        host.World.Audio.muted = muted;
        preferences.ApplyLevelsTo(host.World.Audio);
    }

    /// <summary>
    /// The engine's game on the real services, ready for its first drawn frame: the boot scene
    /// (or, with --scene, the scene asked for) is built and its first frame is run undrawn, so
    /// the title it opens is built too, and so is the title's first frame; the pictures of the
    /// scene now current start decoding and its texts are laid out. Needs no window: it runs on a worker while the window opens,
    /// and the first frame the player sees is the title, not an empty boot frame. With
    /// <c>--test-scene bench-scene</c>, the renderer's benchmark scene instead of the game; with
    /// <c>--hold-aquarium</c>, the aquarium, held as measured (<see cref="AquariumHold"/>).
    /// </summary>
    /// <exception cref="InvalidDataException">A table or picture of the game's content is unusable.</exception>
    public static GameContent Start(
        DesktopOptions options, EngineServices services, DeploymentSettings settings, WorldRenderer renderer, RaylibAudioBackend audio,
        PlayerSettings preferences)
    {
        var bench = options.TestScene == BenchScene.Name;
        var host = new GameHost(
            services,
            world =>
            {
                DeploymentSettings.Install(settings);
                if (bench)
                {
                    BenchScene.Register(world);
                }
                else
                {
                    MumblefinGame.Install(world);
                }
            },
            new LaunchOptions { DebugMode = options.Debug });
        if (options.HoldAquariumBaits is { } baits)
        {
            AquariumHold.Install(host, baits);
        }

        // --mute is for this run only; the kept mute is the M key's.
        var content = new GameContent(host, renderer, audio, options.Mute || preferences.Muted, preferences);
        try
        {
            host.World.Log.LogDebug("Game installed {Milliseconds:0} ms after start", DesktopApp.MillisecondsSinceStart());
            host.Start(bench ? BenchScene.Name : FirstScene(host.World, options.HoldAquariumBaits is null ? options.Scene : SceneNames.InGame));
            // The boot frame opens the title at its end; the title's own first frame starts its
            // behaviours (the version line is set there). Neither is drawn: the first frame the
            // window shows is the title's second, with every text and picture of it ready.
            host.RunFrame(0.0);
            host.RunFrame(0.0);
            renderer.Prepare(host.World);
            host.World.Log.LogDebug(
                "{Scene} built {Milliseconds:0} ms after start", host.World.Scenes.activeSceneName, DesktopApp.MillisecondsSinceStart());
            host.World.Owner.HandOver();
        }
        catch
        {
            content.Dispose();
            throw;
        }

        return content;
    }

    public string Showing => _host.World.Scenes.activeSceneName;

    public void TakeOver() => _host.World.Owner.TakeOver();

    public void RunFrame(GameWindow window, double deltaSeconds, Action? present)
    {
        GameInputBridge.Forward(window.Events, window.Pointer.FrameEvents, _host.Loop);
        _host.RunFrame(deltaSeconds, present);
    }

    public void Draw() => _renderer.Draw(_host.World);

    public AudioModel? Audio => _host.World.Audio;

    public bool ToggleMute() => _host.World.Audio.muted = !_host.World.Audio.muted;

    public string? NoticeText(string key) => AppMst.GetLangText(key);

    public void Dispose() => _host.Dispose();

    /// <summary>The boot scene, or the scene asked for with --scene when the game has it.</summary>
    private static string FirstScene(World world, string? asked)
    {
        if (asked is null || world.Scenes.IsRegistered(asked))
        {
            return asked ?? SceneNames.Boot;
        }

        world.Log.LogError("There is no scene named '{Scene}'; starting as usual. Scenes: {Names}.", asked, string.Join(", ", world.Scenes.RegisteredNames));
        return SceneNames.Boot;
    }
}
