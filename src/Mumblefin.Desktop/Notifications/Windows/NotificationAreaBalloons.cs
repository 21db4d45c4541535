using System.ComponentModel;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Mumblefin.Desktop.Windowing;

namespace Mumblefin.Desktop.Notifications.Windows;

/// <summary>
/// The reminders on Windows: the game's icon in the notification area with a balloon
/// (<c>Shell_NotifyIconW</c>), which Windows 10 and 11 show as a toast and keep in the action
/// centre. The icon is there only while a reminder is: taking the reminder off (the player came
/// back, or the game quit) takes the icon away too. A click on the balloon, or on the icon, is
/// reported for the last reminder shown: one balloon is the icon's at a time. Any thread.
/// </summary>
[SupportedOSPlatform("windows")]
internal sealed unsafe partial class NotificationAreaBalloons : INotificationService
{
    private const uint IconId = 1;

    private const uint AddIcon = 0;
    private const uint ModifyIcon = 1;
    private const uint DeleteIcon = 2;

    private const uint WithMessage = 0x1;
    private const uint WithIcon = 0x2;
    private const uint WithTip = 0x4;
    private const uint WithBalloon = 0x10;

    // NIIF_USER | NIIF_LARGE_ICON | NIIF_RESPECT_QUIET_TIME: the balloon shows the game's large
    // icon, and waits while the player has asked Windows for quiet.
    private const uint BalloonFlags = 0x4 | 0x20 | 0x80;

    private const uint BalloonClicked = 0x0400 + 5;
    private const uint IconClicked = 0x0202;

    private readonly Lock _gate = new();
    private readonly NotificationAreaWindow _window;
    private readonly Action<uint> _clicked;
    private uint _lastShown;
    private bool _iconShown;

    public NotificationAreaBalloons(NotificationAreaWindow window, Action<uint> clicked)
    {
        _window = window;
        _clicked = clicked;
        window.IconEvent = HeardFromShell;
    }

    /// <exception cref="Win32Exception">The notification area did not take the icon.</exception>
    public Task<uint> ShowAsync(string title, string body, string clickLabel)
    {
        lock (_gate)
        {
            var data = Data(WithMessage | WithIcon | WithTip | WithBalloon);
            Write(data.Tip, NotifyIconData.TipLength, GameWindow.Title);
            Write(data.InfoTitle, NotifyIconData.InfoTitleLength, title);
            // An empty text would take the balloon away instead of showing it.
            Write(data.Info, NotifyIconData.InfoLength, body.Length > 0 ? body : title.Length > 0 ? title : GameWindow.Title);
            data.InfoFlags = BalloonFlags;
            data.BalloonIcon = _window.LargeIcon;
            // Changed while it is there; added otherwise, or again when the shell lost it (it restarted).
            if (!(_iconShown && ShellNotifyIcon(ModifyIcon, &data)) && !ShellNotifyIcon(AddIcon, &data))
            {
                throw new Win32Exception("the notification area did not take the game's icon");
            }

            _iconShown = true;
            return Task.FromResult(++_lastShown);
        }
    }

    public Task CloseAsync(uint id)
    {
        lock (_gate)
        {
            if (id == _lastShown)
            {
                RemoveIcon();
            }
        }

        return Task.CompletedTask;
    }

    /// <summary>Takes the icon away: at quit nothing of the game is left in the notification area.</summary>
    public void Dispose()
    {
        _window.IconEvent = null;
        lock (_gate)
        {
            RemoveIcon();
        }
    }

    private void RemoveIcon()
    {
        if (_iconShown)
        {
            var data = Data(0);
            _ = ShellNotifyIcon(DeleteIcon, &data);
            _iconShown = false;
        }
    }

    private void HeardFromShell(uint shellEvent)
    {
        if (shellEvent is BalloonClicked or IconClicked)
        {
            uint shown;
            lock (_gate)
            {
                shown = _lastShown;
            }

            _clicked(shown);
        }
    }

    private NotifyIconData Data(uint flags) => new()
    {
        Size = (uint)sizeof(NotifyIconData),
        Window = _window.Handle,
        Id = IconId,
        Flags = flags,
        CallbackMessage = NotificationAreaWindow.IconMessage,
        Icon = _window.SmallIcon,
    };

    /// <summary>Writes <paramref name="text"/>, fitted, into a field of <paramref name="capacity"/> units, its null included.</summary>
    private static void Write(char* field, int capacity, string text)
    {
        var fitted = BalloonText.Fit(text, capacity - 1);
        var target = new Span<char>(field, capacity);
        fitted.CopyTo(target);
        target[fitted.Length] = '\0';
    }

    [LibraryImport("shell32.dll", EntryPoint = "Shell_NotifyIconW")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool ShellNotifyIcon(uint message, NotifyIconData* data);
}
