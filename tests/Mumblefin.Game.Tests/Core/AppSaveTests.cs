/*
 * Pins down how AppSave changes stored numbers and when it logs. Each test opens its own
 * GameScope, seeds the scope's store directly, calls the static AppSave methods and then checks
 * the return value, the store and the logged lines. Subtraction writes only a positive result,
 * while addition stores negative ones too and stops at the limits of int.
 */
using Mumblefin.Game.Core;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Core;

public class AppSaveTests
{
    /// <summary>
    /// 26 minus 25 leaves 1, which is stored and logged; 25 minus 25 returns 0 but leaves 25 in the
    /// store, so a caller cannot read the new balance from the return value alone.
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

        // GetInt returns its default for an absent key, so only HasKey can tell a missing value
        // from a stored 0.
        Assert.Equal(after.HasValue, game.Store.HasKey("uBaitPoint"));
        Assert.Equal(after ?? 0, game.Store.GetInt("uBaitPoint", 0));
        Assert.Equal(lines, game.AppLines.Count());
    }

    [Theory]
    [InlineData(null, 5, 5)]
    [InlineData(2, -3, -1)]
    [InlineData(int.MaxValue - 1, 10, int.MaxValue)]
    [InlineData(int.MinValue + 1, -10, int.MinValue)]
    public void AddPointAddsAndStopsAtTheIntegerLimitsInsteadOfWrapping(int? stored, int add, int expected)
    {
        using var game = new GameScope();
        if (stored is { } value)
        {
            game.Store.SetInt("uFishExp", value);
        }

        Assert.Equal(expected, AppSave.AddPoint("uFishExp", add));
        Assert.Equal(expected, game.Store.GetInt("uFishExp", 0));
    }

    /// <summary>
    /// Only the first Set passes true, so exactly one line may appear. Get with a default must
    /// return it without creating the key.
    /// </summary>
    [Fact]
    public void AWriteLogsOneDebugLineOnlyWhenAsked()
    {
        using var game = new GameScope();

        AppSave.Set("uSelectedSeId", 4, true);
        AppSave.Set("lastDateTime", "-123", false);

        Assert.Equal("Save [Set]uSelectedSeId:4", Assert.Single(game.AppLines));
        Assert.Equal(7, AppSave.Get("absent", 7));
        Assert.False(game.Store.HasKey("absent"));
    }
}
