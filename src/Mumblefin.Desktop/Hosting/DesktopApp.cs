using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Audio;
using Mumblefin.Desktop.Diagnostics;
using Mumblefin.Desktop.Text;
using Mumblefin.Desktop.Windowing;
using Raylib_cs;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// Starts the desktop program: data directory, single-instance lock, window, sound device and
/// font, then runs the frame loop until the player quits. Each frame: window events and keys,
/// the content's update, drawing (skipped while minimised), then the pacer's wait.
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
            return NotificationListing.Print(directory, Console.Out);
        }

        using var guard = SingleInstanceGuard.TryAcquire(directory);
        if (guard is null)
        {
            Console.Error.WriteLine(
                $"Mumblefin is already running with the data directory '{directory.Path}'. " +
                "Switch to that window, or close it first.");
            return ExitCodes.AlreadyRunning;
        }

        // Only the instance holding the lock may start a new log file.
        using var loggerFactory = LoggerFactory.Create(builder => builder
            .SetMinimumLevel(options.Debug ? LogLevel.Debug : LogLevel.Information)
            .AddSimpleConsole(console =>
            {
                console.SingleLine = true;
                console.TimestampFormat = "HH:mm:ss.fff ";
            })
            .AddProvider(new FileLoggerProvider(directory)));
        var logger = loggerFactory.CreateLogger("Mumblefin");
        logger.LogDebug("Data directory {Path} locked {Milliseconds:0} ms after start", directory.Path, MillisecondsSinceStart());
        return RunWindow(options, directory, logger);
    }

    private static int RunWindow(DesktopOptions options, DataDirectory directory, ILogger logger)
    {
        Raylib.SetTraceLogLevel(options.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var fontPath = options.FontPath ?? AssetPath(FontAsset);
        if (!File.Exists(fontPath))
        {
            Console.Error.WriteLine($"Mumblefin cannot start: the font '{fontPath}' is missing.");
            return ExitCodes.MissingAsset;
        }

        // The glyphs are rasterised while the window opens: the two are the slowest start-up steps.
        var textCodepoints = GlyphSet.TextCodepoints(AssetPath(TableFolder), WindowCheckPage.Texts);
        var rasterization = Task.Run(() => FontRasterization.Run(fontPath, GlyphSet.WithFixedRanges(textCodepoints)));
        var placementStore = new WindowPlacementStore(directory.PathOf(WindowPlacementStore.FileName), logger);
        GameWindow window;
        try
        {
            window = GameWindow.Open(
                placementStore.Load(), options.WindowSize, options.Fullscreen, AssetPath(IconAsset), logger);
        }
        catch (DisplayUnavailableException error)
        {
            Console.Error.WriteLine(error.Message);
            return ExitCodes.NoDisplay;
        }

        using (window)
        {
            logger.LogDebug("Window open {Milliseconds:0} ms after start", MillisecondsSinceStart());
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

            var missing = fonts.MissingGlyphs(textCodepoints);
            if (missing.Count > 0)
            {
                // Those characters would show as gaps: worth knowing at once, not on some screen later.
                logger.LogWarning(
                    "The font {Path} lacks {Count} characters the game shows: {Characters}",
                    fontPath, missing.Count, string.Concat(missing.Take(40).Select(char.ConvertFromUtf32)));
            }

            using (fonts)
            {
                logger.LogDebug(
                    "Font {Path}: {Count} glyphs, ready {Milliseconds:0} ms after start",
                    fontPath, fonts.GlyphCount, MillisecondsSinceStart());
                var content = options.TestScene == WindowCheckPage.Name
                    ? new WindowCheckPage(fonts)
                    : CreateGameContent();
                if (content is null)
                {
                    Console.Error.WriteLine(
                        "This build has no game host yet; only the diagnostic page runs (--test-scene window-check).");
                    return ExitCodes.Failure;
                }

                RunFrames(options, directory, window, audio, content, logger);
            }

            placementStore.Save(window.WindowedPlacement);
        }

        return ExitCodes.Success;
    }

    /// <summary>
    /// LEAD / renderer phase: build the engine's game host and its renderer here, as an
    /// <see cref="IWindowContent"/> that consumes the window's events and pointer.
    /// </summary>
    private static IWindowContent? CreateGameContent() => null;

    private static void RunFrames(
        DesktopOptions options, DataDirectory directory, GameWindow window, RaylibAudioBackend audio,
        IWindowContent content, ILogger logger)
    {
        var pacer = new FramePacer();
        var frameStart = pacer.Now;
        var delta = 0.0;
        for (var frame = 1; ; frame++)
        {
            var keys = window.Poll();
            var lastFrame = frame == options.Frames;
            if (GameWindow.CloseRequested || keys.HasFlag(HotKeyAction.Quit))
            {
                window.Events.Raise(new WindowEvent(WindowEventKind.Quit));
                content.Update(window, delta);
                return;
            }

            HandleKeys(keys, directory, window, audio, logger);
            audio.Update();
            content.Update(window, delta);

            if (lastFrame && options.ScreenshotPath is { } screenshot)
            {
                window.RequestScreenshot(screenshot);
            }

            if (window.IsMinimised && !lastFrame)
            {
                GameWindow.SkipDraw();
            }
            else
            {
                window.BeginDraw();
                content.Draw();
                window.EndDraw();
            }

            if (frame == 1)
            {
                logger.LogInformation("First frame presented {Milliseconds:0} ms after start", MillisecondsSinceStart());
            }

            if (lastFrame)
            {
                logger.LogInformation("Ran {Frames} frames in {Seconds:0.00} s", frame, pacer.Now - frameStart);
                window.Events.Raise(new WindowEvent(WindowEventKind.Quit));
                content.Update(window, 0);
                return;
            }

            delta = pacer.WaitForNextFrame(FramePacer.TargetFps(window.IsFocused, window.IsMinimised));
        }
    }

    private static void HandleKeys(
        HotKeyAction keys, DataDirectory directory, GameWindow window, RaylibAudioBackend audio, ILogger logger)
    {
        if (keys.HasFlag(HotKeyAction.ToggleFullscreen))
        {
            window.ToggleFullscreen();
        }

        if (keys.HasFlag(HotKeyAction.ToggleMute))
        {
            audio.SetMuted(!audio.IsMuted);
            logger.LogInformation(audio.IsMuted ? "Sound muted" : "Sound on");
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

    private static double MillisecondsSinceStart() =>
        (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private static string AssetPath(string relative) => Path.Combine(AppContext.BaseDirectory, relative);
}
