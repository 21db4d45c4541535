using System.ComponentModel;
using Microsoft.Extensions.Logging;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Kits.Notifications;
using Tmds.DBus.Protocol;

namespace Mumblefin.Desktop.Notifications;

/// <summary>
/// Shows the reminders that come due while the game runs (it schedules them when it goes to the
/// background, so in practice while it is minimised) through the desktop's notification service
/// (<see cref="NotificationServices"/>), with the game's icon; a click on one brings the window
/// back (<see cref="WindowRaiseRequests"/>).
/// Clearing the reminders also takes the shown ones off the screen. A timer on the thread pool
/// wakes at the next one due, or a minute on at most, so a clock changed or a machine woken from
/// sleep is noticed soon. Where the desktop has no service to show them, the first reminder due
/// says so in the log and nothing else happens. Scheduling and clearing: the game's thread.
/// </summary>
internal sealed class ReminderDelivery : IDisposable
{
    private static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(1);

    private readonly Lock _gate = new();
    private readonly List<ScheduledNotification> _waiting = [];
    private readonly List<uint> _shown = [];
    private readonly Func<Action<uint>, INotificationService?> _openService;
    private readonly WindowRaiseRequests _raise;
    private readonly TimeProvider _clock;
    private readonly ILogger _logger;
    private Timer? _timer;
    private INotificationService? _service;
    private bool _serviceMissing;
    private bool _disposed;

    /// <summary>Counts the clearings: a reminder whose showing finishes after one is closed at once.</summary>
    private int _clearings;

    /// <summary>The desktop's service is opened by <paramref name="openService"/> at the first reminder due, handed the clicks; null where there is none (it logs why).</summary>
    public ReminderDelivery(Func<Action<uint>, INotificationService?> openService, WindowRaiseRequests raise, TimeProvider clock, ILogger logger)
    {
        _openService = openService;
        _raise = raise;
        _clock = clock;
        _logger = logger;
    }

    /// <summary>Shows <paramref name="reminder"/> when it comes due, if the game still runs then.</summary>
    public void Add(ScheduledNotification reminder)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _waiting.Add(reminder);
            _timer ??= new Timer(_ => DeliverDue());
            WakeAtNext();
        }
    }

    /// <summary>Forgets the waiting reminders and takes the shown ones off the screen.</summary>
    public void Clear()
    {
        uint[] shown;
        INotificationService? service;
        lock (_gate)
        {
            _clearings++;
            _waiting.Clear();
            shown = [.. _shown];
            _shown.Clear();
            service = _service;
            _timer?.Change(Timeout.Infinite, Timeout.Infinite);
        }

        foreach (var id in shown)
        {
            _ = CloseAsync(service!, id);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _waiting.Clear();
            _timer?.Dispose();
            _service?.Dispose();
        }
    }

    private void WakeAtNext()
    {
        if (_waiting.Count == 0)
        {
            _timer?.Change(Timeout.Infinite, Timeout.Infinite);
            return;
        }

        var soonest = _waiting.Min(reminder => reminder.FireTime);
        var wait = soonest - _clock.GetUtcNow();
        _timer!.Change(wait < TimeSpan.Zero ? TimeSpan.Zero : wait > LongestWait ? LongestWait : wait, Timeout.InfiniteTimeSpan);
    }

    private void DeliverDue()
    {
        List<ScheduledNotification> due;
        INotificationService? service;
        int clearings;
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            var now = _clock.GetUtcNow();
            due = _waiting.FindAll(reminder => reminder.FireTime <= now);
            _waiting.RemoveAll(reminder => reminder.FireTime <= now);
            WakeAtNext();
            if (due.Count == 0 || _serviceMissing)
            {
                return;
            }

            _service ??= _openService(Clicked);
            if (_service is null)
            {
                _serviceMissing = true;
                return;
            }

            service = _service;
            clearings = _clearings;
        }

        foreach (var reminder in due)
        {
            _ = ShowAsync(service, reminder, clearings);
        }
    }

    private async Task ShowAsync(INotificationService service, ScheduledNotification reminder, int clearings)
    {
        try
        {
            // The click's label, where a service shows one: the reminder's own title, in its language.
            var id = await service.ShowAsync(reminder.Title, reminder.Text, reminder.Title).ConfigureAwait(false);
            bool cleared;
            lock (_gate)
            {
                cleared = clearings != _clearings;
                if (!cleared)
                {
                    _shown.Add(id);
                }
            }

            if (cleared)
            {
                await CloseAsync(service, id).ConfigureAwait(false);
                return;
            }

            _logger.LogInformation("Reminder shown ({Id}): {Title} {Text}", id, reminder.Title, reminder.Text);
        }
        catch (Exception error) when (error is DBusExceptionBase or Win32Exception)
        {
            _logger.LogWarning("A reminder that came due could not be shown: {Message}", error.Message);
        }
    }

    private async Task CloseAsync(INotificationService service, uint id)
    {
        try
        {
            await service.CloseAsync(id).ConfigureAwait(false);
        }
        catch (Exception error) when (error is DBusExceptionBase or Win32Exception)
        {
            _logger.LogDebug("A shown reminder could not be closed: {Message}", error.Message);
        }
    }

    private void Clicked(uint id)
    {
        bool ours;
        lock (_gate)
        {
            ours = _shown.Contains(id);
        }

        if (ours)
        {
            _logger.LogInformation("Reminder {Id} clicked: bringing the window to the front", id);
            _raise.Ask();
        }
    }
}
