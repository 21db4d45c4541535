using System.Runtime.InteropServices;
using Mumblefin.Desktop.Notifications;
using Mumblefin.Desktop.Notifications.Windows;

namespace Mumblefin.Desktop.Tests.Notifications;

/// <summary>
/// What of the Windows reminders can be checked off Windows: the structures handed to Windows
/// against the sizes and places its documentation gives, the words fitted into a balloon's
/// fields, and which service each system gets.
/// </summary>
public sealed class NotificationAreaTests
{
    [Fact]
    public void The_structures_handed_to_Windows_have_its_documented_sizes_and_field_places()
    {
        var wide = IntPtr.Size == 8;
        Assert.Equal(wide ? 976 : 956, Marshal.SizeOf<NotifyIconData>());
        Assert.Equal(wide ? 80 : 48, Marshal.SizeOf<WindowClass>());
        unsafe
        {
            // The program hands Windows the structures as they are in memory, not marshalled copies.
            Assert.Equal(Marshal.SizeOf<NotifyIconData>(), sizeof(NotifyIconData));
            Assert.Equal(Marshal.SizeOf<WindowClass>(), sizeof(WindowClass));
        }

        // szTip, szInfo, szInfoTitle, dwInfoFlags and hBalloonIcon, the fields after the pointers and arrays.
        (string Field, int Wide, int Narrow)[] places =
        [
            (nameof(NotifyIconData.Tip), 40, 24),
            (nameof(NotifyIconData.Info), 304, 288),
            (nameof(NotifyIconData.InfoTitle), 820, 804),
            (nameof(NotifyIconData.InfoFlags), 948, 932),
            (nameof(NotifyIconData.BalloonIcon), 968, 952),
        ];
        foreach (var (field, wideOffset, narrowOffset) in places)
        {
            Assert.Equal(wide ? wideOffset : narrowOffset, (int)Marshal.OffsetOf<NotifyIconData>(field));
        }

        Assert.Equal(wide ? 72 : 40, (int)Marshal.OffsetOf<WindowClass>(nameof(WindowClass.SmallIcon)));
    }

    public static TheoryData<string, int, string> Texts => new()
    {
        // Short enough: as it is, whatever the field.
        { "(・ω・)ノ", 63, "(・ω・)ノ" },
        { new string('a', 63), 63, new string('a', 63) },
        // Cut after the last whole word, the spaces before the cut dropped.
        { "Mr Fin keeps looking at the door, wondering when you will come back to see him", 40, "Mr Fin keeps looking at the door,…" },
        // One long word: after the last whole letter.
        { new string('x', 80), 63, new string('x', 62) + "…" },
        // No spaces in Japanese: after a whole character.
        { string.Concat(Enumerable.Repeat("おなかがすいたよ", 40)), 255, string.Concat(Enumerable.Repeat("おなかがすいたよ", 40))[..254] + "…" },
        // A fish (two UTF-16 units) that would straddle the end of the room is left out whole.
        { "あ" + string.Concat(Enumerable.Repeat("🐟", 40)), 9, "あ🐟🐟🐟…" },
        // A letter with its combining mark, or an emoji family, stays whole or goes whole.
        { "ab" + "e\u0301" + "cdefgh", 4, "ab…" },
        { "a" + "👨‍👩‍👧" + "bcdefghijk", 8, "a…" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Words_too_long_for_a_balloon_field_are_cut_between_words_or_whole_characters(string text, int units, string expected)
    {
        var fitted = BalloonText.Fit(text, units);

        Assert.Equal(expected, fitted);
        Assert.True(fitted.Length <= units, $"{fitted.Length} units in a field of {units}");
    }

    public static TheoryData<string, string, string?> Systems => new()
    {
        { "WINDOWS", nameof(NotificationServiceKind.NotificationArea), "on Windows the game shows them only while it runs" },
        { "OSX", nameof(NotificationServiceKind.None), "user timers are made on Linux only" },
        { "LINUX", nameof(NotificationServiceKind.SessionBus), null },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void Each_system_shows_reminders_through_its_own_service_and_says_what_happens_once_the_game_closes(
        string system, string kind, string? whenClosed)
    {
        var platform = OSPlatform.Create(system);

        Assert.Equal(kind, NotificationServices.KindFor(platform).ToString());
        // On Linux the answer is the session's: UserTimersTests.
        if (whenClosed is not null)
        {
            Assert.Equal(whenClosed, UserTimers.UnavailableOn(platform));
        }
    }
}
