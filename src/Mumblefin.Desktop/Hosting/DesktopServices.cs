using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Platform;
using Mumblefin.Desktop.Notifications;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Engine.Kits.Analytics;
using Mumblefin.Engine.Kits.Notifications;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Storage;
using Mumblefin.Game.Services;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// The engine's services as a player's desktop run has them: the system's clock, language,
/// network and browser, the house-ad network and the local analytics client.
/// </summary>
public static class DesktopServices
{
    /// <summary>
    /// Services on <paramref name="store"/>, already open (opening it is what refuses a second copy
    /// of the game), logging through the program's <paramref name="loggerFactory"/>; reminders are
    /// kept by <paramref name="notifications"/> (<see cref="NotificationsIn"/>); the house ads
    /// behave as <paramref name="houseAds"/> says.
    /// </summary>
    public static EngineServices Create(
        IKeyValueStore store, ILoggerFactory loggerFactory, HouseAdSettings houseAds, ILocalNotificationKit notifications)
    {
        var clock = TimeProvider.System;
        var log = loggerFactory.CreateLogger("Mumblefin");
        return EngineServices.Create(
            clock: clock,
            random: SeededRandomSource.SeededFromClock(clock),
            language: new PlatformSystemLanguageSource(),
            network: new SystemNetworkReachabilitySource(),
            platform: new OperatingSystemPlatformInfo(),
            appInfo: DeploymentInfo.Read(),
            web: new SystemWebLauncher(log),
            loggerFactory: loggerFactory,
            store: store,
            notificationKit: notifications,
            // The ads draw on their own random source, so they never shift the game's sequence.
            ads: new HouseAdNetwork(houseAds, HouseAdArt.Pictures, SeededRandomSource.SeededFromClock(clock), clock, loggerFactory.CreateLogger("Mumblefin.Ads")),
            analytics: new LocalAnalyticsClient(loggerFactory));
    }

    /// <summary>
    /// The reminders kept in <paramref name="directory"/> and shown when due while the game runs,
    /// a click on one asking for the window through <paramref name="raise"/>. Its first read of
    /// the file costs tens of milliseconds (the file's serialisation metadata), so the program
    /// makes it while the save opens; it only reads, so it may come before the save's lock. Any thread.
    /// </summary>
    internal static DesktopNotificationKit NotificationsIn(DataDirectory directory, ILogger logger, WindowRaiseRequests raise, double? secondsPerDay)
    {
        var clock = TimeProvider.System;
        var icon = DesktopApp.AssetPath(DesktopApp.IconAsset);
        var iconPath = File.Exists(icon) ? icon : null;
        return new DesktopNotificationKit(
            new FileNotificationKit(directory.Path, logger),
            new ReminderDelivery(clicked => NotificationServices.Open(clicked, iconPath, logger), raise, clock, logger),
            clock,
            secondsPerDay);
    }
}
