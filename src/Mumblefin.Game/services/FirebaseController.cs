using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Kits.Analytics;

namespace Mumblefin.Game.Services;

/// <summary>
/// The game's wrapper of the analytics client. Constructing it starts the client once per run: a
/// dependency check that completes on a thread of the task system and then only stores the
/// client's handle. A failed check writes an error line and is tried again by the next
/// construction; constructions before the first answer each start a check of their own.
/// </summary>
public sealed class FirebaseController
{
    /// <summary>The device-log category of the set-up error lines.</summary>
    public const string LogCategory = "Mumblefin.Game.Analytics";

    /// <summary>Returns at once; the check answers later.</summary>
    public FirebaseController()
    {
        var slot = GameContext.State<FirebaseControllerSlot>();
        if (Volatile.Read(ref slot.fireBaseApp) is not null)
        {
            return;
        }

        var client = GameContext.World.Services.Analytics;
        var deviceLog = GameContext.World.LoggerFactory.CreateLogger(LogCategory);
        client.CheckAndFixDependenciesAsync().ContinueWith(
            check =>
            {
                // A check that threw counts as unresolved for a reason the client could not name.
                var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
                if (status == DependencyStatus.Available)
                {
                    Volatile.Write(ref slot.fireBaseApp, client.DefaultApplication);
                }
                else
                {
                    deviceLog.LogError(check.Exception, "Analytics client dependencies unresolved: {Status}", status);
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    /// <summary>The started client's handle; null until a check has succeeded.</summary>
    public static AnalyticsApplication? fireBaseApp => Volatile.Read(ref GameContext.State<FirebaseControllerSlot>().fireBaseApp);

    /// <summary>Logs event <paramref name="groupName"/> with the text parameter <paramref name="idName"/>, whether or not the client has started.</summary>
    public static void AnalyticsLogEvent(string groupName, string idName, string value) =>
        GameContext.World.Services.Analytics.LogEvent(groupName, idName, value);

    /// <summary>The same with an integer parameter.</summary>
    public static void AnalyticsLogEvent(string groupName, string idName, int value) =>
        GameContext.World.Services.Analytics.LogEvent(groupName, idName, value);
}
