namespace Mumblefin.Game.Tests.Content;

public sealed class TextTableTests
{
    // English cells that end in a space on purpose: the bait board joins them straight onto a
    // unit ("Gain " + "EXP" + " 3"), so the loader must keep cell whitespace as written.
    private static readonly HashSet<(string Key, string Language)> DeliberateEdgeSpaces =
    [
        ("Word18", "English"),
        ("Word19", "English"),
    ];

    // The only texts passed through a format string; every other text is joined as it stands.
    private static readonly HashSet<string> FormattedKeys = ["AdRewardCountdown", "VersionLine", "NoticeScreenshotSaved"];

    public static TheoryData<string> KeysTheGameLooksUp()
    {
        static IEnumerable<string> Numbered(string prefix, int first, int last) =>
            Enumerable.Range(first, last - first + 1).Select(n => $"{prefix}{n:00}");

        string[][] screens =
        [
            // title
            ["Title", "Start"],
            // opening and ending
            [.. Numbered("Opening", 1, 3), "Next", .. Numbered("Ending", 1, 5), "ThankYou", "Word17"],
            // menu; the language names are keys too
            ["Menu", "Language", "Bgm", "Se", "OtherApps", "Review", "FishLv", "Word22", "Word23", "Word24",
             "Japanese", "English", "Chinese"],
            // the menu's volume panel (its music and effects rows reuse the menu's words)
            ["Volume", "VolumeVoices", "Back"],
            // place selection and the aquarium's place button
            ["Place", "DescriptionPlace01", .. Numbered("PlaceName", 1, 4), "Word04"],
            // picture book
            ["PictureBook", "Characteristics"],
            // factory and its tabs
            ["Factory", .. Numbered("DescriptionFactory", 1, 3), .. Numbered("Item", 1, 3), "FactoryUpgrade"],
            // upgrade boards
            ["Word03", "Word06", "Word07", "Word08", "Word09", "Word11", "Word12", "Word13", "Word14", "Word15",
             "Word18", "Word19", "Word20", "Word21", "Word25", "Unit01", "Unit02"],
            // baker button
            ["Word01", "Word15"],
            // how-to pages
            [.. Numbered("HowToInGame", 1, 7), "TouchScreen"],
            // return dialog and notifications
            ["Word03", "Word16", "Emoticon", .. Numbered("PushNotification", 1, 5)],
            // desktop stand-ins: return dialog frame, loading panel, navigation, house ads
            ["ReturnDialogTitle", "ReturnDialogConfirm", "Loading", "Back", "HowTo",
             "AdHouseLabel", .. Numbered("AdHouseMessage", 1, 3), "AdRewardCountdown", "AdRewardEarned",
             "AdClose", "AdRewardForfeit"],
            // title's version line and debug control
            ["VersionLine", "DebugDeleteSave"],
        ];
        return [.. screens.SelectMany(keys => keys).Distinct()];
    }

    [Theory]
    [MemberData(nameof(KeysTheGameLooksUp))]
    public void Every_key_the_game_looks_up_has_text_in_all_three_languages(string key)
    {
        var row = MasterTable.Texts.Find(key);

        Assert.NotNull(row);
        Assert.All(MasterTable.Languages, language =>
            Assert.False(string.IsNullOrWhiteSpace(row[language]), $"{key} has no {language} text"));
    }

    [Fact]
    public void Only_formatted_texts_carry_placeholders_and_each_language_keeps_them()
    {
        foreach (var row in MasterTable.Texts.Rows)
        {
            var formatted = FormattedKeys.Contains(row["TargetName"]);
            foreach (var language in MasterTable.Languages)
            {
                var text = row[language];
                Assert.True(
                    formatted ? text.Contains("{0}", StringComparison.Ordinal) : !text.Contains('{', StringComparison.Ordinal),
                    $"{row["TargetName"]} ({language}): \"{text}\"");
            }
        }
    }

    [Fact]
    public void The_points_unit_reads_like_the_fixed_Pt_suffix_of_the_return_dialog()
    {
        // The dialog formats "{0} Pt" in code; the network board shows the table's unit. They must agree.
        var unit = MasterTable.Texts.Find("Unit02");

        Assert.NotNull(unit);
        Assert.All(MasterTable.Languages, language => Assert.Equal("Pt", unit[language]));
    }

    [Theory]
    [InlineData("Texts")]
    [InlineData("Evolution")]
    [InlineData("Voices")]
    public void Cells_carry_no_stray_whitespace_or_carriage_returns(string tableName)
    {
        var table = MasterTable.Named(tableName);
        foreach (var row in table.Rows)
        {
            var key = row.TryGetValue("TargetName", out var target) ? target : row["CharaName"];
            foreach (var (column, text) in row)
            {
                Assert.False(text.Contains('\r', StringComparison.Ordinal), $"{tableName} {key} {column} holds a carriage return");
                var trimmed = text.Trim() == text;
                Assert.True(trimmed || DeliberateEdgeSpaces.Contains((key, column)),
                    $"{tableName} {key} {column} starts or ends with whitespace: \"{text}\"");
            }
        }

        if (tableName == "Texts")
        {
            Assert.All(DeliberateEdgeSpaces, cell =>
                Assert.EndsWith(" ", MasterTable.Texts.Find(cell.Key)![cell.Language], StringComparison.Ordinal));
        }
    }
}
