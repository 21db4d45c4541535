using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Engine.Kits.Analytics;
using Mumblefin.Engine.Kits.Notifications;
using Mumblefin.Engine.Storage;
using Mumblefin.Engine.Testing;

namespace Mumblefin.Engine.Services;

/// <summary>
/// The outside world as the engine sees it: one of each system service, the save store and the
/// notification kit. Every host builds them with <see cref="Create"/>: the desktop with the real
/// ones, the headless host and tests through <see cref="CreateForTests"/>.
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

    private EngineServices(
        TimeProvider clock,
        IRandomSource random,
        ISystemLanguageSource language,
        INetworkReachabilitySource network,
        IPlatformInfo platform,
        AppInfo appInfo,
        IWebLauncher web,
        ILoggerFactory loggerFactory,
        IKeyValueStore store,
        LocalPushNotification notifications,
        IAdNetwork ads,
        IAnalyticsClient analytics)
    {
        Clock = clock;
        Random = random;
        Language = language;
        Network = network;
        Platform = platform;
        AppInfo = appInfo;
        Web = web;
        LoggerFactory = loggerFactory;
        Store = store;
        Notifications = notifications;
        Ads = ads;
        Analytics = analytics;
    }

    public TimeProvider Clock { get; }

    public IRandomSource Random { get; }

    public ISystemLanguageSource Language { get; }

    public INetworkReachabilitySource Network { get; }

    public IPlatformInfo Platform { get; }

    public AppInfo AppInfo { get; }

    public IWebLauncher Web { get; }

    public ILoggerFactory LoggerFactory { get; }

    public IKeyValueStore Store { get; }

    public LocalPushNotification Notifications { get; }

    /// <summary>The advertising network: its ads raise their events off the main thread.</summary>
    public IAdNetwork Ads { get; }

    /// <summary>The analytics client: its start-up check completes off the main thread.</summary>
    public IAnalyticsClient Analytics { get; }

    /// <summary>
    /// The one builder of services: reminders are scheduled on <paramref name="clock"/> and kept by
    /// <paramref name="notificationKit"/>. Arguments are taken in the order given, so a host that
    /// builds its parts inline keeps its start-up order.
    /// </summary>
    public static EngineServices Create(
        TimeProvider clock,
        IRandomSource random,
        ISystemLanguageSource language,
        INetworkReachabilitySource network,
        IPlatformInfo platform,
        AppInfo appInfo,
        IWebLauncher web,
        ILoggerFactory loggerFactory,
        IKeyValueStore store,
        ILocalNotificationKit notificationKit,
        IAdNetwork ads,
        IAnalyticsClient analytics)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(language);
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(appInfo);
        ArgumentNullException.ThrowIfNull(web);
        ArgumentNullException.ThrowIfNull(loggerFactory);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(notificationKit);
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(analytics);
        return new EngineServices(
            clock, random, language, network, platform, appInfo, web, loggerFactory, store,
            new LocalPushNotification(notificationKit, clock), ads, analytics);
    }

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

        return Create(
            clock: testClock,
            random: random ?? new SeededRandomSource(TestRandomSeed),
            language: new FixedSystemLanguageSource(language),
            network: new FixedNetworkReachabilitySource(NetworkReachability.ReachableViaLocalAreaNetwork),
            platform: new FixedPlatformInfo(platform),
            appInfo: appInfo ?? new AppInfo("1.0.0", "Test Maker"),
            web: new RecordingWebLauncher(),
            loggerFactory: loggerFactory,
            store: store ?? new MemoryKeyValueStore(),
            notificationKit: notifications ?? new RecordingNotificationKit(),
            ads: ads ?? new FakeAdNetwork(),
            analytics: new FakeAnalyticsClient());
    }
}
