using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Director;
using Mumblefin.ScreenSheet;
using EngineText = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Desktop.Tests.Text;

/// <summary>
/// The factory's boards at the longest values they can show, every tab and every label of the ad
/// button, in each language: no text of a board runs under its button (the texts' own fit is
/// <see cref="ScreenTextFitTests"/>'s).
/// </summary>
[Collection(GameWorldCollection.Name)]
public sealed class FactoryTextFitTests
{
    [Theory]
    [InlineData("Japanese")]
    [InlineData("English")]
    [InlineData("Chinese")]
    public void No_text_of_a_board_runs_under_its_button(string language)
    {
        var factory = ScreenTour.Stops.Single(stop => stop.Name == "factory");
        using var host = ScreenTour.Open(factory, language, ScreenValues.Longest);
        var views = 0;
        foreach (var _ in factory.Walk(new TourView(host, language, ScreenValues.Longest)))
        {
            views++;
            AssertNoTextUnderItsBoardsButton(host);
        }

        Assert.True(views >= 5, "the tour shows every tab and both fever states");
    }

    private static void AssertNoTextUnderItsBoardsButton(HeadlessHost host)
    {
        foreach (var button in host.Find("Canvas").GetComponentsInChildren<Button>().Where(b => b.transform.parent?.gameObject.GetComponent<AppDirector>() is not null))
        {
            var board = button.transform.parent!;
            // Only direct children of the board are compared: a caption nested in the button has
            // the button as its parent and is meant to lie over it.
            foreach (var text in board.gameObject.GetComponentsInChildren<EngineText>().Where(t => t.transform.parent == board))
            {
                Assert.False(text.GetScreenRect().Overlaps(button.image!.GetScreenRect()), $"{text.name} runs under {button.name} on {board.name}");
            }
        }
    }
}
