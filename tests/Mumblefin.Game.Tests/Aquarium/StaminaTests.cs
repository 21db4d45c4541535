using Mumblefin.Game.Core;
using Mumblefin.Game.Director;

namespace Mumblefin.Game.Tests.Aquarium;

public class StaminaTests
{
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    /// <summary>
    /// Gauge 1 stored at value/rest with its stamp <c>away</c> seconds before now, then the aquarium
    /// opens; the first frame has already turned a 0 countdown into a point.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> TimeAway => new()
    {
        { "75 s: two periods and a third ended", 75, 4, 10, 7, 25 },
        { "70 s: the remainder used the countdown up", 70, 4, 10, 7, 30 },
        { "a second less than a period", 29, 4, 30, 4, 1 },
        { "ten minutes fill the gauge and hold it", 600, 4, 10, 10, 30 },
        { "clock set back an hour: nothing taken, countdown kept", -3600, 4, 10, 4, 10 },
        { "a stored value below zero is brought up", 0, -7, 12, 0, 12 },
        { "a stored value above the limit is brought down", 0, 99, 12, 10, 30 },
        { "a stored countdown below zero", 0, 4, -40, 5, 30 },
    };

    [Theory]
    [MemberData(nameof(TimeAway))]
    public void OpeningCreditsTheTimeSinceTheGaugesStamp(string because, int away, int value, int rest, int expectedValue, int expectedRest)
    {
        using var aquarium = Aquarium.Open(h =>
        {
            var now = h.Clock.GetLocalNow();
            h.Store.SetInt("nowStaminaValue01", value);
            h.Store.SetInt("restStaminaTime01", rest);
            h.Store.SetString("lasttime01", StaminaStamp.Encode(now.AddSeconds(-away)));
        });

        Assert.Equal((because, expectedValue, expectedRest), (because, AppDateTime.nowStaminaValueList[1], AppDateTime.restStaminaTimeList[1]));
        Assert.Equal($"{expectedValue} / 10", aquarium.Host.TextOf("StaminaText"));
    }

    [Fact]
    public void AFirstOpeningStartsFullWithAFullPeriodAndAnEmptyCounter()
    {
        using var aquarium = Aquarium.Open();

        Assert.Equal("10 / 10", aquarium.Host.TextOf("StaminaText"));
        Assert.Equal(string.Empty, aquarium.Host.TextOf("StaminaCounter"));
        Assert.Equal(0f, aquarium.Stamina.staminaBar!.fillAmount);
        Assert.All(Enumerable.Range(1, 4), k => Assert.Equal((10, 30), (AppDateTime.nowStaminaValueList[k], AppDateTime.restStaminaTimeList[k])));
    }

    /// <summary>Stamps in other forms and zones measure the real time between two instants.</summary>
    public static TheoryData<string, string, string, int> Stamps => new()
    {
        // Berlin moves from 02:00 to 03:00 that night: one real minute, an hour on the wall.
        { "a daylight-saving night", "2026-03-29 01:59:30 +01:00", "2026-03-29T01:00:30Z", 6 },
        { "the player flew from Tokyo to London", "2026-01-15 10:00:00 +09:00", "2026-01-15T01:01:00Z", 6 },
        { "an older save's stamp without its offset, read as local time", "01/15/2026 01:59:00", "2026-01-15T01:00:00Z", 6 },
        { "a stamp that is no date credits nothing", "soon", "2026-01-15T01:00:00Z", 4 },
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public void AStampIsReadWithItsOffset(string because, string stamp, string utcNow, int expectedValue)
    {
        using var aquarium = Aquarium.Open(h =>
        {
            h.SetTimeZone(Berlin);
            h.Clock.SetUtcNow(DateTimeOffset.Parse(utcNow, System.Globalization.CultureInfo.InvariantCulture));
            h.Store.SetInt("nowStaminaValue01", 4);
            h.Store.SetInt("restStaminaTime01", 10);
            h.Store.SetString("lasttime01", stamp);
        });

        Assert.True(expectedValue == AppDateTime.nowStaminaValueList[1], because);
    }

    [Fact]
    public void TheStampIsWrittenWithItsOffsetAndReadsBackToTheSecond()
    {
        using var aquarium = Aquarium.Open(h => h.SetTimeZone(Berlin));
        var written = aquarium.Host.Store.GetString("lasttime01", string.Empty);

        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d [+-]\d\d:\d\d$", written);
        Assert.True(StaminaStamp.TryDecode(written, Berlin, out var read));
        Assert.Equal(aquarium.Host.Clock.GetUtcNow().ToUnixTimeSeconds(), read.ToUnixTimeSeconds());
    }

    [Fact]
    public void RegainingFocusCreditsTheTimeInTheBackground()
    {
        using var aquarium = Aquarium.Open(h => h.Store.SetInt("nowStaminaValue01", 4));
        var host = aquarium.Host;
        host.RunFor(5).Focus(false).AwayFor(TimeSpan.FromSeconds(75)).Focus(true);

        // 5 s in the aquarium left 25 on the countdown; 75 s away are two periods and 15 s of it.
        Assert.Equal(6, AppDateTime.nowStaminaValueList[1]);
        Assert.Equal(10, AppDateTime.restStaminaTimeList[1]);
    }

    [Fact]
    public void AClockSetBackWhileOpenAndPutRightWhileClosedCreditsNoPhantomStamina()
    {
        using var aquarium = Aquarium.Open(h => h.Store.SetInt("nowStaminaValue01", 0));
        var host = aquarium.Host;
        var opened = host.Clock.GetUtcNow();

        // The stamp goes on with the time played, never back with the clock.
        host.AwayFor(TimeSpan.FromHours(-2)).RunFor(10);
        Assert.True(StaminaStamp.TryDecode(host.Store.GetString("lasttime01", string.Empty), host.Clock.LocalTimeZone, out var stamp));
        Assert.InRange((stamp - opened).TotalSeconds, 9, 11);

        // Closed, the clock put right: 10 s of real time passed in all, which the aquarium already counted.
        host.AwayFor(TimeSpan.FromHours(2)).Restart(SceneNames.InGame);
        Assert.Equal(0, AppDateTime.nowStaminaValueList[1]);
        Assert.InRange(AppDateTime.restStaminaTimeList[1], 19, 21);
    }

    /// <summary>A forward jump of the wall clock under the running game (a sleep, a stopped process, a clock put forward).</summary>
    public static TheoryData<double> Jumps => new()
    {
        3 * 3600, // a laptop's night: every gauge fills
        75, // two periods and a bit
        4, // a stall of a few seconds
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void AJumpOfTheClockWhileOpenCreditsTheGaugesOnceAsARestartWould(double seconds)
    {
        static Aquarium Played() => Aquarium.Open(h =>
        {
            // The largest stock limit; two gauges below it, one counting down from its middle.
            h.Store.SetInt(SaveKeys.uBakerSystemLv, 21);
            h.Store.SetInt(SaveKeys.uPosessionMaxBait, 30);
            h.Store.SetInt("nowStaminaValue01", 2);
            h.Store.SetInt("nowStaminaValue02", 10);
            h.Store.SetInt("restStaminaTime02", 12);
        });
        static (int Value, int Left)[] Gauges(Aquarium aquarium)
        {
            var gauges = aquarium.Stamina;
            return [.. Enumerable.Range(1, 4).Select(k => (gauges.nowStaminaValueList[k], gauges.restStaminaTimeList[k]))];
        }

        var jump = TimeSpan.FromSeconds(seconds);
        (int, int)[] closed;
        using (var aquarium = Played())
        {
            aquarium.Host.RunFor(5.01).Restart(SceneNames.InGame, h => h.AwayFor(jump)).RunFrames(1);
            closed = Gauges(aquarium);
        }

        using (var aquarium = Played())
        {
            aquarium.Host.RunFor(5.01).AwayFor(jump).RunFrames(1);
            Assert.Equal(closed, Gauges(aquarium));

            // Credited once: neither the focus coming back nor a restart pays the same time again.
            aquarium.Host.Focus(false).Focus(true).Restart(SceneNames.InGame).RunFrames(1);
            Assert.Equal(closed, Gauges(aquarium));
        }
    }

    [Fact]
    public void TheGaugeRecoversEveryPeriodAndEveryFifteenSecondsInTheFever()
    {
        using var aquarium = Aquarium.Open(h => h.Store.SetInt("nowStaminaValue01", 4));
        var host = aquarium.Host;
        host.RunFor(30.05);
        Assert.Equal("5 / 10", host.TextOf("StaminaText"));

        // The fever starts with 30 s on the countdown: that countdown runs out as it was, the next ones take 15 s.
        AppUser.BakerCreateExecDateTime = host.Clock.GetLocalNow().AddMinutes(5);
        host.RunFor(30);
        Assert.Equal("6 / 10", host.TextOf("StaminaText"));
        host.RunFor(15);
        Assert.Equal("7 / 10", host.TextOf("StaminaText"));
        Assert.Equal("00:15   ", host.TextOf("StaminaCounter"));
        host.RunFor(7.5);
        Assert.InRange(aquarium.Stamina.staminaBar!.fillAmount, 0.45f, 0.55f);
    }

    [Fact]
    public void SpendingTakesOnePointUntilTheGaugeIsEmpty()
    {
        using var aquarium = Aquarium.Open(h => h.Store.SetInt("nowStaminaValue01", 1));
        var stamina = aquarium.Stamina;

        Assert.True(stamina.spendStamina(0, 1));
        Assert.True(stamina.spendStamina(1, 1));
        Assert.False(stamina.spendStamina(1, 1));
        Assert.False(stamina.spendStamina(0, 1));
        aquarium.Host.RunFrames(1);
        Assert.Equal(0, aquarium.Host.Store.GetInt("nowStaminaValue01", -1));
    }

    [Fact]
    public void TheSaveHoldsEachGaugeAsTheFrameLeftIt()
    {
        // Gauge 2 full, gauge 1 one point short with a second to go: across the countdown's ticks
        // the save never shows a full gauge counting down, nor a used-up countdown before its point.
        using var aquarium = Aquarium.Open(h =>
        {
            h.Store.SetInt("nowStaminaValue01", 9);
            h.Store.SetInt("restStaminaTime01", 1);
        });
        var store = aquarium.Host.Store;
        for (var frame = 0; frame < 150; frame++)
        {
            aquarium.Host.RunFrames(1);
            Assert.Equal(30, store.GetInt("restStaminaTime02", -1));
            Assert.True(store.GetInt("restStaminaTime01", -1) > 0, $"frame {frame}: the save holds a used-up countdown");
        }

        Assert.Equal(10, store.GetInt("nowStaminaValue01", -1));
    }
}
