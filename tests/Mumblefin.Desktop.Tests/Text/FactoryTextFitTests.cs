/*
 * Runs the factory scene headless from a store seeded with extreme values and checks its text
 * layout in three tabs and three states of the ad button. The seeds go into the store before Boot,
 * so the scene starts from them. After a state change the test runs a frame or refreshes the fever
 * board, then hands the host to the shared SceneTextFit. A second check, made per tab, catches
 * text that fits its own box yet lies beneath a button.
 */
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.UI;
using Mumblefin.Game;
using Mumblefin.Game.Core;
using Mumblefin.Game.Factory;
using Mumblefin.Game.Scenes;
using Mumblefin.Game.Services;
using EngineText = Mumblefin.Engine.UI.Text;

namespace Mumblefin.Desktop.Tests.Text;

/// <summary>
/// The factory at the longest values it can show (levels of 99999, prices and points of
/// 2147483647, a fever of 2147483647 seconds), every tab and every label of the ad button, laid out
/// with the shipped font in each language.
/// </summary>
[Collection(GameWorldCollection.Name)]
public sealed class FactoryTextFitTests : IDisposable
{
    private readonly SceneTextFit _fit = new();

    public void Dispose() => _fit.Dispose();

    [Theory]
    [InlineData("Japanese")]
    [InlineData("English")]
    [InlineData("Chinese")]
    public void Every_tab_of_the_factory_fits_at_its_longest_values(string language)
    {
        using var host = new HeadlessHost(MumblefinGame.Install);
        host.Store.SetString("SelectedLanguage", language);
        host.Store.SetString("uBaitLv", "99999,99998,88888,8461");
        host.Store.SetInt("uBaitPoint", int.MaxValue);
        host.Store.SetInt("uAutoNetworkSystemLv", 99999);
        host.Store.SetInt("uBakerSystemLv", 99999);
        host.Store.SetInt("uPosessionMaxBait", int.MaxValue);
        host.Boot(SceneNames.Factory).RunFrames(2);
        var controller = host.World.FindObjectOfType<FactoryController>()!;

        foreach (var tab in new[] { FactoryTab.Bait, FactoryTab.Network, FactoryTab.Baker })
        {
            controller.DisplaySelectTag(tab);
            // The frame lets the newly selected tab take effect before its rectangles are
            // measured.
            host.RunFrames(1);
            _fit.AssertEverythingFits(host);
            AssertNoTextUnderItsBoardsButton(host);
        }

        // The offer with an ad on its way (above), then loaded, then the longest countdown.
        var fever = host.World.FindObjectOfType<BakerBoard02>()!;
        AdMobController.Instance.rewarded_load_status = AppDirector.RewardLoaded;
        host.RunFrames(1);
        fever.CheckFeverBakerStatus();
        _fit.AssertEverythingFits(host);
        // 80 years is about 2,524,600,000 seconds, more than int.MaxValue (2,147,483,647, about 68
        // years), so the countdown has to stop at the 2147483647 asserted below.
        AppUser.BakerCreateExecDateTime = host.Clock.GetLocalNow().AddYears(80);
        fever.CheckFeverBakerStatus();
        Assert.Contains("2147483647", fever.BakerGetEfficacyText.text, StringComparison.Ordinal);
        _fit.AssertEverythingFits(host);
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
