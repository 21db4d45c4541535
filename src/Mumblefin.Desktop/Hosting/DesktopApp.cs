using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Audio;
using Mumblefin.Desktop.Diagnostics;
using Mumblefin.Desktop.Rendering;
using Mumblefin.Desktop.Text;
using Mumblefin.Desktop.Textures;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Storage;
using Mumblefin.Game;
using Mumblefin.Game.Settings;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// Starts the desktop program: data directory, logging, the save store (whose lock refuses a
/// second copy of the game), window, sound device and font, then the game (or a diagnostic page)
/// until the player quits. Exit codes: <see cref="ExitCodes"/>. Each frame: window events and
/// keys, then the content's frame, which draws at its drawing step (nothing is drawn while
/// minimised), then the pacer's wait.
/// </summary>
public static class DesktopApp
{
    public const string FontAsset = "assets/Fonts/Mumblefin-Regular.ttf";
    public const string IconAsset = "assets/Icons/AppIcon.png";
    public const string TableFolder = "assets/Scriptableobject";

    public static int Run(DesktopOptions options)
    {
        DataDirectory directory;
        try
        {
            directory = DataDirectory.Open(options.DataDirectory);
        }
        catch (DataDirectoryException error)
        {
            Console.Error.WriteLine(error.Message);
            return ExitCodes.DataDirectoryUnusable;
        }

        if (options.ListNotifications)
        {
            using var consoleOnly = EngineLogging.CreateFactory(null, LogLevel.Warning);
            return NotificationListing.Print(directory, Console.Out, consoleOnly.CreateLogger("Mumblefin"));
        }

        var fontPath = options.FontPath ?? AssetPath(FontAsset);
        if (!File.Exists(fontPath))
        {
            Console.Error.WriteLine($"Mumblefin cannot start: the font '{fontPath}' is missing.");
            return ExitCodes.MissingAsset;
        }

        // Start-up runs on several threads: workers rasterise the font's glyphs, set up logging, open
        // the save store (its log lines wait for the logging) and read the deployment settings, and
        // the main thread opens the window, hidden, meanwhile. The window is shown only once the save is open: a second copy of the game is
        // refused before anything appears on screen.
        var textCodepoints = Task.Run(() => GlyphSet.TextCodepoints(AssetPath(TableFolder), ExtraTexts(options.TestScene)));
        var rasterization = Task.Run(async () => FontRasterization.Run(fontPath, GlyphSet.WithFixedRanges(await textCodepoints.ConfigureAwait(false))));
        var logging = Task.Run(() => EngineLogging.CreateFactory(directory.Path, options.Debug ? LogLevel.Debug : LogLevel.Information));
        var opening = Task.Run(() => SaveOpening.Open(directory, new DeferredLogger(logging, "Mumblefin")));
        var settings = Task.Run(() => DeploymentSettings.Load(DeploymentSettings.DefaultPath));
        try
        {
            return RunWindow(options, directory, fontPath, textCodepoints, rasterization, logging, opening, settings);
        }
        finally
        {
            // Whatever ended the run, the save is closed (a no-op if the game closed it) before the log is flushed.
            opening.GetAwaiter().GetResult().Store?.Dispose();
            logging.GetAwaiter().GetResult().Dispose();
        }
    }

    private static int RunWindow(
        DesktopOptions options, DataDirectory directory, string fontPath, Task<int[]> textCodepoints,
        Task<FontRasterization> rasterization, Task<ILoggerFactory> logging, Task<SaveOpening> opening,
        Task<DeploymentSettings> settings)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(options.Debug ? Raylib_cs.TraceLogLevel.Info : Raylib_cs.TraceLogLevel.Warning);
        var earlyLogger = new DeferredLogger(logging, "Mumblefin");
        var placementStore = new WindowPlacementStore(directory.PathOf(WindowPlacementStore.FileName), earlyLogger);
        GameWindow window;
        try
        {
            window = GameWindow.Open(placementStore.Load(), options.WindowSize, AssetPath(IconAsset), earlyLogger);
        }
        catch (DisplayUnavailableException error)
        {
            Console.Error.WriteLine(error.Message);
            return ExitCodes.NoDisplay;
        }

        var windowOpen = MillisecondsSinceStart();
        using (window)
        {
            var loggerFactory = logging.GetAwaiter().GetResult();
            var logger = loggerFactory.CreateLogger("Mumblefin");
            logger.LogDebug(
                "Window open (hidden) {Window:0} ms after start, logging ready {Logging:0} ms", windowOpen, MillisecondsSinceStart());
            var save = opening.GetAwaiter().GetResult();
            if (save.Store is not { } store)
            {
                Console.Error.WriteLine(save.Refusal);
                return save.RefusalExitCode;
            }

            logger.LogDebug("Save store {Path} open {Milliseconds:0} ms after start", directory.Path, MillisecondsSinceStart());
            window.Show(options.Fullscreen);
            using var audio = new RaylibAudioBackend(logger);
            audio.SetMuted(options.Mute);
            logger.LogDebug("Sound device probed {Milliseconds:0} ms after start", MillisecondsSinceStart());

            FontLibrary fonts;
            try
            {
                using var glyphs = rasterization.GetAwaiter().GetResult();
                fonts = FontLibrary.Load(glyphs);
            }
            catch (Exception error) when (error is FileNotFoundException or InvalidDataException)
            {
                Console.Error.WriteLine($"Mumblefin cannot start: {error.Message}");
                return ExitCodes.MissingAsset;
            }

            var missing = fonts.MissingGlyphs(textCodepoints.GetAwaiter().GetResult());
            if (missing.Count > 0)
            {
                // Those characters would show as gaps: worth knowing at once, not on some screen later.
                logger.LogWarning(
                    "The font {Path} lacks {Count} characters the game shows: {Characters}",
                    fontPath, missing.Count, string.Concat(missing.Take(40).Select(char.ConvertFromUtf32)));
            }

            using (fonts)
            using (var textures = new TextureCache(logger))
            {
                logger.LogDebug(
                    "Font {Path}: {Count} glyphs in a {Width} x {Height} atlas, ready {Milliseconds:0} ms after start",
                    fontPath, fonts.GlyphCount, fonts.Font.Texture.Width, fonts.Font.Texture.Height, MillisecondsSinceStart());
                IWindowContent content;
                try
                {
                    content = options.TestScene == WindowCheckPage.Name
                        ? new WindowCheckPage(fonts, audio)
                        : StartGame(options, directory, store, loggerFactory, settings.GetAwaiter().GetResult(), new WorldRenderer(textures, fonts), audio);
                }
                catch (InvalidDataException error)
                {
                    Console.Error.WriteLine($"Mumblefin cannot start: {error.Message}");
                    return ExitCodes.MissingAsset;
                }

                using (content)
                {
                    RunFrames(options, directory, window, audio, content, logger);
                }
            }

            placementStore.Save(window.WindowedPlacement);
        }

        return ExitCodes.Success;
    }

    /// <summary>Texts a diagnostic page shows beyond the game's tables, for the font's glyph set.</summary>
    private static IEnumerable<string> ExtraTexts(string? testScene) => testScene switch
    {
        WindowCheckPage.Name => WindowCheckPage.Texts,
        BenchScene.Name => BenchScene.Labels,
        _ => [],
    };

    /// <summary>
    /// The engine's game on the real services, started in its boot scene; with
    /// <c>--test-scene bench-scene</c>, the renderer's benchmark scene instead of the game.
    /// </summary>
    private static GameContent StartGame(
        DesktopOptions options, DataDirectory directory, SqliteKeyValueStore store, ILoggerFactory loggerFactory,
        DeploymentSettings settings, WorldRenderer renderer, RaylibAudioBackend audio)
    {
        var bench = options.TestScene == BenchScene.Name;
        var services = DesktopServices.Create(directory, store, loggerFactory, settings.HouseAds);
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
        var content = new GameContent(host, renderer, audio, options.Mute);
        try
        {
            host.World.Log.LogDebug("Game installed {Milliseconds:0} ms after start", MillisecondsSinceStart());
            host.Start(bench ? BenchScene.Name : FirstScene(host.World, options.Scene));
            host.World.Log.LogDebug("First scene built {Milliseconds:0} ms after start", MillisecondsSinceStart());
        }
        catch
        {
            content.Dispose();
            throw;
        }

        return content;
    }

    /// <summary>The frame after which a scene counts as settled: its pictures and texts are loaded.</summary>
    private const int SettledFrame = 60;

    private static void RunFrames(
        DesktopOptions options, DataDirectory directory, GameWindow window, RaylibAudioBackend audio,
        IWindowContent content, ILogger logger)
    {
        var pacer = new FramePacer();
        var frameStart = pacer.Now;
        var cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        var allocatedBefore = 0L;
        var delta = 0.0;
        void Present()
        {
            window.BeginDraw();
            content.Draw();
            window.EndDraw();
        }

        Action present = Present;
        for (var frame = 1; ; frame++)
        {
            var keys = window.Poll();
            var lastFrame = frame == options.Frames;
            if (GameWindow.CloseRequested || keys.HasFlag(HotKeyAction.Quit))
            {
                return;
            }

            HandleKeys(keys, directory, window, content, logger);
            audio.Update();
            if (lastFrame && options.ScreenshotPath is { } screenshot)
            {
                window.RequestScreenshot(screenshot);
            }

            var drawn = !window.IsMinimised || lastFrame;
            content.RunFrame(window, delta, drawn ? present : null);
            if (!drawn)
            {
                GameWindow.SkipDraw();
            }

            if (frame == 1)
            {
                logger.LogInformation("First frame presented {Milliseconds:0} ms after start", MillisecondsSinceStart());
            }
            else if (frame == SettledFrame)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            }

            if (lastFrame)
            {
                var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuStart;
                logger.LogInformation(
                    "Ran {Frames} frames in {Seconds:0.00} s, CPU {Milliseconds:0.00} ms per frame",
                    frame, pacer.Now - frameStart, cpu.TotalMilliseconds / frame);
                if (frame > SettledFrame)
                {
                    // Steady frames should allocate nothing; what they do shows up here.
                    logger.LogDebug(
                        "Main thread allocated {Bytes:0} bytes per frame after frame {Settled}",
                        (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)(frame - SettledFrame), SettledFrame);
                }
                return;
            }

            delta = pacer.WaitForNextFrame(FramePacer.TargetFps(window.IsFocused, window.IsMinimised));
        }
    }

    private static void HandleKeys(
        HotKeyAction keys, DataDirectory directory, GameWindow window, IWindowContent content, ILogger logger)
    {
        if (keys.HasFlag(HotKeyAction.ToggleFullscreen))
        {
            window.ToggleFullscreen();
        }

        if (keys.HasFlag(HotKeyAction.ToggleMute))
        {
            logger.LogInformation(content.ToggleMute() ? "Sound muted" : "Sound on");
        }

        if (keys.HasFlag(HotKeyAction.Screenshot))
        {
            window.RequestScreenshot(directory.NewScreenshotPath(DateTime.Now));
        }

        if (keys.HasFlag(HotKeyAction.Back))
        {
            window.Events.Raise(new WindowEvent(WindowEventKind.Back));
        }
    }

    /// <summary>The boot scene, or the scene asked for with --scene when the game has it.</summary>
    private static string FirstScene(World world, string? asked)
    {
        if (asked is null || world.Scenes.IsRegistered(asked))
        {
            return asked ?? MumblefinGame.BootScene;
        }

        world.Log.LogError("There is no scene named '{Scene}'; starting as usual. Scenes: {Names}.", asked, string.Join(", ", world.Scenes.RegisteredNames));
        return MumblefinGame.BootScene;
    }

    private static double MillisecondsSinceStart() =>
        (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private static string AssetPath(string relative) => Path.Combine(AppContext.BaseDirectory, relative);
}
