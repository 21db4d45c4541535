/*
 * Drives a HeadlessHost through booting a registered scene, running frames, moving the wall clock,
 * restarting, finding objects and clicking them. Install registers a scene whose FrameCounter
 * leaves its traces in the world's store, so a test reads from the host how many updates ran and
 * whether the quit notice arrived. The click test registers its own scene, as it needs a camera
 * and overlapping images. The class belongs to the current-world collection, so xUnit does not run
 * it in parallel with other classes of that collection.
 */
using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Tests.Support;
using Mumblefin.Engine.UI;

namespace Mumblefin.Engine.Tests.Hosting;

[Collection(CurrentWorldCollection.Name)]
public class HeadlessHostTests
{
    private sealed class FrameCounter : Behaviour
    {
        /// <summary>
        /// A missing key counts as 0, so a count saved before a restart is carried on, not begun
        /// again.
        /// </summary>
        protected internal override void Update() => World.Store.SetInt("frames", World.Store.GetInt("frames", 0) + 1);

        protected internal override void OnApplicationQuit() => World.Store.SetString("quit", World.Services.Clock.GetLocalNow().ToString("O"));
    }

    private static void Install(World world) =>
        world.Scenes.Register("Counting", w => w.CreateGameObject("Counter").AddComponent<FrameCounter>());

    [Fact]
    public void ARestartKeepsEverySavedFrameAndTheQuitNoticesWrite()
    {
        using var host = new HeadlessHost(Install).Boot("Counting");
        host.RunFrames(9);
        var frames = host.Store.GetInt("frames", 0);

        host.AwayFor(TimeSpan.FromHours(3)).Restart("Counting");

        // One more than before takes both the old count surviving the restart and a single frame
        // run by it; a lost store would give a count below the nine frames already run.
        Assert.Equal(frames + 1, host.Store.GetInt("frames", 0));
        Assert.True(host.Store.HasKey("quit"));
        Assert.Equal("Counting", host.Scene);
    }

    [Fact]
    public void TheWallClockMovesWithFramesAndJumpsWhenAway()
    {
        using var host = new HeadlessHost(Install).Boot("Counting");
        var start = host.Clock.GetUtcNow();

        host.RunFor(1.0);
        Assert.Equal(TimeSpan.FromSeconds(1), host.Clock.GetUtcNow() - start);

        host.AwayFor(TimeSpan.FromHours(-2));
        Assert.Equal(TimeSpan.FromSeconds(1) - TimeSpan.FromHours(2), host.Clock.GetUtcNow() - start);
        // Game time ignores the jump of minus two hours. It reads 1.02 and not 1.0 because 0.02 s
        // had already been played when start was read after Boot.
        Assert.Equal(1.02, host.World.Time.timeAsDouble, 6);
    }

    [Fact]
    public void FindNamesTheSceneWhenNothingMatches()
    {
        using var host = new HeadlessHost(Install).Boot("Counting");

        var error = Assert.Throws<InvalidOperationException>(() => host.Find("Missing"));

        Assert.Contains("Counting", error.Message, StringComparison.Ordinal);
        Assert.Contains("Counter", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ClickGoesThroughPointerHitTestingAndRefusesACoveredTarget()
    {
        var clicks = 0;
        using var host = new HeadlessHost(world => world.Scenes.Register("Buttons", w =>
        {
            w.CreateGameObject("Main Camera").AddComponent<Camera>().gameObject.tag = Camera.MainCameraTag;
            var canvas = w.CreateGameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = w.CreateGameObject("Start", canvas.transform);
            button.transform.sizeDelta = new Vector2(200, 100);
            button.AddComponent<Image>();
            button.AddComponent<Button>().onClick.AddListener(() => clicks++);
            var label = w.CreateGameObject("Label", button.transform);
            label.transform.sizeDelta = new Vector2(100, 50);
            label.AddComponent<Text>().text = "Go";
            var cover = w.CreateGameObject("Cover", canvas.transform);
            cover.transform.localPosition = new Vector3(0, 400, 0);
            // Cover and Hidden share one position, and 1080 x 200 outsizes 100 x 100 both ways, so
            // no part of Hidden is left open to a click.
            cover.transform.sizeDelta = new Vector2(1080, 200);
            cover.AddComponent<Image>();
            var hidden = w.CreateGameObject("Hidden", canvas.transform);
            hidden.transform.localPosition = new Vector3(0, 400, 0);
            hidden.transform.sizeDelta = new Vector2(100, 100);
            hidden.AddComponent<Image>();
            // Hidden was created last and would lie on top; as first sibling it goes underneath,
            // so the hit test finds Cover.
            hidden.transform.SetAsFirstSibling();
        })).Boot("Buttons");

        host.Click("Start");

        Assert.Equal(1, clicks);
        Assert.Equal("Go", host.TextOf("Start"));
        var error = Assert.Throws<InvalidOperationException>(() => host.Click("Hidden"));
        Assert.Contains("'Cover' is hit there", error.Message, StringComparison.Ordinal);
    }
}
