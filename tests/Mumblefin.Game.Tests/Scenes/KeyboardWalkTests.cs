using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Director;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Scenes;

/// <summary>
/// The whole game by the keys alone: Tab (and Shift+Tab) to a button, Enter to press it, Enter
/// with nothing focused for the screen's main button, Esc for back. No click anywhere.
/// </summary>
public class KeyboardWalkTests
{
    [Fact]
    public void A_player_without_a_mouse_reaches_and_leaves_every_screen_panel_and_dialog()
    {
        var (host, _) = TestGame.Start();
        using (host)
        {
            host.RunFor(1).Navigate(NavigationMove.Submit).RunFor(1);
            Assert.Equal(SceneNames.Opening, host.Scene);
            for (var page = 0; page < 3; page++)
            {
                host.Navigate(NavigationMove.Submit).RunFor(0.5);
            }

            host.RunFor(1);
            Assert.Equal(SceneNames.InGame, host.Scene);
            // The how-to opens by itself on a first visit; Esc closes it.
            Assert.NotNull(host.World.Find("ButtonCloseHowTo"));
            host.Navigate(NavigationMove.Back).RunFor(0.2);
            Assert.Null(host.World.Find("ButtonCloseHowTo"));

            // Nothing has the focus yet: Enter presses the screen's main button, the baker; then the baker by Tab.
            host.Navigate(NavigationMove.Submit).RunFrames(1);
            Assert.Single(host.World.FindGameObjectsWithTag("Bait"));
            Press(host, "ButtonBaker").RunFrames(1);
            Assert.Equal(2, host.World.FindGameObjectsWithTag("Bait").Length);

            Press(host, "ButtonHowTo").RunFor(0.2);
            for (var page = 0; page < 7; page++)
            {
                host.Navigate(NavigationMove.Submit).RunFor(0.2);
            }

            Assert.Null(host.World.Find("ButtonCloseHowTo"));

            Visit(host, "ButtonFactory", SceneNames.Factory, () =>
            {
                Press(host, "TabNetwork").RunFrames(1);
                Press(host, "TabBaker").RunFrames(1);
                Assert.NotNull(host.World.Find("btnBakerUpgrade"));
            });
            Visit(host, "ButtonPictureBook", SceneNames.Collection, () =>
            {
                Press(host, host.World.FindGameObjectsWithTag("EvolutionBoard")[0].name).RunFrames(2);
                Assert.NotNull(host.World.Find("DetailDialog"));
                Assert.DoesNotContain("ButtonBack", Names(host));
                host.Navigate(NavigationMove.Back).RunFrames(2);
                Assert.Null(host.World.Find("DetailDialog"));
            });
            Visit(host, "ButtonMenu", SceneNames.Menu, () =>
            {
                Press(host, "MenuButton01").RunFrames(1);
                Assert.Equal("日本語", host.TextOf("selectedLangText"));
                Press(host, "ButtonVolume").RunFrames(1);
                Assert.Equal(["MusicSlider", "VoicesSlider", "EffectsSlider", "ButtonCloseVolume"], Names(host));
                host.Navigate(NavigationMove.Next, NavigationMove.Left);
                Assert.Equal("95 %", host.TextOf("MusicValue"));
                host.Navigate(NavigationMove.Back).RunFrames(1);
                Assert.Null(host.World.Find("VolumePanel"));
            });

            // Places: the second card, which takes the player back to the aquarium.
            Press(host, "ButtonPlace").RunFor(1.5);
            Assert.Equal(SceneNames.SelectPlace, host.Scene);
            host.Navigate(NavigationMove.Next, NavigationMove.Next, NavigationMove.Next, NavigationMove.Submit).RunFor(1.5);
            Assert.Equal(SceneNames.InGame, host.Scene);

            // Back after hours away: the return dialog takes Enter before anything beneath it.
            host.AwayFor(TimeSpan.FromHours(3)).Focus(false).Focus(true).RunFor(1);
            Assert.NotNull(host.World.Find("LoginDialogPanel"));
            Assert.Equal(["BtnConfirm"], Names(host));
            host.Navigate(NavigationMove.Submit).RunFor(0.5);
            Assert.Null(host.World.Find("LoginDialogPanel"));

            Visit(host, "ButtonMenu", SceneNames.Menu, () => { });
            Press(host, "ButtonMenu").RunFor(1.5);
            Press(host, "MenuButton06").RunFor(3);
            Assert.Equal(SceneNames.Title, host.Scene);
        }
    }

    [Fact]
    public void The_ending_goes_back_to_the_title_by_Esc()
    {
        var (host, _) = TestGame.Start(SceneNames.Endroll);
        using (host)
        {
            host.RunFor(2).Navigate(NavigationMove.Back).RunFor(3);
            Assert.Equal(SceneNames.Title, host.Scene);
        }
    }

    /// <summary>Opens a side scene by its button, runs <paramref name="inside"/>, and leaves it by Esc.</summary>
    private static void Visit(HeadlessHost host, string button, string scene, Action inside)
    {
        Press(host, button).RunFor(1.5);
        Assert.Equal(scene, host.Scene);
        inside();
        host.Navigate(NavigationMove.Back).RunFor(1.5);
        Assert.Equal(SceneNames.InGame, host.Scene);
    }

    /// <summary>Tab until <paramref name="name"/> has the focus (failing with the screen's order if it never does), then Enter.</summary>
    private static HeadlessHost Press(HeadlessHost host, string name)
    {
        var order = Names(host);
        Assert.Contains(name, order);
        while (host.World.Input.Focus.Focused?.name != name)
        {
            host.Navigate(NavigationMove.Next);
        }

        return host.Navigate(NavigationMove.Submit);
    }

    private static string[] Names(HeadlessHost host) => [.. host.World.Input.Focus.Order().Select(control => control.name)];
}
