using Mumblefin.Engine.Services;

namespace Mumblefin.Engine.Hosting;

/// <summary>
/// One running game: a world on its services, made current for the game's process-wide helpers,
/// its frame loop, and the scenes and templates the game installs. The desktop drives it from its
/// window loop, tests from <see cref="HeadlessHost"/>. Dispose delivers the quit notice, commits
/// the save store and closes it. It runs on the thread that owns its world (<see cref="World.Owner"/>).
/// </summary>
public sealed class GameHost : IDisposable
{
    private bool _disposed;

    /// <param name="services">The run's services; the host closes their store when disposed.</param>
    /// <param name="install">Registers the game's scenes and templates in the new world.</param>
    /// <param name="launch">How the host was started; its debug mode is set on the world (<see cref="World.DebugMode"/>) before <paramref name="install"/> runs.</param>
    public GameHost(EngineServices services, Action<World> install, LaunchOptions? launch = null)
    {
        ArgumentNullException.ThrowIfNull(install);
        World = new World(services) { DebugMode = (launch ?? LaunchOptions.Default).DebugMode };
        Loop = new FrameLoop(World);
        World.MakeCurrent();
        install(World);
    }

    public World World { get; }

    public FrameLoop Loop { get; }

    /// <summary>Builds the first scene at once, before the first frame.</summary>
    public void Start(string firstScene) => World.Scenes.LoadNow(firstScene);

    /// <summary>Runs one frame; see <see cref="FrameLoop"/> for what happens in it.</summary>
    public void RunFrame(double deltaSeconds, Action? draw = null) => Loop.RunFrame(deltaSeconds, draw);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Loop.Quit();
        }
        finally
        {
            World.ReleaseCurrent();
            World.Store.Dispose();
        }
    }
}
