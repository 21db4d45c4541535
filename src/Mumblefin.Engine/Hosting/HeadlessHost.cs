using System.Numerics;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Kits.Notifications;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Storage;
using Mumblefin.Engine.Testing;
using Mumblefin.Engine.UI;

namespace Mumblefin.Engine.Hosting;

/// <summary>
/// The test driver: a game running without a window or sound device, on a manual clock and a real
/// SQLite save in a temporary directory. Frames are exactly <see cref="FrameSeconds"/> long and the
/// wall clock advances with them; <see cref="AwayFor"/> moves the wall clock alone (time away, a
/// clock set back, a time-zone change). <see cref="Restart"/> closes the game as a player would and
/// opens a new one on the same save.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FrameSeconds = 0.02;

    private readonly Action<World> _install;
    private readonly HeadlessHostOptions _options;
    private readonly bool _ownsDirectory;
    private GameHost _game;
    private bool _disposed;

    public HeadlessHost(Action<World> install, HeadlessHostOptions? options = null)
    {
        _install = install ?? throw new ArgumentNullException(nameof(install));
        _options = options ?? new HeadlessHostOptions();
        _ownsDirectory = _options.DataDirectory is null;
        DataDirectory = _options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "mumblefin-test-" + Guid.NewGuid().ToString("N"));
        Clock = _options.Clock ?? new ManualClock(EngineServices.TestLocalNow, EngineServices.TestTimeZone);
        Logs = _options.Logs ?? new LogCapture();
        _game = Open();
    }

    public string DataDirectory { get; }

    public ManualClock Clock { get; }

    public LogCapture Logs { get; }

    public World World => _game.World;

    public FrameLoop Loop => _game.Loop;

    public IKeyValueStore Store => World.Store;

    /// <summary>The scene now loaded.</summary>
    public string Scene => World.Scenes.activeSceneName;

    /// <summary>Builds <paramref name="scene"/> at once (the first scene of a run) and runs one frame.</summary>
    public HeadlessHost Boot(string scene)
    {
        _game.Start(scene);
        return RunFrames(1);
    }

    public HeadlessHost RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            _game.RunFrame(FrameSeconds);
        }

        return this;
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public HeadlessHost RunFor(double seconds) => RunFrames((int)Math.Ceiling((seconds / FrameSeconds) - 1e-9));

    /// <summary>Moves the wall clock without running frames: the game was away (or the clock was changed).</summary>
    public HeadlessHost AwayFor(TimeSpan span)
    {
        if (span >= TimeSpan.Zero)
        {
            Clock.Advance(span);
        }
        else
        {
            Clock.SetUtcNow(Clock.GetUtcNow() + span);
        }

        return this;
    }

    public HeadlessHost SetTimeZone(TimeZoneInfo zone)
    {
        Clock.SetLocalTimeZone(zone);
        return this;
    }

    /// <summary>The window lost or regained focus; delivered in the next frame, which this runs.</summary>
    public HeadlessHost Focus(bool hasFocus)
    {
        Loop.Post(hasFocus ? PlatformNotice.FocusGained : PlatformNotice.FocusLost);
        return RunFrames(1);
    }

    /// <summary>The game went to the background or came back; delivered in the next frame, which this runs.</summary>
    public HeadlessHost Pause(bool paused)
    {
        Loop.Post(paused ? PlatformNotice.Paused : PlatformNotice.Resumed);
        return RunFrames(1);
    }

    /// <summary>The active object with this name; a clear failure naming the scene when there is none.</summary>
    public GameObject Find(string name) =>
        World.Find(name) ?? throw new InvalidOperationException(
            $"No active object named '{name}' in scene '{Scene}'. Active objects: {string.Join(", ", ActiveNames())}.");

    /// <summary>
    /// Clicks the active object <paramref name="name"/> the way a finger would: a press and a
    /// release at the centre of its screen rectangle (its collider's, for a world object), through
    /// the same hit-testing as the pointer, in one frame. Fails clearly when something else lies on
    /// top of it at that point.
    /// </summary>
    public HeadlessHost Click(string name)
    {
        var target = Find(name);
        var point = ScreenCentreOf(target);
        if (!World.Input.Reaches(point, target))
        {
            var hit = World.Input.Raycast(point);
            throw new InvalidOperationException($"'{name}' cannot be clicked at {point}: {(hit is null ? "nothing" : $"'{hit.name}'")} is hit there.");
        }

        return PressAt(point);
    }

    /// <summary>A press and a release at a screen point (virtual pixels, origin bottom-left), in one frame.</summary>
    public HeadlessHost PressAt(Vector2 screenPoint)
    {
        Loop.PostPointer(PointerPhase.Down, screenPoint);
        Loop.PostPointer(PointerPhase.Up, screenPoint);
        return RunFrames(1);
    }

    /// <summary>Keys or gamepad buttons, as the desktop posts them: each move applied in order in the next frame, which this runs.</summary>
    public HeadlessHost Navigate(params NavigationMove[] moves)
    {
        foreach (var move in moves)
        {
            Loop.PostNavigation(move);
        }

        return RunFrames(1);
    }

    /// <summary>The text of the first text element on the active object <paramref name="name"/> or inside it.</summary>
    public string TextOf(string name) =>
        Find(name).GetComponentInChildren<Text>()?.text ?? throw new InvalidOperationException($"'{name}' has no text element.");

    /// <summary>Quits as a player would (quit notice, final commit) and opens a new game on the same save and clock.</summary>
    /// <param name="firstScene">The scene the new game opens in.</param>
    /// <param name="beforeBoot">Runs on the new world before its first scene is built (a test's sound device, say).</param>
    public HeadlessHost Restart(string firstScene, Action<HeadlessHost>? beforeBoot = null)
    {
        CloseGame();
        _game = Open();
        beforeBoot?.Invoke(this);
        return Boot(firstScene);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        CloseGame();
        if (_ownsDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary directory is harmless.
            }
        }
    }

    /// <summary>Quits the running game, then closes the log it was given (the host made it, so the host owns it).</summary>
    private void CloseGame()
    {
        _game.Dispose();
        _game.World.LoggerFactory.Dispose();
    }

    private GameHost Open()
    {
        var loggerFactory = new LoggerFactory();
        loggerFactory.AddProvider(Logs);
        var log = loggerFactory.CreateLogger("Mumblefin");
        Directory.CreateDirectory(DataDirectory);
        var services = EngineServices.CreateForTests(
            clock: Clock,
            random: _options.Random,
            store: SqliteKeyValueStore.Open(DataDirectory, log, Clock),
            language: _options.Language,
            platform: _options.Platform,
            appInfo: _options.AppInfo,
            loggerFactory: loggerFactory,
            notifications: new FileNotificationKit(DataDirectory, log),
            ads: _options.Ads);
        return new GameHost(services, _install);
    }

    /// <summary>Where <see cref="Click"/> presses <paramref name="target"/>: <see cref="Input.PressPointOf"/>, the desktop's keys' point too.</summary>
    public Vector2 ScreenCentreOf(GameObject target) =>
        World.Input.PressPointOf(target)
        ?? throw new InvalidOperationException($"'{target.name}' is neither a UI element nor an object with a collider under a main camera.");

    private IEnumerable<string> ActiveNames()
    {
        foreach (var go in World.Objects)
        {
            if (go.activeInHierarchy)
            {
                yield return go.name;
            }
        }
    }
}
