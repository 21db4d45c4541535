/*
 * Covers the controller that lives on across scene loads: its once-a-second tick stamps
 * lastDateTime, pays whole hours away into uBaitPoint, and opens the return dialog. Most tests
 * start a headless game, move the wall clock or the pause and focus state, run enough frames for a
 * tick, and then read the store and the world. ReturnAfter takes the way through a restart, while
 * the other clock tests use AwayFor on a running game. Reminders in the background and music that
 * survives a reload are checked on the same controller.
 */
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Kits.Notifications;
using Mumblefin.Engine.Services;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Resident;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Resident;

public class ResidentControllerTests
{
    private static readonly string[] WelcomeBackVoices = ["13_welcome_back_warm", "14_welcome_back_cheerful", "15_welcome_back_gentle"];

    /// <summary>Plays a first session, leaves for <paramref name="away"/> and comes back.</summary>
    private static (HeadlessHost Host, RecordingAudioBackend Sound) ReturnAfter(TimeSpan away, int networkLevel = 1)
    {
        // The network level is stored before boot, so the game starts with it in place.
        var (host, _) = TestGame.Start(SceneNames.Title, beforeBoot: h => h.Store.SetInt("uAutoNetworkSystemLv", networkLevel));
        RecordingAudioBackend? sound = null;
        // The two seconds let the first session write the stamp that the absence is measured from.
        // The recorder is made in the restart's callback because it reads the new world's clock,
        // and it hears nothing of the first session.
        host.RunFor(2).AwayFor(away).Restart(SceneNames.Title, h =>
        {
            sound = new RecordingAudioBackend(() => h.World.Time.timeAsDouble);
            h.World.Audio.Backend = sound;
        });
        // Long enough for a one-second tick to pay the credit and open the dialog.
        host.RunFor(1.5);
        // The caller owns the returned host and has to dispose it.
        return (host, sound!);
    }

    [Fact]
    public void AFirstStartCreditsNothingAndTheFirstTickStampsTheClock()
    {
        var (host, _) = TestGame.Start(SceneNames.Title);
        using (host)
        {
            Assert.True(host.Store.HasKey("lastDateTime"));
            // A missing key is stricter than a zero: the balance was not written at all.
            Assert.False(host.Store.HasKey("uBaitPoint"));
            Assert.Null(host.World.Find("LoginDialogPanel"));
        }
    }

    [Fact]
    public void TheOnceASecondTickStampsTheClockWithoutMakingGarbage()
    {
        var (host, _) = TestGame.Start(SceneNames.Title);
        using (host)
        {
            // Warming up first keeps one-time allocations of the start out of the measurement.
            host.RunFor(3);
            var stamp = host.Store.GetString("lastDateTime", "");
            // The counter covers the current thread alone, so garbage made on other threads does
            // not disturb the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFor(5);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // The changed stamp proves that ticks ran in the measured time; without it, zero bytes
            // could mean that nothing happened.
            Assert.NotEqual(stamp, host.Store.GetString("lastDateTime", ""));
        }
    }

    /// <summary>
    /// Parts of an hour are dropped: 59 minutes pay nothing, 179 minutes are 2 hours at 6, which is
    /// 12, and 300 minutes at level 2 are 5 hours at 9, which is 45.
    /// </summary>
    [Theory]
    [InlineData(59, 1, 0)]
    [InlineData(179, 1, 12)]
    [InlineData(300, 2, 45)]
    public void WholeHoursAwayAreCreditedAtTheNetworksRateWithTheReturnDialog(int minutes, int networkLevel, int credited)
    {
        var (host, sound) = ReturnAfter(TimeSpan.FromMinutes(minutes), networkLevel);
        using (host)
        {
            Assert.Equal(credited, host.Store.GetInt("uBaitPoint", 0));
            // Without a credit there must be no dialog, and the checks below would have nothing to
            // look at.
            if (credited == 0)
            {
                Assert.Null(host.World.Find("LoginDialogPanel"));
                return;
            }

            Assert.Equal($"{credited} Pt", host.TextOf("GetPointText"));
            // The coin is the amount's own icon in one centred line, so the pair stays centred on the dialog.
            var points = host.Find("GetPointText").GetComponent<Mumblefin.Engine.UI.Text>()!;
            Assert.Equal((Mumblefin.Engine.UI.TextAnchor.MiddleCenter, "IconCoin"), (points.alignment, points.icon?.name));
            var frame = host.Find("Frame").GetComponent<Mumblefin.Engine.UI.Image>()!.GetScreenRect();
            var line = points.GetScreenRect();
            // Compares the horizontal centres, left edge plus half the width, to one decimal
            // place.
            Assert.Equal(frame.x + (frame.width / 2f), line.x + (line.width / 2f), 1);
            Assert.Equal(Mumblefin.Game.Master.AppMst.GetLangText("Word03", "English") + "\n" + Mumblefin.Game.Master.AppMst.GetLangText("Word16", "English"), host.TextOf("DescriptionText"));
            // Exactly one of the three welcome voices has to be played; which one is left open.
            Assert.Single(sound.PlayedNames, WelcomeBackVoices.Contains);

            host.Click("BtnConfirm");
            Assert.Null(host.World.Find("LoginDialogPanel"));
            Assert.Equal(SceneNames.Title, host.Scene);
        }
    }

    [Fact]
    public void AClockSetBackByHoursNeverLowersTheBalance()
    {
        var (host, _) = TestGame.Start(SceneNames.Title, beforeBoot: h => h.Store.SetInt("uBaitPoint", 40));
        using (host)
        {
            // A negative span turns the wall clock back, and two seconds of frames let the tick
            // meet it.
            host.AwayFor(TimeSpan.FromHours(-5)).RunFor(2);

            Assert.Equal(40, host.Store.GetInt("uBaitPoint", 0));
            Assert.Null(host.World.Find("LoginDialogPanel"));
            Assert.Equal(0, AppUser.uTotalPeriod);
        }
    }

    /// <summary>
    /// Clock changes while the game runs: each step moves the wall clock by the hours given, then
    /// the game runs 5 s. Setting the clock ahead pays (it cannot be told from time away); setting
    /// it back pays nothing, and neither does putting it right again.
    /// </summary>
    public static TheoryData<double[], int> ClockChanges => new()
    {
        { [3], 18 },
        { [-2, 2], 0 },
        { [-2, 3], 6 },
        { [-0.5, -0.5, 1], 0 },
        { [25, -25, 26], 156 },
        { [-5, 4, 1], 0 },
    };

    /// <summary>
    /// Worked at 6 points an hour: [-2, 3] ends one hour past the stamp, which pays 6. [25, -25,
    /// 26] pays 150 for the first step, nothing for the second, and 6 for the one hour beyond the
    /// old stamp, 156 in all. [-5, 4, 1] ends where it began and pays nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClockChanges))]
    public void TheClockStampNeverMovesBackwards(double[] hourSteps, int credited)
    {
        var (host, _) = TestGame.Start(SceneNames.Title);
        using (host)
        {
            host.RunFor(2);
            var stampBefore = host.Store.GetString("lastDateTime", "");
            foreach (var hours in hourSteps)
            {
                host.AwayFor(TimeSpan.FromHours(hours)).RunFor(5);
                // While the clock is behind the stamp, the tick must leave the stored text exactly
                // as it was; moving it back would let the same hours be paid twice.
                if (hours < 0)
                {
                    Assert.Equal(stampBefore, host.Store.GetString("lastDateTime", ""));
                }

                // Forward steps may move the stamp, so the next step is compared with the newest
                // one.
                stampBefore = host.Store.GetString("lastDateTime", "");
            }

            Assert.Equal(credited, host.Store.GetInt("uBaitPoint", 0));
        }
    }

    [Fact]
    public void AnHourInTheBackgroundIsCreditedOnceOnComingBackAsAfterARestart()
    {
        var (host, _) = TestGame.Start(SceneNames.Title);
        using (host)
        {
            host.RunFor(2);
            var stamp = host.Store.GetString("lastDateTime", "");
            var kit = (FileNotificationKit)host.World.Services.Notifications.Kit;

            // Minimised: the window keeps polling, so frames keep coming while the wall clock runs.
            host.Focus(false).Pause(true).RunFor(3600);

            Assert.Equal(3, kit.ListScheduled().Count);
            // The stamp stands still in the background although frames keep running; were it to
            // follow the clock, no whole hour would be left to pay on return.
            Assert.Equal(stamp, host.Store.GetString("lastDateTime", ""));
            Assert.False(host.Store.HasKey("uBaitPoint"));

            host.Pause(false).Focus(true).RunFor(1.5);

            Assert.Empty(kit.ListScheduled());
            Assert.Equal(6, host.Store.GetInt("uBaitPoint", 0));
            Assert.Equal("6 Pt", host.TextOf("GetPointText"));
            // Further ticks must not pay the same hour again, so the credit has to move the stamp
            // on.
            host.RunFor(5);
            Assert.Equal(6, host.Store.GetInt("uBaitPoint", 0));
        }
    }

    [Fact]
    public void AStampInADaylightSavingGapIsReadAndRewrittenByTheNextTick()
    {
        var (host, _) = TestGame.Start(SceneNames.Title);
        using (host)
        {
            host.SetTimeZone(Core.DateStampTests.SummerTimeZone);
            // AwayFor takes a span, so the difference from now brings the clock to exactly 05:00
            // UTC.
            host.AwayFor(new DateTimeOffset(2026, 3, 29, 5, 0, 0, TimeSpan.Zero) - host.Clock.GetUtcNow());
            // The wall time 02:30 is skipped in this zone on that day, so the stamp names a moment
            // that did not exist.
            host.Store.SetString("lastDateTime", Core.DateStampTests.PlainWallTime(2026, 3, 29, 2, 30));

            host.RunFor(2);

            // The gap ends at 01:00 UTC: four whole hours before 05:00.
            Assert.Equal(4 * 6, host.Store.GetInt("uBaitPoint", 0));
            // The leading minus is the test's sign that the tick has replaced the stamp written
            // above.
            Assert.StartsWith("-", host.Store.GetString("lastDateTime", ""), StringComparison.Ordinal);
            Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
        }
    }

    [Fact]
    public void GoingToTheBackgroundSchedulesThreeRemindersInTheDeviceLanguageAndComingBackClearsThem()
    {
        var (host, _) = TestGame.Start(SceneNames.Title, language: SystemLanguage.Japanese);
        using (host)
        {
            // The language chosen in the game differs from the device's, so the reminder text
            // shows which of the two was used.
            host.Store.SetString("SelectedLanguage", "English");
            host.Pause(true);

            var kit = (FileNotificationKit)host.World.Services.Notifications.Kit;
            var scheduled = kit.ListScheduled();
            // Rounding to a thousandth of a day forgives differences of up to about 43 s.
            Assert.Equal([1d, 3d, 7d], scheduled.Select(n => Math.Round((n.FireTime - host.Clock.GetUtcNow()).TotalDays, 3)));
            // The three reminders share one text, so checking the first against the five
            // candidates below covers them all.
            Assert.Single(scheduled.Select(n => n.Text).Distinct());
            Assert.All(scheduled, n => Assert.Equal("channelId", n.ChannelId));
            Assert.Contains(scheduled[0].Text, Enumerable.Range(1, 5).Select(i => Mumblefin.Game.Master.AppMst.GetLangText($"PushNotification{i:00}", "Japanese")));

            // Focus alone must clear the reminders; the pause is not lifted here.
            host.Focus(true);
            Assert.Empty(kit.ListScheduled());
        }
    }

    [Fact]
    public void ReloadingTheTitleKeepsOneResidentWhoseTickAndMusicGoOn()
    {
        var (host, sound) = TestGame.Start();
        using (host)
        {
            host.RunFor(1);
            var resident = StaticGameController.Instance;
            // Looping plays stand for music, so an equal count after the reload means that the
            // track was not started again.
            var musicStarts = sound.Plays.Count(p => p.Loop);

            host.World.Scenes.LoadScene(SceneNames.Title);
            host.RunFor(3);

            Assert.Same(resident, StaticGameController.Instance);
            Assert.Single(host.World.FindGameObjectsWithTag(StaticGameController.Tag));
            Assert.Single(host.World.Objects, o => o.name == StaticGameController.SoundManagerName);
            Assert.Equal(musicStarts, sound.Plays.Count(p => p.Loop));
            // The repeating check must still be scheduled on the surviving instance, or credits
            // would stop after a reload.
            Assert.True(resident.IsInvoking(nameof(StaticGameController.CheckLoginDialogDisp)));
        }
    }

    [Fact]
    public void MusicNumberZeroSavedPlaysNothingAtStart()
    {
        var (host, sound) = TestGame.Start(beforeBoot: h => h.Store.SetInt("uSelectedBgmId", 0));
        using (host)
        {
            // Looks at looping plays alone, so other sounds at the start do not matter.
            Assert.DoesNotContain(sound.Plays, p => p.Loop);
        }
    }
}
