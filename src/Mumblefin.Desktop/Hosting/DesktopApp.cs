using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Audio;
using Mumblefin.Desktop.Diagnostics;
using Mumblefin.Desktop.Notifications.Windows;
using Mumblefin.Desktop.Platform;
using Mumblefin.Desktop.Platform.Linux;
using Mumblefin.Desktop.Platform.Windows;
using Mumblefin.Desktop.Platform.X11;
using Mumblefin.Desktop.Preferences;
using Mumblefin.Desktop.Rendering;
using Mumblefin.Desktop.Text;
using Mumblefin.Desktop.Textures;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Master;
using Mumblefin.Game.Settings;
using Screen = Mumblefin.Engine.Rendering.Screen;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// Starts the desktop program. The window is the slowest thing to open and needs the main
/// thread, so the main thread probes the display and opens the window, hidden, at once, while a
/// worker reads the command line, opens the data directory and starts the other steps
/// (<see cref="PreparedRun"/>). Help, version, the reminder list and the save's export and import are seen in the arguments
/// first and never touch the display; a mistake closes the window unseen. The window
/// is shown only once the save is open: a second copy of the game is refused before anything
/// appears on screen (it asks the running copy to come to the front instead). Exit codes: <see cref="ExitCodes"/>. Each frame: window events and keys,
/// then the content's frame, which draws at its drawing step (nothing is drawn while
/// minimised), then the pacer's wait.
/// </summary>
public static class DesktopApp
{
    /// <summary>The font every language is drawn with, as the game's languages name it.</summary>
    public static string FontAsset => $"assets/{GameLanguages.Font}.ttf";

    /// <summary>Where Chinese and Japanese texts break, as tools/PhraseBreaks wrote it.</summary>
    public const string PhraseBreaksAsset = "assets/Text/PhraseBreaks.txt";
    public const string IconAsset = "assets/Icons/AppIcon.png";

    public static int Run(string[] args)
    {
        WindowsConsole.AttachToParent();
        // Before the window library loads: on too old a system it would fail with a loader error.
        if (GlibcRequirement.Problem() is { } tooOld)
        {
            Console.Error.WriteLine(tooOld);
            return ExitCodes.Failure;
        }

        // Before any thread of the program's own: only heaps made after it are shared.
        MallocTuning.LimitHeaps();
        var mayNeedNoWindow = DesktopCommandLine.MayNeedNoWindow(args);
        Task<DeploymentSettings>? settings = null;
        if (!mayNeedNoWindow)
        {
            // First: no other thread of the program runs yet.
            ComposeTable.LeaveEmpty();
            SoundServerLatency.Ask();
            StartupJitProfile.Start(args);
            // The deployment settings depend on no option: read while the command line is.
            settings = PreparedRun.LoadSettings();
        }

        // Raylib's own lines are held back until the options say how much to show: a failed window
        // or sound device is explained by the program itself, in one line.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        int exitCode;
        PreparedRun? run;
        DisplayUnavailableException? noWindow = null;
        var windowOpened = false;
        if (mayNeedNoWindow)
        {
            // Help, version and the reminder list never touch the display: it is probed only if
            // the options turn out to be a run of the game after all.
            (exitCode, run) = Prepare(args, DisplayProbe.FindProblem, settings);
        }
        else
        {
            // The probe takes a millisecond; without it Raylib crashes on a display it cannot reach.
            // Its connection is held until the window is up: the server cannot reset meanwhile.
            Task<(int, PreparedRun?)> preparing;
            using (var display = DisplayProbe.Connect())
            {
                var displayProblem = display.Problem;
                preparing = Task.Run(() => Prepare(args, () => displayProblem, settings));
                if (displayProblem is null)
                {
                    try
                    {
                        GameWindow.OpenHidden();
                        windowOpened = true;
                    }
                    catch (DisplayUnavailableException error)
                    {
                        noWindow = error;
                    }
                }
            }

            (exitCode, run) = preparing.GetAwaiter().GetResult();
        }

        if (run is null)
        {
            if (windowOpened)
            {
                Raylib_cs.Raylib.CloseWindow();
            }

            return exitCode;
        }

        // From here a signal quits the game as the player would; the save is open.
        using var signals = QuitSignals.Listen();
        try
        {
            var sound = run.Sound;
            if (noWindow is not null)
            {
                Console.Error.WriteLine(noWindow.Message);
                return ExitCodes.NoDisplay;
            }

            return RunWindow(run, sound, signals);
        }
        finally
        {
            run.Finish();
        }
    }

    /// <summary>
    /// Everything before the window is needed, on a worker: the command line (help, version and
    /// mistakes end here, with System.CommandLine's output), the display (a run without one ends
    /// here, before the data directory is created or touched), the data directory, the reminder
    /// list, the font's presence; then the start-up steps of a run of the game begin, on the
    /// deployment settings' reading when <paramref name="settings"/> began it already.
    /// </summary>
    private static (int ExitCode, PreparedRun? Run) Prepare(string[] args, Func<string?> displayProblem, Task<DeploymentSettings>? settings)
    {
        // Before the first picture is decoded; off the main thread, which opens the window meanwhile.
        MallocTuning.Apply();
        var (exitCode, read) = DesktopCommandLine.Read(args);
        if (read is not { } options)
        {
            return (exitCode, null);
        }

        if (!options.NeedsNoWindow && displayProblem() is { } problem)
        {
            Console.Error.WriteLine(DisplayUnavailableException.Missing(problem).Message);
            return (ExitCodes.NoDisplay, null);
        }

        DataDirectory directory;
        try
        {
            // An export reads a save that exists: a folder it would have to make holds none.
            directory = DataDirectory.Open(options.DataDirectory, create: options.ExportSavePath is null);
        }
        catch (DataDirectoryException error)
        {
            Console.Error.WriteLine(error.Message);
            return (ExitCodes.DataDirectoryUnusable, null);
        }

        if (options.NeedsNoWindow)
        {
            using var consoleOnly = EngineLogging.CreateFactory(null, LogLevel.Warning);
            var logger = consoleOnly.CreateLogger("Mumblefin");
            return (options switch
            {
                { ExportSavePath: { } file } => SaveTransfer.Export(directory, file, Console.Out, Console.Error, logger),
                { ImportSavePath: { } file } => SaveTransfer.Import(directory, file, options.Force, Console.Out, Console.Error, logger),
                _ => NotificationListing.Print(directory, Console.Out, logger),
            }, null);
        }

        var fontPath = options.FontPath ?? AssetPath(FontAsset);
        if (!File.Exists(fontPath))
        {
            Console.Error.WriteLine($"Mumblefin cannot start: the font '{fontPath}' is missing.");
            return (ExitCodes.MissingAsset, null);
        }

        return (ExitCodes.Success, PreparedRun.Begin(options, directory, fontPath, settings ?? PreparedRun.LoadSettings()));
    }

    private static int RunWindow(PreparedRun run, RaylibAudioBackend audio, QuitSignals signals)
    {
        var options = run.Options;
        var directory = run.Directory;
        Raylib_cs.Raylib.SetTraceLogLevel(options.Debug ? Raylib_cs.TraceLogLevel.Info : Raylib_cs.TraceLogLevel.Warning);
        var windowOpen = MillisecondsSinceStart();
        var exitCode = ExitCodes.Success;
        using (var window = GameWindow.Open(run.Placement.GetAwaiter().GetResult(), options.WindowSize, run.Icon.GetAwaiter().GetResult(), run.Logger))
        {
            var logger = run.Logger;
            logger.LogDebug("Window open (hidden) {Window:0} ms after start", windowOpen);
            logger.LogDebug("Platform: {Tricks}", PlatformTricks.Describe());
            var save = run.Save.GetAwaiter().GetResult();
            if (save.Store is null)
            {
                (save.RefusalExitCode == ExitCodes.Success ? Console.Out : Console.Error).WriteLine(save.Refusal);
                return save.RefusalExitCode;
            }

            logger.LogDebug("Save store {Path} open {Milliseconds:0} ms after start", directory.Path, MillisecondsSinceStart());
            // --fullscreen and --mute are for this run only; the kept ones are the keys'.
            var preferences = new PlayerSettingsKeeper(run.PreferencesStore, run.Preferences.GetAwaiter().GetResult());
            window.Show(options.Fullscreen || preferences.Current.Fullscreen);
            audio.SetMuted(options.Mute || preferences.Current.Muted);

            FontLibrary fonts;
            try
            {
                fonts = run.Font.GetAwaiter().GetResult();
            }
            catch (Exception error) when (error is FileNotFoundException or InvalidDataException)
            {
                Console.Error.WriteLine($"Mumblefin cannot start: {error.Message}");
                return ExitCodes.MissingAsset;
            }

            using (fonts)
            using (run.Textures)
            {
                logger.LogDebug("Font {Path} ready {Milliseconds:0} ms after start", run.FontPath, MillisecondsSinceStart());
                // While the game gets ready on its worker, its first pictures become textures here.
                run.Textures.UploadAheadUntil(run.Game);
                IWindowContent content;
                try
                {
                    content = options.TestScene == WindowCheckPage.Name
                        ? new WindowCheckPage(fonts, audio)
                        : run.Game.GetAwaiter().GetResult()!;
                }
                catch (InvalidDataException error)
                {
                    Console.Error.WriteLine($"Mumblefin cannot start: {error.Message}");
                    return ExitCodes.MissingAsset;
                }

                if (OperatingSystem.IsWindows())
                {
                    // Reminders show from the notification area, whose window is this thread's.
                    NotificationAreaWindow.Open(logger);
                }

                using (content)
                using (MemoryLog.StartIfAsked(logger, run.Textures, fonts.Atlas))
                using (var runningCopy = new RunningCopy(directory, run.RaiseRequests, logger))
                {
                    content.TakeOver();
                    exitCode = RunFrames(options, directory, window, audio, content, new ScreenNotice(fonts), run.Textures, preferences, logger, run.FirstFrameShown, runningCopy, run.RaiseRequests, signals);
                    preferences.Flush();
                }

                logger.LogDebug(
                    "The font's atlas held {Count} characters in {Width} x {Height} at the end",
                    fonts.Atlas.Count, fonts.Atlas.Size.Width, fonts.Atlas.Size.Height);
            }

            run.PlacementStore.Save(window.WindowedPlacement);
        }

        return exitCode;
    }

    /// <summary>The frame after which a scene counts as settled: its pictures and texts are loaded.</summary>
    private const int SettledFrame = 60;

    /// <summary>The frames until the player quits or <see cref="DesktopOptions.Frames"/> ran; failure when the screenshot asked for could not be written.</summary>
    private static int RunFrames(
        DesktopOptions options, DataDirectory directory, GameWindow window, RaylibAudioBackend audio,
        IWindowContent content, ScreenNotice notice, TextureCache textures, PlayerSettingsKeeper preferences, ILogger logger,
        Action firstFrameShown, RunningCopy runningCopy, WindowRaiseRequests raiseRequests, QuitSignals signals)
    {
        var pacer = new FramePacer();
        void DrawNotice() => notice.Draw(pacer.Now, Screen.VirtualWidth);
        Action drawNotice = DrawNotice;
        var frameStart = pacer.Now;
        var cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        var allocatedBefore = 0L;
        var allocatedSteady = 0L;
        var delta = 0.0;
        var presented = false;
        var screenshotSaved = true;
        // Made here, not on the last frame, which the steady frames' allocation count still covers.
        Action<bool> screenshotWritten = saved => screenshotSaved = saved;
        void Present()
        {
            window.BeginDraw();
            content.Draw();
            window.EndDraw(drawNotice);
            if (!presented)
            {
                // Timed at the swap: the frame's later steps (a scene loading at its end) come after the player saw it.
                presented = true;
                logger.LogInformation(
                    "First frame presented {Milliseconds:0} ms after start ({Content})", MillisecondsSinceStart(), content.Showing);
                firstFrameShown();
                runningCopy.Listen();
            }
        }

        Action present = Present;
        for (var frame = 1; ; frame++)
        {
            var keys = window.Poll();
            var lastFrame = frame == options.Frames;
            // Bit tests, not HasFlag: this loop runs as on-stack-replaced code, which boxes for HasFlag every frame.
            if (GameWindow.CloseRequested || (keys & HotKeyAction.Quit) != 0)
            {
                return ExitCodes.Success;
            }

            if (signals.Received is { } signal)
            {
                logger.LogInformation("Quitting on {Signal}: saving the game and closing", signal.ToString());
                return ExitCodes.Success;
            }

            if (raiseRequests.TakeRequest())
            {
                window.BringToFront();
                raiseRequests.Raised();
            }

            HandleKeys(keys, directory, window, content, notice, preferences, pacer.Now, logger);
            preferences.Update(content.Audio, pacer.Now);
            audio.Update();
            if (lastFrame && options.ScreenshotPath is { } screenshot)
            {
                window.RequestScreenshot(screenshot, screenshotWritten);
            }

            var drawn = !window.IsMinimised || lastFrame;
            if (lastFrame)
            {
                // Up to here: the last frame's extras (a screenshot, a draw list) are no steady frame's work.
                allocatedSteady = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            }

            if (lastFrame && options.DrawListPath is not null)
            {
                DrawListRecorder.Begin(textures.PathOf);
            }

            content.RunFrame(window, delta, drawn ? present : null);
            if (lastFrame && options.DrawListPath is { } drawList)
            {
                DrawListRecorder.End(drawList);
            }

            if (!drawn)
            {
                GameWindow.SkipDraw();
            }

            if (frame == SettledFrame)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            }

            if (lastFrame)
            {
                var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuStart;
                logger.LogInformation(
                    "Ran {Frames} frames in {Seconds:0.00} s, CPU {Milliseconds:0.00} ms per frame",
                    frame, pacer.Now - frameStart, cpu.TotalMilliseconds / frame);
                if (frame > SettledFrame + 1)
                {
                    // Steady frames should allocate nothing; what they do shows up here.
                    logger.LogInformation(
                        "Main thread allocated {Bytes} bytes in the {Count} frames after frame {Settled} ({PerFrame:0.##} per frame)",
                        allocatedSteady, frame - SettledFrame - 1, SettledFrame, allocatedSteady / (double)(frame - SettledFrame - 1));
                }

                if (!screenshotSaved)
                {
                    logger.LogError("The screenshot {Path} could not be written", options.ScreenshotPath);
                    return ExitCodes.Failure;
                }

                return ExitCodes.Success;
            }

            delta = pacer.WaitForNextFrame(FramePacer.TargetFps(window.IsFocused, window.IsMinimised));
        }
    }

    private static void HandleKeys(
        HotKeyAction keys, DataDirectory directory, GameWindow window, IWindowContent content, ScreenNotice notice,
        PlayerSettingsKeeper preferences, double now, ILogger logger)
    {
        // Nothing here captures a variable outside the branches: a closure made at the method's
        // start would be garbage every frame.
        if ((keys & HotKeyAction.ToggleFullscreen) != 0)
        {
            preferences.SetFullscreen(!window.IsFullscreen, now);
            window.ToggleFullscreen();
        }

        if ((keys & HotKeyAction.ToggleMute) != 0)
        {
            var muted = content.ToggleMute();
            preferences.SetMuted(muted, now);
            logger.LogInformation(muted ? "Sound muted" : "Sound on");
            ShowNotice(content, notice, now, logger, muted ? "NoticeSoundOff" : "NoticeSoundOn", muted ? NoticeSign.SoundOff : NoticeSign.SoundOn);
        }

        if ((keys & HotKeyAction.Screenshot) != 0)
        {
            TakeScreenshot(directory, window, content, notice, now, logger);
        }

        if ((keys & HotKeyAction.Back) != 0)
        {
            window.Events.Raise(new WindowEvent(WindowEventKind.Back));
        }

        if ((keys & HotKeyAction.Confirm) != 0)
        {
            window.Events.Raise(new WindowEvent(WindowEventKind.Confirm));
        }

        RaiseFocusMove(keys, HotKeyAction.FocusNext, NavigationMove.Next, window.Events);
        RaiseFocusMove(keys, HotKeyAction.FocusPrevious, NavigationMove.Previous, window.Events);
        RaiseFocusMove(keys, HotKeyAction.FocusLeft, NavigationMove.Left, window.Events);
        RaiseFocusMove(keys, HotKeyAction.FocusRight, NavigationMove.Right, window.Events);
    }

    private static void RaiseFocusMove(HotKeyAction keys, HotKeyAction key, NavigationMove move, WindowEvents events)
    {
        if ((keys & key) != 0)
        {
            events.Raise(new WindowEvent(WindowEventKind.Navigate, Move: move));
        }
    }

    private static void TakeScreenshot(
        DataDirectory directory, GameWindow window, IWindowContent content, ScreenNotice notice, double now, ILogger logger)
    {
        string folder;
        try
        {
            folder = ScreenshotFolder.Choose(ScreenshotFolder.SystemPictures(), directory);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("No folder takes the screenshot: {Message}", error.Message);
            ShowNotice(content, notice, now, logger, "NoticeScreenshotFailed", NoticeSign.None);
            return;
        }

        window.RequestScreenshot(
            ScreenshotFolder.NewPath(folder, DateTime.Now),
            saved => ShowNotice(content, notice, now, logger, saved ? "NoticeScreenshotSaved" : "NoticeScreenshotFailed", NoticeSign.None, ScreenshotFolder.Shown(folder)));
    }

    /// <summary>Shows the notice of <paramref name="key"/>, its "{0}" filled with <paramref name="detail"/> (a folder).</summary>
    private static void ShowNotice(
        IWindowContent content, ScreenNotice notice, double now, ILogger logger, string key, NoticeSign sign, string? detail = null)
    {
        if (content.NoticeText(key) is { Length: > 0 } words)
        {
            if (detail is not null)
            {
                words = words.Replace("{0}", detail, StringComparison.Ordinal);
            }

            notice.Show(words, sign, now);
            logger.LogInformation("Notice shown: {Notice}", words.ReplaceLineEndings(" "));
        }
    }

    internal static double MillisecondsSinceStart() =>
        (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>A file of the content that travels with the program.</summary>
    internal static string AssetPath(string relative) => Path.Combine(AppContext.BaseDirectory, relative);
}
