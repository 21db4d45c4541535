using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Extensions.Logging;

namespace Mumblefin.Desktop.Notifications.Windows;

/// <summary>
/// The window that owns the game's icon in the notification area: a message-only window of the
/// game's own, made on the main thread after the game's window, so that the window library's
/// message loop there (which takes every message of its thread) hands it what the shell says
/// about the icon and its balloons. The icons are the game window's own, which the window library
/// made from the game's icon picture. One for the game's life; Windows takes it away with the process.
/// </summary>
[SupportedOSPlatform("windows")]
internal sealed unsafe partial class NotificationAreaWindow
{
    /// <summary>The message the shell sends about the icon (WM_APP + 1); its lParam says what happened.</summary>
    public const uint IconMessage = 0x8000 + 1;

    private const string ClassName = "MumblefinNotificationArea";
    private const nint MessageOnlyParent = -3;
    private const uint GetIconMessage = 0x007F;
    private const nint SmallIconKind = 0;
    private const nint BigIconKind = 1;
    private const nint ApplicationIconId = 32512;

    private Action<uint>? _iconEvent;

    private NotificationAreaWindow(nint handle, nint smallIcon, nint largeIcon)
    {
        Handle = handle;
        SmallIcon = smallIcon;
        LargeIcon = largeIcon;
    }

    /// <summary>The window, once <see cref="Open"/> made it.</summary>
    public static NotificationAreaWindow? Current { get; private set; }

    public nint Handle { get; }

    /// <summary>The icon in the notification area.</summary>
    public nint SmallIcon { get; }

    /// <summary>The balloon's icon.</summary>
    public nint LargeIcon { get; }

    /// <summary>Hears what the shell says about the icon (the event in the message's lParam); the main thread calls it.</summary>
    public Action<uint>? IconEvent
    {
        get => Volatile.Read(ref _iconEvent);
        set => Volatile.Write(ref _iconEvent, value);
    }

    /// <summary>Makes the window, on the main thread, once the game's window is up; a failure is logged and leaves the reminders unshown.</summary>
    public static void Open(ILogger logger)
    {
        var instance = GetModuleHandleW(null);
        fixed (char* className = ClassName)
        {
            var windowClass = new WindowClass
            {
                Size = (uint)sizeof(WindowClass),
                WindowProcedure = (nint)(delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint>)&Procedure,
                Instance = instance,
                ClassName = (nint)className,
            };
            if (RegisterClassExW(&windowClass) == 0)
            {
                logger.LogWarning("Reminders cannot be shown: Windows refused the notification area's window class (error {Error})", Marshal.GetLastPInvokeError());
                return;
            }

            var handle = CreateWindowExW(0, className, className, 0, 0, 0, 0, 0, MessageOnlyParent, 0, instance, 0);
            if (handle == 0)
            {
                logger.LogWarning("Reminders cannot be shown: Windows refused the notification area's window (error {Error})", Marshal.GetLastPInvokeError());
                return;
            }

            var game = (nint)Raylib_cs.Raylib.GetWindowHandle();
            Current = new NotificationAreaWindow(handle, GameIcon(game, SmallIconKind), GameIcon(game, BigIconKind));
        }
    }

    /// <summary>The game window's icon of that kind; Windows's plain program icon where it has none.</summary>
    private static nint GameIcon(nint game, nint kind) =>
        SendMessageW(game, GetIconMessage, kind, 0) is var icon and not 0 ? icon : LoadIconW(0, ApplicationIconId);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint Procedure(nint window, uint message, nint wParam, nint lParam)
    {
        if (message == IconMessage && Current is { } area && area.Handle == window)
        {
            area.IconEvent?.Invoke((uint)(lParam & 0xFFFF));
            return 0;
        }

        return DefWindowProcW(window, message, wParam, lParam);
    }

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint GetModuleHandleW(string? moduleName);

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial ushort RegisterClassExW(WindowClass* windowClass);

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial nint CreateWindowExW(
        uint extendedStyle, char* className, char* windowName, uint style, int x, int y, int width, int height,
        nint parent, nint menu, nint instance, nint parameter);

    [LibraryImport("user32.dll")]
    private static partial nint DefWindowProcW(nint window, uint message, nint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial nint SendMessageW(nint window, uint message, nint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial nint LoadIconW(nint instance, nint name);
}
