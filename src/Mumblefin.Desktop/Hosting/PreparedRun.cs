using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Audio;
using Mumblefin.Desktop.Diagnostics;
using Mumblefin.Desktop.Notifications;
using Mumblefin.Desktop.Platform;
using Mumblefin.Desktop.Platform.Linux;
using Mumblefin.Desktop.Preferences;
using Mumblefin.Desktop.Rendering;
using Mumblefin.Desktop.Text;
using Mumblefin.Desktop.Textures;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Assets;
using Mumblefin.Engine.Services;
using Mumblefin.Game.Layouts;
using Mumblefin.Game.Master;
using Mumblefin.Game.Settings;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// A run of the game whose options are read and whose data directory is usable, with the
/// start-up steps that need no window already going on workers: logging, the save store (whose
/// lock refuses a second copy of the game; its log lines wait for the logging), the font, the
/// deployment settings, the player's settings, the remembered window placement, the window icon, the sound device, the engine's services
/// and the game itself up to its first drawn frame (<see cref="GameContent.Start"/>).
/// </summary>
internal sealed class PreparedRun
{
    private readonly Task<RaylibAudioBackend> _sound;
    private Task<DesktopNotificationKit>? _notifications;

    private PreparedRun(DesktopOptions options, DataDirectory directory, string fontPath, Task<DeploymentSettings> settings)
    {
        Options = options;
        Directory = directory;
        FontPath = fontPath;
        LoggerFactory = new DeferredLoggerFactory(
            Task.Run(() => EngineLogging.CreateFactory(directory.Path, options.Debug ? LogLevel.Debug : LogLevel.Information)));
        Logger = LoggerFactory.CreateLogger("Mumblefin");
        Save = Task.Run(() => SaveOpening.Open(directory, Logger));
        Font = Task.Run(() => FontLibrary.Open(fontPath, Logger, LoadPhrases()));
        Settings = settings;
        PlacementStore = new WindowPlacementStore(directory.PathOf(WindowPlacementStore.FileName), Logger);
        Placement = Task.Run(PlacementStore.Load);
        PreferencesStore = new PlayerSettingsStore(directory.PathOf(PlayerSettingsStore.FileName), Logger);
        Preferences = Task.Run(PreferencesStore.Load);
        Icon = Task.Run(() => GameWindow.DecodeIcon(DesktopApp.AssetPath(DesktopApp.IconAsset), Logger));
        _sound = Task.Run(() => new RaylibAudioBackend(Logger));
        Services = options.TestScene == WindowCheckPage.Name ? Task.FromResult<EngineServices?>(null) : Task.Run(CreateServices);
        Textures = new TextureCache(Logger);
        if (RecordsPictures)
        {
            var recorded = StartupPictures.Read(StartupCache.PathOf(PicturesRecord), AppContext.BaseDirectory);
            Textures.DecodeAhead(recorded.Count > 0 ? recorded : TitlePictures());
        }

        Game = Task.Run(StartGame);
    }

    public DesktopOptions Options { get; }

    /// <summary>The phrases Chinese and Japanese lines break between; without the file, between any two characters.</summary>
    private PhraseBreaks LoadPhrases()
    {
        var path = DesktopApp.AssetPath(DesktopApp.PhraseBreaksAsset);
        try
        {
            return PhraseBreaks.Load(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Logger.LogWarning("Chinese and Japanese lines break between any two characters: {Reason}", error.Message);
            return PhraseBreaks.None;
        }
    }

    public DataDirectory Directory { get; }

    public string FontPath { get; }

    /// <summary>Loggers usable before the logging is ready: they keep their lines until it is.</summary>
    public DeferredLoggerFactory LoggerFactory { get; }

    /// <summary>The program's own logger, from <see cref="LoggerFactory"/>.</summary>
    public ILogger Logger { get; }

    public Task<SaveOpening> Save { get; }

    /// <summary>The window's requests to come to the front: from a second launch, or a click on a reminder.</summary>
    public WindowRaiseRequests RaiseRequests { get; } = new();

    public Task<FontLibrary> Font { get; }

    public Task<DeploymentSettings> Settings { get; }

    public WindowPlacementStore PlacementStore { get; }

    public Task<WindowPlacement?> Placement { get; }

    public PlayerSettingsStore PreferencesStore { get; }

    /// <summary>The player's settings kept from the last run (mute, fullscreen, volume levels).</summary>
    public Task<PlayerSettings> Preferences { get; }

    public Task<Raylib_cs.Image?> Icon { get; }

    /// <summary>
    /// The sound device, once probed. Wait for it before writing to the error stream: the probe
    /// mutes it for a moment.
    /// </summary>
    public RaylibAudioBackend Sound => _sound.GetAwaiter().GetResult();

    /// <summary>The engine's services on the open save store; null for the window-check page, or when the save was refused.</summary>
    public Task<EngineServices?> Services { get; }

    /// <summary>The pictures' textures; the game's first pictures start decoding before the window is up.</summary>
    public TextureCache Textures { get; }

    /// <summary>
    /// The game, its first scene built and its first frame's pictures decoding; null for the
    /// window-check page, or when the save was refused. Faults with the font's or the content's error.
    /// </summary>
    public Task<GameContent?> Game { get; }

    /// <summary>The run's start-up steps, on <paramref name="settings"/> (<see cref="LoadSettings"/>, begun as early as the caller could).</summary>
    public static PreparedRun Begin(DesktopOptions options, DataDirectory directory, string fontPath, Task<DeploymentSettings> settings) =>
        new(options, directory, fontPath, settings);

    /// <summary>Reads the deployment settings on a worker; they depend on no option.</summary>
    public static Task<DeploymentSettings> LoadSettings() => Task.Run(() => DeploymentSettings.Load(DeploymentSettings.DefaultPath));

    private async Task<EngineServices?> CreateServices()
    {
        // The reminders' file is read while the save opens.
        var notifications = Task.Run(() => DesktopServices.NotificationsIn(Directory, Logger, RaiseRequests, Options.ReminderDaySeconds));
        var save = await Save.ConfigureAwait(false);
        var settings = await Settings.ConfigureAwait(false);
        if (save.Store is not { } store)
        {
            return null;
        }

        // This copy holds the save: the timers of its last close give way to the game itself.
        _ = Task.Run(() => UserTimers.CancelLeftovers(Directory, Logger));
        _notifications = notifications;
        return DesktopServices.Create(store, LoggerFactory, settings.HouseAds, await notifications.ConfigureAwait(false));
    }

    private async Task<GameContent?> StartGame()
    {
        if (await Services.ConfigureAwait(false) is not { } services)
        {
            return null;
        }

        var settings = await Settings.ConfigureAwait(false);
        var fonts = await Font.ConfigureAwait(false);
        var audio = await _sound.ConfigureAwait(false);
        var preferences = await Preferences.ConfigureAwait(false);
        return GameContent.Start(Options, services, settings, new WorldRenderer(Textures, fonts), audio, preferences);
    }

    /// <summary>
    /// Once the player sees the first frame, on the main thread: the work the first frame did not
    /// need starts on workers (the save's backup, if one is due), the pictures it drew are
    /// recorded for the next start to decode ahead (<see cref="StartupPictures"/>), those
    /// decoded ahead for nothing are let go, and the free memory the start's workers leave is
    /// given back (<see cref="MallocTuning.ReturnFreeMemory"/>).
    /// </summary>
    public void FirstFrameShown()
    {
        Textures.ReleaseUnclaimed();
        if (RecordsPictures)
        {
            var pictures = Textures.LoadedFiles();
            _ = Task.Run(() => StartupPictures.Write(StartupCache.PathOf(PicturesRecord), pictures));
        }

        _ = Task.Run(() =>
        {
            Save.GetAwaiter().GetResult().Store?.TakeDeferredBackup();
            MallocTuning.ReturnFreeMemory();
        });
    }

    private const string PicturesRecord = "pictures";

    /// <summary>A start of the game as a player starts it: test scenes, --scene and a held aquarium would record other pictures than the title's.</summary>
    private bool RecordsPictures => Options.TestScene is null && Options.Scene is null && Options.HoldAquariumBaits is null;

    /// <summary>
    /// The title's pictures by its layout, for a start with no record of its first frame: the logo
    /// in the platform's language, which a fresh save takes (a save in another language asks for
    /// its own logo later, a small picture). None when the content is missing: the game says so.
    /// </summary>
    private static List<string> TitlePictures()
    {
        try
        {
            var language = AppLanguage.NameOf(new PlatformSystemLanguageSource().Current);
            return StartupPictures.FilesOf(TitleLayout.FirstPictures(language), AssetStore.FindContentRoot());
        }
        catch (DirectoryNotFoundException)
        {
            return [];
        }
    }

    /// <summary>
    /// Whatever ended the run: quits the game if the window never ran it (quit notice, final
    /// commit), hands the reminders still to come to user timers, closes the sound device, then the save (a no-op if the game closed it), then
    /// flushes the log.
    /// </summary>
    public void Finish()
    {
        if (Game.Exception is null && Game.GetAwaiter().GetResult() is { } game)
        {
            game.Dispose();
        }

        if (_notifications is { IsCompletedSuccessfully: true } made)
        {
            // The game's quit scheduled its reminders: what is still to come goes to user timers.
            var kit = made.Result;
            kit.Dispose();
            UserTimers.Schedule(kit.ListScheduled(), Directory, DesktopApp.AssetPath(DesktopApp.IconAsset), DateTimeOffset.Now, Logger);
        }

        Sound.Dispose();
        Save.GetAwaiter().GetResult().Store?.Dispose();
        LoggerFactory.Complete().Dispose();
    }
}
