using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Input;
using Mumblefin.Desktop.Platform.RaylibWindow;
using Raylib_cs;

namespace Mumblefin.Desktop.Windowing;

/// <summary>
/// The game's one window. Each frame: <see cref="Poll"/> (window state, pointer and hot keys),
/// then either <see cref="BeginDraw"/> … <see cref="EndDraw"/>, or <see cref="SkipDraw"/> while
/// minimised. Between BeginDraw and EndDraw everything is drawn in virtual pixels (1080 × 1920,
/// Raylib orientation: top-left origin, y down) through the letterbox transform, clipped to the
/// virtual screen; the bars stay black. Main thread only.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Mumblefin";

    private readonly ILogger _logger;
    private readonly RaylibKeyboard _keyboard = new();
    private readonly List<MouseButtonChange> _buttonChanges = [];
    private readonly GamepadNavigation _gamepad;
    private WindowPlacement _windowedPlacement;
    private string? _pendingScreenshot;
    private Action<bool>? _screenshotWritten;

    private GameWindow(ILogger logger, WindowPlacement placement)
    {
        _logger = logger;
        _gamepad = new GamepadNavigation(logger);
        _windowedPlacement = placement;
        Letterbox = Letterbox.Fit(placement.Width, placement.Height);
    }

    public WindowEvents Events { get; } = new();

    public PointerInput Pointer { get; } = new();

    /// <summary>This frame's letterbox (updated by <see cref="Poll"/> after a resize).</summary>
    public Letterbox Letterbox { get; private set; }

    public bool IsFocused { get; private set; } = true;

    public bool IsMinimised { get; private set; }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The last placement while not fullscreen: what is remembered for the next run.</summary>
    public WindowPlacement WindowedPlacement => _windowedPlacement;

    /// <summary>
    /// Opens the window, hidden, at the default size. It is the slowest step of start-up and it
    /// needs the main thread, so the program begins with it while workers read the command line
    /// and prepare the rest; <see cref="Open"/> then sizes and places it.
    /// Only once <see cref="Platform.X11.DisplayProbe"/> found the display answering: Raylib crashes the
    /// process on a display it cannot reach.
    /// </summary>
    /// <exception cref="DisplayUnavailableException">The window did not come up.</exception>
    public static void OpenHidden()
    {
        // AlwaysRunWindow: Raylib would otherwise block in its event wait while minimised, and the
        // game would never hear that it was restored (while minimised the game itself is held, as
        // a phone holds an app in the background; the window only polls its events). No MSAA:
        // the game draws axis-aligned pictures whose own alpha smooths their edges, and on a
        // software OpenGL 4x MSAA costs more than everything else in a frame.
        // On macOS a Retina screen gets a framebuffer of its own pixels (the bundle says it can take
        // one: NSHighResolutionCapable); the game still lays out in the window's points.
        var highDpi = OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0;
        Raylib.SetConfigFlags(
            ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow | highDpi);
        Raylib.InitWindow(WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new DisplayUnavailableException(
                "Mumblefin needs a graphical display to open its window, and the display refused one " +
                "(no usable OpenGL 3.3 driver?). Run it on a desktop session.");
        }
    }

    /// <summary>
    /// The window (opened hidden first if <see cref="OpenHidden"/> was not called: the display
    /// must have been probed), where the last
    /// run left it (<paramref name="remembered"/>, kept on a monitor that exists now) or centred
    /// at the default size; <paramref name="size"/> (from --window) wins over the remembered
    /// size. It takes over <paramref name="icon"/> (from <see cref="DecodeIcon"/>). It stays hidden until <see cref="Show"/>,
    /// so the program can check whether it may run at all and close it unseen if not.
    /// </summary>
    /// <exception cref="DisplayUnavailableException">The window did not come up.</exception>
    public static GameWindow Open(
        WindowPlacement? remembered, (int Width, int Height)? size, Image? icon, ILogger logger)
    {
        if (!Raylib.IsWindowReady())
        {
            OpenHidden();
        }

        // Esc is the game's "back", never a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);

        var (width, height) = size
            ?? (remembered is { } last ? (last.Width, last.Height) : (WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight));
        var window = new GameWindow(logger, new WindowPlacement(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        window.Place(remembered is { } position ? position with { Width = width, Height = height } : null, width, height);
        if (icon is { } picture)
        {
            Raylib.SetWindowIcon(picture);
            Raylib.UnloadImage(picture);
        }

        if (!MouseButtonQueue.Install())
        {
            logger.LogWarning("The mouse button is read once a frame: a click shorter than a frame may be missed");
        }

        return window;
    }

    /// <summary>Shows the window opened by <see cref="Open"/>, in borderless fullscreen if asked.</summary>
    public void Show(bool fullscreen)
    {
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (fullscreen)
        {
            ToggleFullscreen();
        }
    }

    /// <summary>
    /// Reads this frame's window state, pointer, gamepad and keys: focus and minimise changes and
    /// the gamepad's focus moves (while the window has the focus) are queued on <see cref="Events"/>,
    /// the pointer is sampled through the letterbox, and the hot keys pressed are returned (acting on them, and on <see cref="CloseRequested"/>, is the loop's).
    /// </summary>
    public HotKeyAction Poll()
    {
        var focused = Raylib.IsWindowFocused();
        var minimised = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        if (focused != IsFocused || minimised != IsMinimised)
        {
            _logger.LogDebug("Window focused: {Focused}, minimised: {Minimised}", focused, minimised);
        }

        IsFocused = focused;
        IsMinimised = minimised;
        Events.Track(IsFocused, IsMinimised);

        if (!IsFullscreen && !IsMinimised)
        {
            // The window manager keeps to the minimum size; without one (or with one that ignores
            // it) a window made smaller is put back.
            var position = Raylib.GetWindowPosition();
            var placement = new WindowPlacement(
                (int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var raised = placement.AtLeastMinimum();
            if (raised != placement)
            {
                Raylib.SetWindowSize(raised.Width, raised.Height);
            }

            _windowedPlacement = raised;
        }

        Letterbox = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        Pointer.Sample(Letterbox, Raylib.GetMousePosition(), ButtonChangesOfThisFrame());
        _keyboard.Collect();
        // Read unfocused too, so a pad plugged in or out meanwhile is seen; its presses count only here.
        _gamepad.Update(RaylibGamepad.Read(), Raylib.GetTime(), IsFocused ? Events : null);
        return HotKeys.Read(_keyboard, OperatingSystem.IsMacOS());
    }

    /// <summary>The button's changes in order as they happened, or, without the queue, as the last poll left it.</summary>
    private List<MouseButtonChange> ButtonChangesOfThisFrame()
    {
        if (MouseButtonQueue.IsInstalled)
        {
            MouseButtonQueue.Drain(_buttonChanges);
            return _buttonChanges;
        }

        _buttonChanges.Clear();
        var position = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _buttonChanges.Add(new MouseButtonChange(true, position));
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            _buttonChanges.Add(new MouseButtonChange(false, position));
        }

        return _buttonChanges;
    }

    /// <summary>True once the player closed the window (its close button or the system's quit).</summary>
    public static bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Starts drawing: black bars, then the virtual screen transform and clip.</summary>
    public void BeginDraw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        BeginVirtualScreen();
    }

    private void BeginVirtualScreen()
    {
        var viewport = Letterbox.Viewport;
        Raylib.BeginScissorMode(
            (int)viewport.X, (int)viewport.Y, (int)MathF.Ceiling(viewport.Width), (int)MathF.Ceiling(viewport.Height));
        Raylib.BeginMode2D(Letterbox.Camera);
    }

    /// <summary>
    /// Ends drawing, takes a requested screenshot of the finished frame, then draws
    /// <paramref name="overCapture"/> (notices that stay out of screenshots) in virtual pixels,
    /// and presents it.
    /// </summary>
    public void EndDraw(Action? overCapture = null)
    {
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
        if (_pendingScreenshot is { } path)
        {
            _pendingScreenshot = null;
            var written = _screenshotWritten;
            _screenshotWritten = null;
            var saved = WriteScreenshot(path);
            written?.Invoke(saved);
        }

        if (overCapture is not null)
        {
            BeginVirtualScreen();
            overCapture();
            Raylib.EndMode2D();
            Raylib.EndScissorMode();
        }

        // EndDrawing's own work, without its extras: it would also answer F12 with a screenshot
        // into the working directory and Ctrl+F12 with a GIF recording, and wait with a busy loop.
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        Raylib.PollInputEvents();
    }

    /// <summary>A frame without drawing (minimised): only the platform events are read.</summary>
    public static void SkipDraw() => Raylib.PollInputEvents();

    /// <summary>
    /// Saves a PNG of the next drawn frame (whole window, bars included), then tells
    /// <paramref name="written"/> whether it was saved.
    /// </summary>
    public void RequestScreenshot(string path, Action<bool>? written = null)
    {
        _pendingScreenshot = path;
        _screenshotWritten = written;
    }

    /// <summary>
    /// Brings the window to the front, restored if minimised, for a second launch of the game. The
    /// window library asks the window manager to activate it (on X11 the _NET_ACTIVE_WINDOW
    /// request, where the manager supports it; else it raises the window and gives it the input
    /// focus itself); the manager may still only mark it as wanting attention.
    /// </summary>
    public void BringToFront()
    {
        if (IsMinimised)
        {
            Raylib.RestoreWindow();
        }

        Raylib.SetWindowFocused();
        _logger.LogDebug("Window asked to come to the front");
    }

    /// <summary>Borderless fullscreen on the current monitor, or back to the window it was.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose()
    {
        MouseButtonQueue.Uninstall();
        Raylib.CloseWindow();
    }

    private bool WriteScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (Raylib.ExportImage(image, path))
            {
                _logger.LogInformation("Saved screenshot {Path}", path);
                return true;
            }

            _logger.LogWarning("Could not save the screenshot {Path}", path);
            return false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _logger.LogWarning("Could not save the screenshot {Path}: {Message}", path, error.Message);
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Restores a remembered position (kept on a monitor), or centres the window at the size.</summary>
    private void Place(WindowPlacement? requested, int width, int height)
    {
        var monitors = new List<MonitorArea>();
        for (var index = 0; index < Raylib.GetMonitorCount(); index++)
        {
            var origin = Raylib.GetMonitorPosition(index);
            monitors.Add(new MonitorArea(
                (int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(index), Raylib.GetMonitorHeight(index)));
        }

        var placement = requested is { } remembered
            ? remembered.ClampTo(monitors)
            : CentredOnFirst(width, height, monitors);
        if (placement.Width != _windowedPlacement.Width || placement.Height != _windowedPlacement.Height)
        {
            Raylib.SetWindowSize(placement.Width, placement.Height);
        }

        Raylib.SetWindowPosition(placement.X, placement.Y);
        _windowedPlacement = placement;
        Letterbox = Letterbox.Fit(placement.Width, placement.Height);
    }

    private static WindowPlacement CentredOnFirst(int width, int height, List<MonitorArea> monitors) =>
        new WindowPlacement(int.MinValue / 2, int.MinValue / 2, width, height).ClampTo(monitors);

    /// <summary>
    /// The window icon decoded from <paramref name="iconPath"/>, ready for <see cref="Open"/>;
    /// null (after a warning if the file is there but unreadable) when there is none. Any thread.
    /// </summary>
    public static Image? DecodeIcon(string? iconPath, ILogger logger)
    {
        if (iconPath is null || !File.Exists(iconPath))
        {
            return null;
        }

        var icon = Raylib.LoadImage(iconPath);
        if (!Raylib.IsImageValid(icon))
        {
            logger.LogWarning("The window icon {Path} could not be decoded", iconPath);
            return null;
        }

        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        return icon;
    }
}
