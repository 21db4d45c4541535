using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Audio;
using Mumblefin.Desktop.Diagnostics;
using Mumblefin.Desktop.Text;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Services;
using Mumblefin.Game.Settings;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// A run of the game whose options are read and whose data directory is usable, with the
/// start-up steps that need no window already going on workers: logging, the save store (whose
/// lock refuses a second copy of the game; its log lines wait for the logging), the font, the
/// deployment settings, the remembered window placement, the window icon, the sound device and the engine's services.
/// </summary>
internal sealed class PreparedRun
{
    private readonly Task<RaylibAudioBackend> sound;

    private PreparedRun(DesktopOptions options, DataDirectory directory, string fontPath)
    {
        Options = options;
        Directory = directory;
        FontPath = fontPath;
        LoggerFactory = new DeferredLoggerFactory(
            Task.Run(() => EngineLogging.CreateFactory(directory.Path, options.Debug ? LogLevel.Debug : LogLevel.Information)));
        Logger = LoggerFactory.CreateLogger("Mumblefin");
        Save = Task.Run(() => SaveOpening.Open(directory, Logger));
        Font = Task.Run(() => FontLibrary.Open(fontPath, Logger));
        Settings = Task.Run(() => DeploymentSettings.Load(DeploymentSettings.DefaultPath));
        PlacementStore = new WindowPlacementStore(directory.PathOf(WindowPlacementStore.FileName), Logger);
        Placement = Task.Run(PlacementStore.Load);
        Icon = Task.Run(() => GameWindow.DecodeIcon(DesktopApp.AssetPath(DesktopApp.IconAsset), Logger));
        sound = Task.Run(() => new RaylibAudioBackend(Logger, verbose: options.Debug));
        Services = options.TestScene == WindowCheckPage.Name ? Task.FromResult<EngineServices?>(null) : Task.Run(CreateServices);
    }

    public DesktopOptions Options { get; }

    public DataDirectory Directory { get; }

    public string FontPath { get; }

    /// <summary>Loggers usable before the logging is ready: they keep their lines until it is.</summary>
    public DeferredLoggerFactory LoggerFactory { get; }

    /// <summary>The program's own logger, from <see cref="LoggerFactory"/>.</summary>
    public ILogger Logger { get; }

    public Task<SaveOpening> Save { get; }

    public Task<FontLibrary> Font { get; }

    public Task<DeploymentSettings> Settings { get; }

    public WindowPlacementStore PlacementStore { get; }

    public Task<WindowPlacement?> Placement { get; }

    public Task<Raylib_cs.Image?> Icon { get; }

    /// <summary>
    /// The sound device, once probed. Wait for it before writing to the error stream: the probe
    /// mutes it for a moment.
    /// </summary>
    public RaylibAudioBackend Sound => sound.GetAwaiter().GetResult();

    /// <summary>The engine's services on the open save store; null for the window-check page, or when the save was refused.</summary>
    public Task<EngineServices?> Services { get; }

    public static PreparedRun Begin(DesktopOptions options, DataDirectory directory, string fontPath) =>
        new(options, directory, fontPath);

    private async Task<EngineServices?> CreateServices()
    {
        var save = await Save.ConfigureAwait(false);
        var settings = await Settings.ConfigureAwait(false);
        return save.Store is { } store ? DesktopServices.Create(Directory, store, LoggerFactory, settings.HouseAds) : null;
    }

    /// <summary>
    /// Whatever ended the run: closes the sound device, then the save (a no-op if the game
    /// closed it), then flushes the log.
    /// </summary>
    public void Finish()
    {
        Sound.Dispose();
        Save.GetAwaiter().GetResult().Store?.Dispose();
        LoggerFactory.Complete().Dispose();
    }
}
