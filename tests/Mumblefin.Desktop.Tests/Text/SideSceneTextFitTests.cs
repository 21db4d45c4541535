using Mumblefin.Engine.Hosting;
using Mumblefin.Game;
using Mumblefin.Game.Scenes;

namespace Mumblefin.Desktop.Tests.Text;

/// <summary>
/// The menu, the place selection and the picture book in each language, laid out with the
/// shipped font as the renderer lays them out: every text fits its box (no line wider, no more
/// lines than it holds, no word broken), and nothing a player reads or presses lies on the
/// banner's 160 px.
/// </summary>
[Collection(GameWorldCollection.Name)]
public sealed class SideSceneTextFitTests : IDisposable
{
    private readonly SceneTextFit _fit = new();

    public void Dispose() => _fit.Dispose();

    public static TheoryData<string> Languages => ["Japanese", "English", "Chinese"];

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_menu_fits_in_every_language(string language)
    {
        using var host = Open(language, SceneNames.Menu);
        AssertEverythingFits(host);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_place_selection_fits_in_every_language(string language)
    {
        using var host = Open(language, SceneNames.Menu);
        host.World.Scenes.LoadScene(SceneNames.SelectPlace);
        host.RunFrames(2);
        AssertEverythingFits(host);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_picture_book_and_every_forms_dialog_fit_in_every_language(string language)
    {
        using var host = Open(language, SceneNames.Collection);
        AssertEverythingFits(host);
        var boards = host.World.FindGameObjectsWithTag(EvolutionCharacterGroup.BoardTag);
        var group = host.World.FindObjectOfType<EvolutionCharacterGroup>()!;
        Assert.Equal(13, boards.Length);
        for (var level = 1; level <= boards.Length; level++)
        {
            group.btnEvolutionBoardOnClick(level);
            host.RunFrames(1);
            AssertEverythingFits(host);
        }
    }

    // Every form reached and the game not cleared: all names shown, and the warnings too.
    private static HeadlessHost Open(string language, string scene)
    {
        var host = new HeadlessHost(MumblefinGame.Install);
        host.Store.SetString("SelectedLanguage", language);
        host.Store.SetInt("uFishEvolution", 13);
        host.Store.SetInt("uPosessionMaxBait", 999);
        host.Boot(scene).RunFrames(2);
        return host;
    }

    private void AssertEverythingFits(HeadlessHost host) => _fit.AssertEverythingFits(host);
}
