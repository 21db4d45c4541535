/*
 * Checks that the assets the game loads by path exist in the repository, with one test case per
 * path so that a failure names the missing one.
 */
namespace Mumblefin.Game.Tests.Content;

public sealed class AssetPathTests
{
    public static TheoryData<string> ContentAssets() =>
    [
        "Scriptableobject/Texts", "Scriptableobject/Evolution", "Scriptableobject/Voices",
        "Fonts/Mumblefin-Regular", "Fonts/Mumblefin-Bold",
    ];

    // Pictures come with the generated art; these fail until it is in the tree, as they should.
    public static TheoryData<string> PicturesTheGameNames()
    {
        var slots = Enumerable.Range(1, 4);
        // The number of forms follows the evolution table, so a new row there demands a new
        // picture: row 7 needs MumblefinEvolution007.
        var forms = Enumerable.Range(1, MasterTable.Evolution.Rows.Count);
        string[] paths =
        [
            .. slots.Select(n => $"Images/BackGrounds/background{n:00}"),
            .. slots.Select(n => $"SpriteAtlas/Baits_SpriteAtlas/Bait_{n:00}"),
            .. slots.Select(n => $"SpriteAtlas/IconPlaceSpriteAtlas/IconPlace{n:00}"),
            .. forms.Select(n => $"Images/IconMumblefinEvolution/MumblefinEvolution{n:000}"),
            "Images/Title/Title_Japanese",
            "Images/Title/Title_English",
        ];
        return [.. paths];
    }

    [Theory]
    [MemberData(nameof(ContentAssets))]
    public void Tables_and_fonts_are_where_the_game_loads_them(string assetPath) =>
        Assert.True(RepositoryAssets.Exists(assetPath), $"{assetPath} is missing");

    /// <summary>
    /// The trait lets a test run select or leave out the picture checks apart from the tables and
    /// fonts above.
    /// </summary>
    [Theory]
    [Trait("Assets", "Art")]
    [MemberData(nameof(PicturesTheGameNames))]
    public void Every_picture_the_game_names_exists(string assetPath) =>
        Assert.True(RepositoryAssets.Exists(assetPath), $"{assetPath} is missing");
}
