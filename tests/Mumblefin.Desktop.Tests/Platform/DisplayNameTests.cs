/*
 * Pins which X display names ParseDisplay accepts and what it takes from them. In "tcp/host:3.2"
 * the protocol and the screen are dropped, leaving host "host" and number 3; "unix" as host or
 * protocol gives an empty host. A refused name yields null, not an exception.
 */
using Mumblefin.Desktop.Platform.X11;

namespace Mumblefin.Desktop.Tests.Platform;

public sealed class DisplayNameTests
{
    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData(":0.1", "", 0)]
    [InlineData(":12", "", 12)]
    [InlineData("host:0", "host", 0)]
    [InlineData("unix:0", "", 0)]
    [InlineData("[::1]:0", "[::1]", 0)]
    [InlineData("tcp/host:3.2", "host", 3)]
    [InlineData("host/unix:0", "", 0)]
    public void X_display_names_in_every_form_Xlib_reads_are_taken(string display, string host, int number) =>
        Assert.Equal((host, number), DisplayProbe.ParseDisplay(display));

    [Theory]
    [InlineData("garbage")]
    [InlineData(":")]
    [InlineData(":1.x")]
    [InlineData(":x")]
    [InlineData(":-1")]
    [InlineData("host::0")]
    public void Names_that_are_no_X_display_are_turned_away(string display) =>
        Assert.Null(DisplayProbe.ParseDisplay(display));
}
