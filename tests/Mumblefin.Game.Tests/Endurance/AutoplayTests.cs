using Mumblefin.Autoplay;

namespace Mumblefin.Game.Tests.Endurance;

/// <summary>
/// The scripted casual player's first day on the real game, through clicks only: the opening,
/// four visits with two watched ads, the factory after each. The whole week runs from
/// tools/README.md ("Autoplay"); here its first day, a few seconds.
/// </summary>
public sealed class AutoplayTests
{
    [Fact]
    public void TheCasualPlayersFirstDayPlaysThroughWithoutAnErrorAndKeepsThePace()
    {
        var output = new StringWriter();
        var exit = Playthrough.Run(new Playthrough.Options(null, 1, false, null, output));

        var text = output.ToString();
        Assert.True(exit == 0, text);
        var day = text.Split('\n').Single(line => line.StartsWith("| 1 |", StringComparison.Ordinal)).Split('|', StringSplitOptions.TrimEntries);
        // Baits, bait levels, level at night: the measured first day of tools/README.md, give or take the fish's swimming.
        Assert.InRange(int.Parse(day[3], System.Globalization.CultureInfo.InvariantCulture), 320, 380);
        Assert.Equal("3,3,3,2", day[6]);
        Assert.Equal("5", day[9]);
        Assert.DoesNotContain("Played around", text, StringComparison.Ordinal);
    }
}
