/*
 * Checks how AppSave subtracts, adds, reads and writes stored values. AppSave is called statically
 * and is handed no store, so each test first opens a GameScope, whose store, clock and captured
 * logs stand behind those calls until it is disposed. Tests seed the scope's store directly, go
 * through AppSave, then look at the store and the log again, so a wrong return value and a wrong
 * write show up separately.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Storage;
using Mumblefin.Game.Core;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Core;

public class AppSaveTests
{
    /// <summary>
    /// A null stored value means the key is absent. Only a result above zero is written: 26 - 25
    /// stores 1, while 25 - 30 returns 0 and leaves the 25 in place.
    /// </summary>
    public static TheoryData<int?, int, int, int?, int> SubtractCases => new()
    {
        // stored, subtracted, returned, stored afterwards, debug lines
        { 25, 0, 25, 25, 1 },
        { 25, 25, 0, 25, 0 },
        { 25, 30, 0, 25, 0 },
        { null, 0, 0, null, 0 },
        { -5, 0, 0, -5, 0 },
        { 26, 25, 1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(SubtractCases))]
    public void SubtractPointWritesOnlyAPositiveResult(int? stored, int subtract, int returned, int? after, int lines)
    {
        using var game = new GameScope();
        if (stored is { } value)
        {
            game.Store.SetInt("uBaitPoint", value);
        }

        Assert.Equal(returned, AppSave.SubtractPoint("uBaitPoint", subtract));

        // GetInt with a default of 0 reads the same for an absent key and a stored 0, so the key's
        // presence is checked on its own.
        Assert.Equal(after.HasValue, game.Store.HasKey("uBaitPoint"));
        Assert.Equal(after ?? 0, game.Store.GetInt("uBaitPoint", 0));
        // Subtracting 0 from 25 leaves the same number behind, so only the debug line shows that a
        // write took place.
        Assert.Equal(lines, game.AppLines.Count());
    }

    /// <summary>
    /// An absent key counts as 0, and sums below zero are stored too (2 - 3 gives -1). Unchecked,
    /// int.MaxValue - 1 + 10 would wrap round to a large negative number.
    /// </summary>
    [Theory]
    [InlineData(null, 5, 5)]
    [InlineData(2, -3, -1)]
    [InlineData(int.MaxValue - 1, 10, int.MaxValue)]
    [InlineData(int.MinValue + 1, -10, int.MinValue)]
    public void AddPointAddsAndStopsAtTheIntegerLimitsInsteadOfWrapping(int? stored, int add, int expected)
    {
        // A key of no range of the game's: its own keys read a stored value outside theirs as the nearest sound one.
        using var game = new GameScope();
        if (stored is { } value)
        {
            game.Store.SetInt("counter", value);
        }

        Assert.Equal(expected, AppSave.AddPoint("counter", add));
        Assert.Equal(expected, game.Store.GetInt("counter", 0));
    }

    /// <summary>What a read gives for a stored value the game could not have written, with the reader's default 5 (or "default").</summary>
    public static TheoryData<string, StoredValue, string> UnsoundReads => new()
    {
        { SaveKeys.uFishEvolution, StoredValue.Int(0), "1" },
        { SaveKeys.uFishEvolution, StoredValue.Int(-3), "1" },
        { SaveKeys.uFishEvolution, StoredValue.Int(14), "13" },
        { SaveKeys.uFishEvolution, StoredValue.Int(99), "13" },
        { SaveKeys.uFishEvolution, StoredValue.Float(7.6f), "8" },
        { SaveKeys.uFishEvolution, StoredValue.Text("12"), "12" },
        { SaveKeys.uFishEvolution, StoredValue.Text("twelve"), "5" },
        { SaveKeys.uFishEvolution, StoredValue.Float(float.NaN), "5" },
        { SaveKeys.isGameClearFlag, StoredValue.Int(3), "0" },
        { SaveKeys.isGameClearFlag, StoredValue.Int(7), "9" },
        { SaveKeys.uBaitPoint, StoredValue.Float(3e9f), "2147483647" },
        { SaveKeys.uBaitLv, StoredValue.Text("0,12,999999,x,7"), "1,12,99999,1" },
        { SaveKeys.uBaitLv, StoredValue.Text("3"), "3,1,1,1" },
        { SaveKeys.uBaitLv, StoredValue.Int(3), "default" },
        { SaveKeys.SelectedLanguage, StoredValue.Text("Klingon"), "default" },
        { SaveKeys.Slot(SaveKeys.lasttime, 1), StoredValue.Text("9999-12-31 23:59:59 +14:00"), "default" },
        { SaveKeys.Slot(SaveKeys.lasttime, 1), StoredValue.Text("0001-01-01 00:00:00 +00:00"), "default" },
        { SaveKeys.lastDateTime, StoredValue.Text(DateStamp.Encode(new DateTimeOffset(9999, 12, 31, 0, 0, 0, TimeSpan.Zero))), "default" },
    };

    [Theory]
    [MemberData(nameof(UnsoundReads))]
    public void AnUnsoundValueReadsAsTheNearestSoundOneWithOneWarning(string key, StoredValue stored, string expected)
    {
        using var game = new GameScope();
        UnsoundSaves.Write(game.Store, key, stored);

        // Reading three times shows that the warning comes once for the value, not once per read.
        for (var read = 0; read < 3; read++)
        {
            // The overload follows the kind in the key's rule, not the kind stored: the text "12"
            // under uFishEvolution is read as an int, and the int 3 under uBaitLv as a string,
            // which yields the default.
            var value = SaveSchema.Rules[key].Kind == StoredValueKind.Int
                ? AppSave.Get(key, 5).ToString(CultureInfo.InvariantCulture)
                : AppSave.Get(key, "default");
            Assert.Equal(expected, value);
        }

        var warning = Assert.Single(game.Logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"'{key}'", warning.Message, StringComparison.Ordinal);
        // Reading corrects only the returned value; the store keeps the unsound one, with its
        // kind.
        Assert.Equal(stored, game.Store.TryGetValue(key, out var kept) ? kept : default);
    }

    [Fact]
    public void AStampAheadOfTheClockByLessThanAClockCanBeSetBackIsKept()
    {
        using var game = new GameScope();
        // Thirty years ahead still counts as sound, unlike the year 9999 stamp among the unsound
        // reads.
        var ahead = StaminaStamp.Encode(game.Clock.GetLocalNow().AddYears(30));
        game.Store.SetString(SaveKeys.Slot(SaveKeys.lasttime, 1), ahead);

        Assert.Equal(ahead, AppSave.Get(SaveKeys.Slot(SaveKeys.lasttime, 1), string.Empty));
        Assert.Null(SaveSchema.FindProblem(SaveKeys.Slot(SaveKeys.lasttime, 1), StoredValue.Text(ahead), game.Clock.GetUtcNow()));
        Assert.DoesNotContain(game.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AWriteLogsOneDebugLineOnlyWhenAsked()
    {
        using var game = new GameScope();

        AppSave.Set("uSelectedSeId", 4, true);
        AppSave.Set("lastDateTime", "-123", false);

        // Single also proves that the second write, made with false, logged nothing.
        Assert.Equal("Save [Set]uSelectedSeId:4", Assert.Single(game.AppLines));
        Assert.Equal(7, AppSave.Get("absent", 7));
        // Falling back to the default must not create the key.
        Assert.False(game.Store.HasKey("absent"));
    }

    [Fact]
    public void AnUnloggedWriteMakesNoGarbageWhateverTheLoggingCostsToAsk()
    {
        // Debug lines off, as in a normal run, from a logging that makes a logger at every ask (as
        // the desktop's does): a logger made at every write was garbage at every bait eaten.
        using var game = new GameScope(loggerFactory: new LoggerAtEveryAsk());
        // This first write lies outside the measurement, so one-time costs such as JIT compilation
        // and adding the key are not counted.
        AppSave.Set("uFishExp", 0, true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var exp = 1; exp <= 100; exp++)
        {
            AppSave.Set("uFishExp", exp, true);
        }

        // The counter covers this thread alone, and it is read before the store check below can
        // allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, game.Store.GetInt("uFishExp", 0));
    }

    private sealed class LoggerAtEveryAsk : ILoggerFactory
    {
        /// <summary>
        /// A new object per call makes each request for a logger visible as allocated bytes.
        /// </summary>
        public ILogger CreateLogger(string categoryName) => new Quiet();

        public void AddProvider(ILoggerProvider provider)
        {
        }

        public void Dispose()
        {
        }

        private sealed class Quiet : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => false;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
            }
        }
    }
}
