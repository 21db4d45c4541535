namespace Mumblefin.Engine.Kits.Notifications;

/// <summary>
/// The calls the game makes for local notifications, in the game's own terms, over whichever kit
/// the platform provides. Delays are counted from the local clock at the moment of the call.
/// </summary>
public sealed class LocalPushNotification
{
    public const string SmallIcon = "icon_small";

    public const string LargeIcon = "icon_large";

    private readonly TimeProvider _clock;

    public LocalPushNotification(ILocalNotificationKit kit, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(clock);
        Kit = kit;
        _clock = clock;
    }

    public ILocalNotificationKit Kit { get; }

    /// <summary>Registers channel <paramref name="cannelId"/> with that display name and description, importance high.</summary>
    public void RegisterChannel(string cannelId, string title, string description) =>
        Kit.RegisterChannel(new NotificationChannel(cannelId, title, description, NotificationImportance.High));

    /// <summary>Cancels every scheduled notification, then removes every notification of the app, shown or scheduled.</summary>
    public void AllClear() => Kit.CancelAll();

    /// <summary>Schedules one notification on <paramref name="cannelId"/> for now plus <paramref name="elapsedTime"/> seconds.</summary>
    public void AddSchedule(string title, string message, int badgeCount, int elapsedTime, string cannelId) =>
        Kit.Schedule(new ScheduledNotification(
            _clock.GetLocalNow().AddSeconds(elapsedTime), title, message, cannelId, badgeCount, SmallIcon, LargeIcon));
}
