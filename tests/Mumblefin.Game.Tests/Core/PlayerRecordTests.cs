/*
 * Checks what AppUser.CheckUserInfo brings from the store into the player record: the first-run
 * defaults, a value derived from a stored one, and the fields it leaves alone. AppUser is reached
 * through static members, so a test opens a GameScope before touching it, and writes the store
 * before asking for the reload.
 */
using Mumblefin.Game.Core;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Core;

public class PlayerRecordTests
{
    [Fact]
    public void AnEmptyStoreReloadsTheFirstRunDefaults()
    {
        using var game = new GameScope();
        Assert.Equal(1, AppUser.uFishEvolution);
        // The sound choice is 0 here and 3 after the reload, so that default comes from
        // CheckUserInfo and not from the new record.
        Assert.Equal(0, AppUser.uSelectedSeId);

        AppUser.CheckUserInfo();

        Assert.Equal(
            (1, 0, "1,1,1,1", 10, 1, 1, 1, 1, 1, 3, 1, 30, 0, 0),
            (AppUser.selectedBait, AppUser.uBaitPoint, BaitLevels.Join(AppUser.uBaitLv), AppUser.uPosessionMaxBait, AppUser.selectedPlace,
             AppUser.uBakerSystemLv, AppUser.uAutoNetworkSystemLv, AppUser.uFishEvolution, AppUser.uSelectedFishEvolution,
             AppUser.uSelectedSeId, AppUser.uSelectedBgmId, AppUser.recoveryTimePerStamina, AppUser.isGamePlayFirstFlag,
             AppUser.isGameClearFlag));
        Assert.Empty(game.AppLines);
    }

    [Fact]
    public void TheDisplayedFormDefaultsToTheStoredLevelAndTheReloadLeavesMemoryOnlyFieldsAlone()
    {
        using var game = new GameScope();
        game.Store.SetInt("uFishEvolution", 5);
        AppUser.selectedLangName = "Chinese";
        AppUser.firstLoginDate = "2026/01/01";
        AppUser.uTotalPeriod = 3;

        AppUser.CheckUserInfo();

        // No displayed form was stored, so it follows the stored level 5 instead of falling back
        // to 1.
        Assert.Equal(5, AppUser.uSelectedFishEvolution);
        Assert.Equal(("Chinese", "2026/01/01", 3), (AppUser.selectedLangName, AppUser.firstLoginDate, AppUser.uTotalPeriod));
    }

    [Fact]
    public void EachRunningGameHasItsOwnRecord()
    {
        using (new GameScope())
        {
            AppUser.uBaitPoint = 99;
        }

        using var fresh = new GameScope();
        Assert.Equal(0, AppUser.uBaitPoint);
    }
}
