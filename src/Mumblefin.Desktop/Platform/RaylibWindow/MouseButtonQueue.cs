using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Mumblefin.Desktop.Input;
using Raylib_cs;

namespace Mumblefin.Desktop.Platform.RaylibWindow;

/// <summary>
/// The left button's presses and releases in the order they happened, each with the pointer's
/// place. Raylib keeps only the button's state after each event poll, so a click whose press and
/// release arrive in one poll (a quick click, or any click during a slow frame) is no change at
/// all to it. Raylib offers no event hook, so one goes into the window's own table of event
/// handlers: the table is found by its shape (the slots Raylib fills, the ones it leaves empty,
/// all pointing into Raylib's code), and its mouse-button slot gets a handler that calls
/// Raylib's and then records the change. Where the table is not found (another Raylib build, or
/// another system than Linux), nothing is touched and the window reads the per-poll state as before. Main thread only.
/// </summary>
public static unsafe class MouseButtonQueue
{
    // The window's handler table, in slot order: position, size, close, refresh, focus, iconify,
    // maximize, framebuffer size, content scale, mouse button, cursor position, cursor enter,
    // scroll, key, character, character with modifiers, drop.
    private const int Slots = 17;
    private const int MouseButtonSlot = 9;
    private const int ContentScaleSlot = 8;
    private static readonly int[] EmptySlots = [2, 3, 7, 15];

    // The table lies well inside the first kilobyte of the window's record.
    private const int SearchBytes = 1024;

    // Raylib's handlers all lie in its own code, close to one another and to its exports.
    private const long CodeSpan = 16L << 20;
    private const int Capacity = 256;

    private static readonly List<MouseButtonChange> Pending = new(Capacity);
    private static nint _raylibHandler;
    private static nint* _table;

    public static bool IsInstalled => _raylibHandler != 0;

    /// <summary>Puts the recording handler in place for the open window; false (nothing changed) when its table is not found.</summary>
    public static bool Install()
    {
        if (IsInstalled)
        {
            return true;
        }

        // Only on Linux is Raylib's window handle the window library's own record; on Windows it is
        // the system's window (an HWND, a small number that is no address: reading it crashes), on
        // macOS an NSWindow.
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        var window = (byte*)Raylib.GetWindowHandle();
        if (window is null || !TryFindRaylibCode(out var anchor))
        {
            return false;
        }

        for (var offset = 0; offset + (Slots * sizeof(nint)) <= SearchBytes; offset += sizeof(nint))
        {
            var table = (nint*)(window + offset);
            if (LooksLikeRaylibsTable(table, anchor))
            {
                _raylibHandler = table[MouseButtonSlot];
                _table = table;
                table[MouseButtonSlot] = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
                return true;
            }
        }

        return false;
    }

    /// <summary>Gives the window its own handler back; before the window closes.</summary>
    public static void Uninstall()
    {
        if (!IsInstalled)
        {
            return;
        }

        _table[MouseButtonSlot] = _raylibHandler;
        _table = null;
        _raylibHandler = 0;
        Pending.Clear();
    }

    /// <summary>Moves the changes recorded since the last call into <paramref name="into"/> (cleared first).</summary>
    public static void Drain(List<MouseButtonChange> into)
    {
        into.Clear();
        into.AddRange(Pending);
        Pending.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_raylibHandler)(window, button, action, mods);
        // A frame that never drains (none should) keeps the oldest changes rather than growing.
        if (button == (int)MouseButton.Left && Pending.Count < Capacity)
        {
            Pending.Add(new MouseButtonChange(action != 0, Raylib.GetMousePosition()));
        }
    }

    private static bool LooksLikeRaylibsTable(nint* table, nint anchor)
    {
        for (var slot = 0; slot < Slots; slot++)
        {
            var handler = table[slot];
            var mustBeEmpty = Array.IndexOf(EmptySlots, slot) >= 0;
            if (mustBeEmpty ? handler != 0 : (handler == 0 && slot != ContentScaleSlot) || (handler != 0 && Math.Abs((long)handler - anchor) > CodeSpan))
            {
                return false;
            }
        }

        return true;
    }

    private static bool TryFindRaylibCode(out nint anchor)
    {
        anchor = 0;
        return NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            && NativeLibrary.TryGetExport(library, "InitWindow", out anchor);
    }
}
