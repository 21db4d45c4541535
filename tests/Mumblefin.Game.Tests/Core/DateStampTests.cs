using System.Globalization;
using Mumblefin.Game.Core;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Core;

public class DateStampTests
{
    [Fact]
    public void AStampIsTheUtcTickCountMinusTwoToTheSixtyThird()
    {
        using var game = new GameScope();
        var now = game.Clock.GetLocalNow();

        AppUser.LastDateTime = now;

        var stored = game.Store.GetString("lastDateTime", "");
        var expected = (System.Numerics.BigInteger)now.UtcTicks - System.Numerics.BigInteger.Pow(2, 63);
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), stored);
        Assert.StartsWith("-", stored, StringComparison.Ordinal);
        Assert.Empty(game.AppLines);
    }

    [Fact]
    public void AStampWrittenInOneZoneNamesTheSameInstantInAnother()
    {
        using var game = new GameScope();
        var written = game.Clock.GetLocalNow();
        AppUser.BakerCreateExecDateTime = written.AddMinutes(5);

        game.Clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test-05", TimeSpan.FromHours(-5), "-05", "-05"));
        var read = AppUser.BakerCreateExecDateTime;

        Assert.Equal(written.AddMinutes(5).UtcDateTime, read.UtcDateTime);
        Assert.Equal(TimeSpan.FromHours(-5), read.Offset);
        Assert.Equal(TimeSpan.FromMinutes(5), AppDateTime.DifferenceSubtractDateTimeFuture(read));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("99999999999999999999999")]
    [InlineData("-1")]
    public void AMissingOrUnreadableStampReadsAsNow(string? stored)
    {
        using var game = new GameScope();
        if (stored is not null)
        {
            game.Store.SetString("lastDateTime", stored);
        }

        Assert.Equal(TimeSpan.Zero, AppDateTime.DifferenceSubtractDateTimePast(AppUser.LastDateTime));
    }

    [Fact]
    public void PlainTickCountsWithoutTheLocalMarkerStillRead()
    {
        var moment = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var utcForm = moment.ToBinary().ToString(CultureInfo.InvariantCulture);

        Assert.True(DateStamp.TryDecode(utcForm, TimeZoneInfo.Utc, out var read));
        Assert.Equal(moment, read.UtcDateTime);
    }

    [Fact]
    public void DifferencesAreSignedSpansFromNow()
    {
        using var game = new GameScope();
        var ahead = AppDateTime.Now.AddSeconds(90);

        Assert.Equal(TimeSpan.FromSeconds(90), AppDateTime.DifferenceSubtractDateTimeFuture(ahead));
        Assert.Equal(TimeSpan.FromSeconds(-90), AppDateTime.DifferenceSubtractDateTimePast(ahead));
    }
}
