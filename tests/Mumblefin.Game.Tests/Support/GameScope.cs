using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Assets;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Storage;
using Mumblefin.Engine.Testing;
using Mumblefin.Game.Core;

namespace Mumblefin.Game.Tests.Support;

/// <summary>
/// A running world on test doubles (a manual clock at 10:00 in a UTC+9 zone, a memory store,
/// English, the seeded random source unless one is given), installed as the current one for the
/// game's process-wide helpers. An error logged during the test fails it unless the test expects it.
/// </summary>
internal sealed class GameScope : IDisposable
{
    public GameScope(
        SystemLanguage language = SystemLanguage.English,
        string? contentRoot = null,
        IKeyValueStore? store = null,
        IRandomSource? random = null,
        ILoggerFactory? loggerFactory = null)
    {
        Clock = new ManualClock(EngineServices.TestLocalNow, EngineServices.TestTimeZone);
        Services = EngineServices.CreateForTests(
            clock: Clock, random: random, store: store, language: language, logs: Logs, loggerFactory: loggerFactory);
        World = new World(Services);
        if (contentRoot is not null)
        {
            World.Assets = new AssetStore(contentRoot, World.Log);
        }

        World.MakeCurrent();
        LoggedErrors.Watch(Logs);
    }

    public LogCapture Logs { get; } = new();

    public ManualClock Clock { get; }

    public EngineServices Services { get; }

    public World World { get; }

    public IKeyValueStore Store => Services.Store;

    /// <summary>The debug lines the game's log hook wrote.</summary>
    public IEnumerable<string> AppLines =>
        Logs.Entries.Where(e => e.Category == App.Category && e.Level == LogLevel.Debug).Select(e => e.Message);

    /// <summary>The test expects an error containing <paramref name="fragment"/> in this scope (see <see cref="LoggedErrors"/>).</summary>
    public GameScope ExpectError(string fragment)
    {
        LoggedErrors.Expect(Logs, fragment);
        return this;
    }

    public void Dispose() => World.ReleaseCurrent();
}
