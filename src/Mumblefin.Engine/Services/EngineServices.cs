using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Engine.Kits.Analytics;
using Mumblefin.Engine.Kits.Notifications;
using Mumblefin.Engine.Storage;
using Mumblefin.Engine.Testing;

namespace Mumblefin.Engine.Services;

/// <summary>
/// The outside world as the engine sees it: one of each system service, the save store and the
/// notification kit. The desktop host builds the real ones; tests take <see cref="CreateForTests"/>.
/// The host owns the store and the logger factory and disposes them at exit.
/// </summary>
public sealed class EngineServices
{
    /// <summary>The local time of every test world: Thursday 15 January 2026, 10:00, a winter morning.</summary>
    public static readonly DateTimeOffset TestLocalNow = new(2026, 1, 15, 10, 0, 0, TimeSpan.FromHours(9));

    /// <summary>The zone of every test world: a fixed UTC+9 without daylight saving, so no test depends on the machine's zone data.</summary>
    public static readonly TimeZoneInfo TestTimeZone =
        TimeZoneInfo.CreateCustomTimeZone("Mumblefin/Test+09", TimeSpan.FromHours(9), "Test +09:00", "Test +09:00");

    public const int TestRandomSeed = 20260115;

    public required TimeProvider Clock { get; init; }

    public required IRandomSource Random { get; init; }

    public required ISystemLanguageSource Language { get; init; }

    public required INetworkReachabilitySource Network { get; init; }

    public required IPlatformInfo Platform { get; init; }

    public required AppInfo AppInfo { get; init; }

    public required IWebLauncher Web { get; init; }

    public required ILoggerFactory LoggerFactory { get; init; }

    public required IKeyValueStore Store { get; init; }

    public required LocalPushNotification Notifications { get; init; }

    /// <summary>The advertising network: its ads raise their events off the main thread.</summary>
    public required IAdNetwork Ads { get; init; }

    /// <summary>The analytics client: its start-up check completes off the main thread.</summary>
    public required IAnalyticsClient Analytics { get; init; }

    /// <summary>
    /// Test doubles throughout: a <see cref="ManualClock"/> at <see cref="TestLocalNow"/> in
    /// <see cref="TestTimeZone"/>, a <see cref="SeededRandomSource"/>, English, a local network,
    /// Linux, version "1.0.0" by "Test Maker", a <see cref="RecordingWebLauncher"/>, a
    /// <see cref="MemoryKeyValueStore"/>, a <see cref="RecordingNotificationKit"/>, a
    /// <see cref="FakeAdNetwork"/> and a <see cref="FakeAnalyticsClient"/>. Logs go to
    /// <paramref name="logs"/> when given (or to <paramref name="loggerFactory"/>), else nowhere. Pass a
    /// double to replace the default one. The headless host builds its services here too, on its
    /// SQLite save and file-kept notifications.
    /// </summary>
    public static EngineServices CreateForTests(
        ManualClock? clock = null,
        IRandomSource? random = null,
        IKeyValueStore? store = null,
        SystemLanguage language = SystemLanguage.English,
        LogCapture? logs = null,
        RuntimePlatform platform = RuntimePlatform.LinuxPlayer,
        AppInfo? appInfo = null,
        ILoggerFactory? loggerFactory = null,
        ILocalNotificationKit? notifications = null,
        IAdNetwork? ads = null)
    {
        var testClock = clock ?? new ManualClock(TestLocalNow, TestTimeZone);
        if (loggerFactory is null)
        {
            var factory = new LoggerFactory();
            if (logs is not null)
            {
                factory.AddProvider(logs);
            }

            loggerFactory = factory;
        }

        return new EngineServices
        {
            Clock = testClock,
            Random = random ?? new SeededRandomSource(TestRandomSeed),
            Language = new FixedSystemLanguageSource(language),
            Network = new FixedNetworkReachabilitySource(NetworkReachability.ReachableViaLocalAreaNetwork),
            Platform = new FixedPlatformInfo(platform),
            AppInfo = appInfo ?? new AppInfo("1.0.0", "Test Maker"),
            Web = new RecordingWebLauncher(),
            LoggerFactory = loggerFactory,
            Store = store ?? new MemoryKeyValueStore(),
            Notifications = new LocalPushNotification(notifications ?? new RecordingNotificationKit(), testClock),
            Ads = ads ?? new FakeAdNetwork(),
            Analytics = new FakeAnalyticsClient(),
        };
    }
}
