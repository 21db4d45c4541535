/*
 * Checks the factory's three tabs, baits, network and baker: the prices and levels shown, what a
 * purchase writes to the store, and when a button may be pressed. Each test prepares the save
 * through FactoryRig.Open before the scene starts, then buys by a click or by calling the
 * controller directly where the button is disabled. Results are read from both the store and the
 * boards, because a purchase has to change the two together. Several cases sit at the edge of int
 * or at a level cap.
 */
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Core;
using Mumblefin.Game.Factory;
using Mumblefin.Game.Master;

namespace Mumblefin.Game.Tests.Factory;

public class FactoryTests
{
    /// <summary>
    /// English matches the language FactoryRig.Open uses by default; a rig opened in another
    /// language would need other expected texts.
    /// </summary>
    private static string T(string key) => AppMst.GetLangText(key, "English");

    [Fact]
    public void ANewPlayerSeesTheFirstPricesAndNoButtonThatCanBePressed()
    {
        // No points are stored, so even the cheapest purchase, 30 for a bait, is out of reach and
        // every upgrade button stays disabled.
        using var rig = FactoryRig.Open();
        var host = rig.Host;

        Assert.Equal(T("Factory"), host.TextOf("SceneTitle"));
        Assert.Equal("0", host.TextOf("BaitPoint"));
        Assert.True(host.Find("BaitPanel").activeSelf);
        for (var kind = 1; kind <= 4; kind++)
        {
            Assert.Equal("Lv.1", rig.Text($"BaitBoard{kind:00}", "BaitLvText"));
            Assert.Equal($"Gain EXP 1\nGain Pt 1", rig.Text($"BaitBoard{kind:00}", "BaitPointText"));
            Assert.Equal("30", rig.Text($"BaitBoard{kind:00}", "UsePointText"));
            Assert.False(rig.Interactable($"BtnBaitUpgrade{kind:00}"));
            Assert.Equal($"Bait_{kind:00}", host.Find($"BaitBoard{kind:00}").transform.Find("BaitItem")!.gameObject.GetComponent<SpriteRenderer>()!.sprite!.name);
        }

        host.Click("TabNetwork");
        Assert.Equal(("Lv.1", "100", "6 Pt / hour"), (rig.Text("NetworkBoard", "NetworkLvText"), rig.Text("NetworkBoard", "UsePointText"), rig.Text("NetworkBoard", "NetworkGetEfficacyText")));
        Assert.Equal(T("Word03") + T("Word11"), rig.Text("NetworkBoard", "NetworkDescriptionText"));
        Assert.False(rig.Interactable("btnNetworkUpgrade"));

        host.Click("TabBaker");
        Assert.Equal(("Lv.1", "100"), (rig.Text("BakerBoard01", "BakerLvText"), rig.Text("BakerBoard01", "UsePointText")));
        Assert.Equal((T("Word06") + " 10", T("Word06") + " ＋１"), (rig.Text("BakerBoard01", "BakerDescriptionText"), rig.Text("BakerBoard01", "BakerGetEfficacyText")));
        Assert.False(rig.Interactable("btnBakerUpgrade"));
        Assert.Equal(T("Word21") + "\n5" + T("Word08") + " " + T("Word07") + " x 2", rig.Text("BakerBoard02", "BakerGetEfficacyText"));
        // The ad was requested at most, never loaded, so its button shows the waiting label.
        Assert.Equal(T("Word20"), host.TextOf("btnBakerRewardAd"));
        Assert.False(rig.Interactable("btnBakerRewardAd"));
    }

    /// <summary>
    /// Level 5 costs 30 x 25 = 750, so 800 points leave 50. Level 8460 costs 2147148000, the last
    /// price that fits an int. From 8461 the price is held at 2147483647, which is why level 99998
    /// takes exactly the whole balance.
    /// </summary>
    public static TheoryData<string, int, string, string, int, string> BaitPurchases => new()
    {
        // list before, points, button, list after, points after, level shown on the board bought
        { "1,1,1,1", 30, "BtnBaitUpgrade01", "2,1,1,1", 0, "Lv.2" },
        { "3,5,1,1", 800, "BtnBaitUpgrade02", "3,6,1,1", 50, "Lv.6" },
        { "1,1,1,8460", 2147483647, "BtnBaitUpgrade04", "1,1,1,8461", 2147483647 - 2147148000, "Lv.8461" },
        { "1,1,1,99998", 2147483647, "BtnBaitUpgrade04", "1,1,1,99999", 0, "Lv.99999" },
    };

    [Theory]
    [MemberData(nameof(BaitPurchases))]
    public void ABaitLevelCostsThirtyTimesItsSquareAndPricesNeverWrap(string before, int points, string button, string after, int pointsAfter, string level)
    {
        using var rig = FactoryRig.Open(h =>
        {
            h.Store.SetString("uBaitLv", before);
            h.Store.SetInt("uBaitPoint", points);
        });

        Assert.True(rig.Interactable(button));
        rig.Host.Click(button);

        Assert.Equal((after, pointsAfter), (rig.Host.Store.GetString("uBaitLv", ""), rig.Host.Store.GetInt("uBaitPoint", -1)));
        var board = rig.Host.Find(button).transform.parent!.gameObject.name;
        Assert.Equal(level, rig.Text(board, "BaitLvText"));
        Assert.Equal(pointsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Host.TextOf("BaitPoint"));
        // In each row the balance left is below the next price, or the bait has reached its last
        // level, 99999.
        Assert.False(rig.Interactable(button));
    }

    [Fact]
    public void AtTheCapOrPastTheRangeABaitBoardShowsTheFullLevelAndNothingIsFreeOrNegative()
    {
        using var rig = FactoryRig.Open(h =>
        {
            // One bait at the cap, one at the first level whose price is held at the int maximum,
            // one far past the cap, and one ordinary.
            h.Store.SetString("uBaitLv", "99999,8461,2147483647,1");
            // One point short of the held price, so the second bait must stay out of reach.
            h.Store.SetInt("uBaitPoint", 2147483646);
        });

        Assert.Equal((T("Word25"), ""), (rig.Text("BaitBoard01", "UsePointText"), rig.Text("BaitBoard01", "GetPointText")));
        Assert.False(rig.Interactable("BtnBaitUpgrade01"));
        // A price too large for an int shows as 2147483647 and keeps its unit; it neither wraps to
        // a negative number nor reads as the full level.
        Assert.Equal(("2147483647", "Pt"), (rig.Text("BaitBoard02", "UsePointText"), rig.Text("BaitBoard02", "GetPointText")));
        Assert.False(rig.Interactable("BtnBaitUpgrade02"));
        Assert.Equal(T("Word25"), rig.Text("BaitBoard03", "UsePointText"));

        // The unit stays gone when the tab is shown again; a purchase at the cap buys nothing.
        rig.Host.Click("TabBaker").Click("TabBait");
        Assert.Equal("", rig.Text("BaitBoard01", "GetPointText"));
        // The level past the range reads as the last one, which the attempt writes back.
        rig.Controller.UpgradeBaitStatus(0);
        Assert.Equal(("99999,8461,99999,1", 2147483646), (rig.Host.Store.GetString("uBaitLv", ""), rig.Host.Store.GetInt("uBaitPoint", 0)));
    }

    /// <summary>
    /// An entry that is missing, unreadable or below 1 counts as level 1, and a fifth is dropped.
    /// The two rows with points hold the exact price, 30 x 9 = 270 for level 3 and 30 for level 1,
    /// so every row ends with 0 points.
    /// </summary>
    [Theory]
    [InlineData("01,1,1,1", 0, "1,1,1,1")]
    [InlineData("", 0, "1,1,1,1")]
    [InlineData("2", 0, "2,1,1,1")]
    [InlineData("x,0,-3,4", 0, "1,1,1,4")]
    [InlineData("1,1,1,1,7", 0, "1,1,1,1")]
    [InlineData("3", 270, "4,1,1,1")]
    [InlineData("", 30, "2,1,1,1")]
    public void EveryBaitPurchaseAttemptRewritesTheListAsFourCleanLevels(string before, int points, string after)
    {
        using var rig = FactoryRig.Open(h =>
        {
            h.Store.SetString("uBaitLv", before);
            h.Store.SetInt("uBaitPoint", points);
        });

        Assert.Equal("Lv.1", rig.Text("BaitBoard02", "BaitLvText"));
        // The index counts from zero while the boards count from 01, so 0 buys for BaitBoard01.
        // The direct call also reaches the rows whose points are too few for the button.
        rig.Controller.PushedUpgradeBait(0);

        Assert.Equal(after, rig.Host.Store.GetString("uBaitLv", ""));
        Assert.Equal(0, rig.Host.Store.GetInt("uBaitPoint", 0));
    }

    [Fact]
    public void TheBakerBuysItsLastLevelAndRaisesTheStockLimitThenShowsTheFullLevel()
    {
        using var rig = FactoryRig.Open(h =>
        {
            // One level below the last, with the stock limit of 29 that goes with it: 10 at level
            // 1 and one more for each level bought.
            h.Store.SetInt("uBakerSystemLv", 20);
            h.Store.SetInt("uPosessionMaxBait", 29);
            h.Store.SetInt("uBaitPoint", 40000);
        });
        rig.Host.Click("TabBaker");
        // 100 x 20 x 20 = 40000, the same rule that gives 100 at level 1.
        Assert.Equal("40000", rig.Text("BakerBoard01", "UsePointText"));

        rig.Host.Click("btnBakerUpgrade");

        var store = rig.Host.Store;
        Assert.Equal((21, 30, 0), (store.GetInt("uBakerSystemLv", 0), store.GetInt("uPosessionMaxBait", 0), store.GetInt("uBaitPoint", -1)));
        Assert.Equal(("Lv.21", T("Word25"), "", T("Word06") + " 30"),
            (rig.Text("BakerBoard01", "BakerLvText"), rig.Text("BakerBoard01", "UsePointText"), rig.Text("BakerBoard01", "BakerGetEfficacyText"), rig.Text("BakerBoard01", "BakerDescriptionText")));
        Assert.False(rig.Interactable("btnBakerUpgrade"));
    }

    /// <summary>
    /// The rate is three points for each level plus three: 999 gives 3000, 4 gives 15. Level 4
    /// costs 400, so 399 points buy nothing. A level below 1 is treated as 1: from -5 a purchase
    /// costs 100 and stores 2, but a failed attempt leaves the stored 0 untouched.
    /// </summary>
    [Theory]
    [InlineData(998, 99800, 999, 0, "3000 Pt / hour")]
    [InlineData(999, 999999, 999, 999999, "3000 Pt / hour")]
    [InlineData(4, 399, 4, 399, "15 Pt / hour")]
    [InlineData(-5, 100, 2, 0, "9 Pt / hour")]
    [InlineData(0, 99, 0, 99, "6 Pt / hour")]
    public void TheNetworkCostsAHundredTimesItsLevelUpToLevel999(int level, int points, int levelAfter, int pointsAfter, string rate)
    {
        using var rig = FactoryRig.Open(h =>
        {
            h.Store.SetInt("uAutoNetworkSystemLv", level);
            h.Store.SetInt("uBaitPoint", points);
        });
        rig.Host.Click("TabNetwork");

        rig.Controller.PushedUpgradeNetworkLv();

        Assert.Equal((levelAfter, pointsAfter), (rig.Host.Store.GetInt("uAutoNetworkSystemLv", 0), rig.Host.Store.GetInt("uBaitPoint", -1)));
        Assert.Equal(rate, rig.Text("NetworkBoard", "NetworkGetEfficacyText"));
        // Compares two conditions, so the full-level text must appear at 999 and must not appear
        // below it.
        Assert.Equal(levelAfter == 999, rig.Text("NetworkBoard", "UsePointText") == T("Word25"));
        Assert.False(rig.Interactable("btnNetworkUpgrade"));
    }

    [Fact]
    public void PointsCreditedWhileTheFactoryIsOpenAreNotLostByAPurchase()
    {
        using var rig = FactoryRig.Open(h => h.Store.SetInt("uBaitPoint", 100));
        rig.Host.Click("TabNetwork");

        // Income for hours away lands in the store as the window regains focus; the record is older.
        AppSave.AddPoint(SaveKeys.uBaitPoint, 500);
        rig.Host.Click("btnNetworkUpgrade");

        Assert.Equal(500, rig.Host.Store.GetInt("uBaitPoint", 0));
        Assert.Equal("500", rig.Host.TextOf("BaitPoint"));
    }

    /// <summary>
    /// The two levels cost 30 and 120, together 150. With 149 the first click leaves 119, one point
    /// short of the second price.
    /// </summary>
    [Theory]
    [InlineData(149, "2,1,1,1", 119)]
    [InlineData(150, "3,1,1,1", 0)]
    public void TwoClicksInOneFrameBuyTwiceOnlyWhenThePointsPayForBoth(int points, string levels, int left)
    {
        using var rig = FactoryRig.Open(h => h.Store.SetInt("uBaitPoint", points));
        var centre = Engine.UI.UiGeometry.GetScreenRect(rig.Host.Find("BtnBaitUpgrade01").transform);
        var point = new System.Numerics.Vector2(centre.x + (centre.width / 2), centre.y + (centre.height / 2));

        // Both clicks are queued before any frame runs, so the single frame below handles them
        // together and the second must be judged on the points the first one left.
        for (var click = 0; click < 2; click++)
        {
            rig.Host.Loop.PostPointer(PointerPhase.Down, point);
            rig.Host.Loop.PostPointer(PointerPhase.Up, point);
        }

        rig.Host.RunFrames(1);

        Assert.Equal((levels, left), (rig.Host.Store.GetString("uBaitLv", ""), rig.Host.Store.GetInt("uBaitPoint", 0)));
    }

    /// <summary>
    /// Names are matched with their case: "baker" is not "Baker" and opens the bait tab, as an
    /// empty name does.
    /// </summary>
    [Theory]
    [InlineData("Network", "NetworkPanel", "TabNetwork")]
    [InlineData("Baker", "BakerPanel", "TabBaker")]
    [InlineData("Bait", "BaitPanel", "TabBait")]
    [InlineData("baker", "BaitPanel", "TabBait")]
    [InlineData("", "BaitPanel", "TabBait")]
    public void ATabNameShowsItsPanelAndColoursItsTabAndAnyOtherNameIsTheBaitTab(string tab, string panel, string tabObject)
    {
        using var rig = FactoryRig.Open();
        rig.Controller.DisplaySelectTag(tab);

        foreach (var name in new[] { "BaitPanel", "NetworkPanel", "BakerPanel" })
        {
            // World.Find returns nothing for a hidden panel, so this checks that the chosen panel
            // is the only one of the three showing.
            Assert.Equal(name == panel, rig.Host.World.Find(name) is not null);
        }

        foreach (var name in new[] { "TabBait", "TabNetwork", "TabBaker" })
        {
            var expected = name == tabObject ? FactoryTab.ChosenColor : Color.white;
            Assert.Equal(expected, rig.Host.Find(name).GetComponent<Image>()!.color);
        }

        Assert.Equal(T("Item02"), rig.Host.TextOf("TabNetwork"));
    }
}
