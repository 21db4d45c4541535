using System.Runtime.InteropServices;

namespace Mumblefin.Desktop.Notifications.Windows;

/// <summary>Windows's WNDCLASSEXW, laid out as its documentation gives it: a window class for <c>RegisterClassExW</c>.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct WindowClass
{
    public uint Size;
    public uint Style;
    public nint WindowProcedure;
    public int ClassExtraBytes;
    public int WindowExtraBytes;
    public nint Instance;
    public nint Icon;
    public nint Cursor;
    public nint Background;
    public nint MenuName;
    public nint ClassName;
    public nint SmallIcon;
}
