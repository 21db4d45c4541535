/*
 * Checks the master tables and the static functions around them: texts by key and language,
 * evolution rows, the economy formulas and the choice of language from the device. The lookup and
 * bad-row tests write small tables to a content folder and open a GameScope on its root, which is
 * disposed before the folder. The formulas depend on the level alone, so their test opens no
 * scope. Damaged data is treated in two ways: a bad text row is skipped with a warning, while a
 * bad evolution row stops the start.
 */
using Mumblefin.Engine.Services;
using Mumblefin.Game.Core;
using Mumblefin.Game.Master;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Master;

public class AppMstTests
{
    /// <summary>
    /// A language without a column, such as French or an empty name, gets the English text. Keys
    /// are case-sensitive, so "Menu" and "menu" are separate entries, and an unknown key gives an
    /// empty string rather than an error.
    /// </summary>
    [Theory]
    [InlineData("Menu", "Chinese", "菜单")]
    [InlineData("Menu", "Japanese", "メニュー")]
    [InlineData("Menu", "English", "Menu")]
    [InlineData("Menu", "French", "Menu")]
    [InlineData("Menu", "", "Menu")]
    [InlineData("menu", "English", "lower")]
    [InlineData("MENU", "English", "")]
    [InlineData("Nowhere", "Japanese", "")]
    [InlineData("Quoted", "English", "Line one\nline two")]
    [InlineData("Quoted", "Japanese", "一, 二")]
    public void TextsFollowTheColumnRuleWithExactKeysAndTheFirstRowWinning(string key, string language, string expected)
    {
        using var content = ContentFixture.SmallTables();
        using var game = new GameScope(contentRoot: content.Root);

        // Line endings are evened out because a quoted cell keeps the line break of the file it
        // was read from.
        Assert.Equal(expected, AppMst.GetLangText(key, language).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void WithoutALanguageTheRecordsLanguageIsUsedAndBadRowsAreSkippedWithAWarning()
    {
        using var content = ContentFixture.SmallTables();
        using var game = new GameScope(contentRoot: content.Root);
        // The lookup without a language takes its column from this name.
        AppUser.selectedLangName = "Japanese";

        Assert.Equal("メニュー", AppMst.GetLangText("Menu"));
        // A skipped row reads just like an unknown key; only the warning checked next tells them
        // apart.
        Assert.Equal("", AppMst.GetLangText("Broken"));
        Assert.Contains(game.Logs.Entries, e => e.Message.Contains("Texts row", StringComparison.Ordinal));
        Assert.Equal("哦", AppMst.GetVoiceLangText("EvolutionBefore", "Chinese"));
        Assert.Equal(30, AppMst.Mst_Evolution.FindLevel(2)!.Exp);
    }

    /// <summary>
    /// The rows spoil one number each: Level is a word, Exp is empty, ID is a letter.
    /// </summary>
    [Theory]
    [InlineData("2,Elder,長老,Elder,长老,two,30,説明,About,说明")]
    [InlineData("2,Elder,長老,Elder,长老,2,,説明,About,说明")]
    [InlineData("x,Elder,長老,Elder,长老,2,30,説明,About,说明")]
    public void AnEvolutionRowWithABadNumberRefusesTheStartNamingTheFileAndRow(string badRow)
    {
        using var content = ContentFixture.SmallTables().With("Scriptableobject/Evolution.csv", $"""
            ID,CharaName,CharaName_Japanese,CharaName_English,CharaName_Chinese,Level,Exp,Description_Japanese,Description_English,Description_Chinese
            1,Fry,稚魚,Fry,鱼苗,1,0,説明,About,说明
            {badRow}
            3,Sage,賢者,Sage,贤者,3,60,説明,About,说明
            """);
        using var game = new GameScope(contentRoot: content.Root);

        var error = Assert.Throws<InvalidDataException>(() => MumblefinGame.Install(game.World));

        // Path.Combine gives the separator of the platform the test runs on.
        Assert.Contains(Path.Combine("Scriptableobject", "Evolution.csv"), error.Message, StringComparison.Ordinal);
        // The header counts as row 1 and Fry as row 2, so the bad line is row 3.
        Assert.Contains("row 3", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows fit 3 × (level + 1) for points per hour, 100 × level² for the baker, 100 × level
    /// for the network and 30 × level² for evolution. Results stop at the int limits instead of
    /// wrapping: 30 × 8460² = 2147148000 still fits, 8461 would pass int.MaxValue. The squared
    /// formulas give a positive cost for a negative level (-3 gives 270), while the linear ones go
    /// down to int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(nameof(AppMst.PointPerHour), 1, 6)]
    [InlineData(nameof(AppMst.PointPerHour), 999, 3000)]
    [InlineData(nameof(AppMst.NeedBaitPointForBakerUpgrade), 20, 40000)]
    [InlineData(nameof(AppMst.NeedBaitPointForNetworkUpgrade), 5, 500)]
    [InlineData(nameof(AppMst.NeedBaitPointForEvolution), 1, 30)]
    [InlineData(nameof(AppMst.NeedBaitPointForEvolution), 8460, 2147148000)]
    [InlineData(nameof(AppMst.NeedBaitPointForEvolution), 8461, int.MaxValue)]
    [InlineData(nameof(AppMst.NeedBaitPointForEvolution), int.MaxValue, int.MaxValue)]
    [InlineData(nameof(AppMst.NeedBaitPointForEvolution), int.MinValue, int.MaxValue)]
    [InlineData(nameof(AppMst.NeedBaitPointForEvolution), -3, 270)]
    [InlineData(nameof(AppMst.NeedBaitPointForBakerUpgrade), int.MaxValue, int.MaxValue)]
    [InlineData(nameof(AppMst.NeedBaitPointForBakerUpgrade), int.MinValue, int.MaxValue)]
    [InlineData(nameof(AppMst.NeedBaitPointForNetworkUpgrade), int.MaxValue, int.MaxValue)]
    [InlineData(nameof(AppMst.NeedBaitPointForNetworkUpgrade), int.MinValue, int.MinValue)]
    [InlineData(nameof(AppMst.NeedBaitPointForNetworkUpgrade), -5, -500)]
    [InlineData(nameof(AppMst.PointPerHour), int.MaxValue, int.MaxValue)]
    [InlineData(nameof(AppMst.PointPerHour), int.MinValue, int.MinValue)]
    public void TheEconomyFormulas(string formula, int level, int expected)
    {
        // A name not listed falls through to the evolution formula, so a new formula needs its own
        // arm before its rows test anything.
        Func<int, int> f = formula switch
        {
            nameof(AppMst.PointPerHour) => AppMst.PointPerHour,
            nameof(AppMst.NeedBaitPointForBakerUpgrade) => AppMst.NeedBaitPointForBakerUpgrade,
            nameof(AppMst.NeedBaitPointForNetworkUpgrade) => AppMst.NeedBaitPointForNetworkUpgrade,
            _ => AppMst.NeedBaitPointForEvolution,
        };

        Assert.Equal(expected, f(level));
    }

    /// <summary>
    /// Traditional Chinese goes to English, unlike the other two Chinese values; languages without
    /// texts of their own do the same.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, "Japanese")]
    [InlineData(SystemLanguage.Chinese, "Chinese")]
    [InlineData(SystemLanguage.ChineseSimplified, "Chinese")]
    [InlineData(SystemLanguage.ChineseTraditional, "English")]
    [InlineData(SystemLanguage.French, "English")]
    [InlineData(SystemLanguage.Unknown, "English")]
    public void TheDeviceLanguageMapsToALanguageName(SystemLanguage device, string expected)
    {
        using var game = new GameScope(language: device);

        Assert.Equal(expected, AppLanguage.GetSystemLanguage());
    }

    [Fact]
    public void TheShippedTablesLoad()
    {
        using var game = new GameScope();

        // Counts the rows of the shipped evolution table, so adding or removing a level there
        // means changing this number.
        Assert.Equal(13, AppMst.Mst_Evolution.param.Count);
        Assert.NotEmpty(AppMst.GetLangText("Title", "Japanese"));
    }
}
