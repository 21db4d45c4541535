using System.Runtime.InteropServices;

namespace Mumblefin.Desktop.Notifications.Windows;

/// <summary>
/// Windows's NOTIFYICONDATAW, laid out as its documentation gives it (the whole structure, as
/// Windows Vista and later take it): what <c>Shell_NotifyIconW</c> is told about the game's icon
/// and its balloon. The texts are fixed arrays of UTF-16 units, each ending in a null.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct NotifyIconData
{
    public const int TipLength = 128;
    public const int InfoLength = 256;
    public const int InfoTitleLength = 64;

    public uint Size;
    public nint Window;
    public uint Id;
    public uint Flags;
    public uint CallbackMessage;
    public nint Icon;
    public fixed char Tip[TipLength];
    public uint State;
    public uint StateMask;
    public fixed char Info[InfoLength];
    public uint TimeoutOrVersion;
    public fixed char InfoTitle[InfoTitleLength];
    public uint InfoFlags;
    public Guid Item;
    public nint BalloonIcon;
}
