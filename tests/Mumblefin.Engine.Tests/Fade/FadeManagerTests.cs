/*
 * Drives a FadeManager through a screen transition in a world that is stepped by hand. The
 * constructor registers two scenes, loads Stage with its fade manager and full-screen button, and
 * runs one frame so the load takes effect. Tests then start TransScene as a coroutine and watch
 * opacity, active scene and button clicks frame by frame.
 */
using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Kits.Fade;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Tests.Support;
using Mumblefin.Engine.UI;

namespace Mumblefin.Engine.Tests.Fade;

/// <summary>
/// These tests set the current world, which is shared state; xUnit does not run classes of one
/// collection in parallel.
/// </summary>
[Collection(CurrentWorldCollection.Name)]
public sealed class FadeManagerTests : IDisposable
{
    private readonly World _world = new();
    private readonly FrameLoop _loop;

    public FadeManagerTests()
    {
        _loop = new FrameLoop(_world);
        _world.MakeCurrent();
        _world.Scenes.Register("Stage", w =>
        {
            w.CreateGameObject("FadeManager").AddComponent<FadeManager>();
            var canvas = w.CreateGameObject("Canvas").AddComponent<Canvas>();
            var button = w.CreateGameObject("Button", canvas.transform);
            button.transform.sizeDelta = new Vector2(1080f, 1920f);
            button.AddComponent<Image>();
            button.AddComponent<Button>().onClick.AddListener(() => Clicks++);
        });
        _world.Scenes.Register("Finale", w => w.CreateGameObject("Credits"));
        _world.Scenes.LoadScene("Stage");
        _loop.RunFrame(0.02);
    }

    private int Clicks { get; set; }

    /// <summary>
    /// Gives up the current world so the next test can set its own.
    /// </summary>
    public void Dispose() => _world.ReleaseCurrent();

    [Fact]
    public void The_screen_fades_out_linearly_loads_the_scene_at_full_opacity_and_fades_back()
    {
        var fade = FadeManager.Instance!;
        Assert.Same(fade, _world.Rendering.TopOverlay);
        // The 3 s apply to each direction: 12 frames of 0.25 s out and 12 back.
        fade.StartCoroutine(fade.TransScene("Finale", 3f));

        var opacities = new List<float>();
        var scenes = new List<string>();
        // Two frames more than the fade needs, to show that the opacity stays at zero.
        for (var frame = 0; frame < 26; frame++)
        {
            _loop.RunFrame(0.25);
            opacities.Add(fade.CurrentOpacity);
            scenes.Add(_world.Scenes.activeSceneName);
        }

        // Frames of 0.25 s: up by 1/12 a frame to full opacity in frame 12, then down by 1/12 a frame.
        var expected = Enumerable.Range(1, 26).Select(frame => frame <= 12 ? frame / 12f : Math.Max(0f, 1f - ((frame - 12) / 12f)));
        Assert.Equal(expected, opacities, new ToleranceComparer(0.0001f));

        // The load happens at the end of the frame that reached full opacity.
        Assert.Equal(11, scenes.IndexOf("Finale"));
        // Finale creates no fade manager, so the instance must have survived the scene change.
        Assert.Same(fade, FadeManager.Instance);
        Assert.False(fade.isFading);
        Assert.Equal(Color.black.WithAlpha(0f), ((IScreenOverlay)fade).OverlayColor);
    }

    [Fact]
    public void The_fade_keeps_the_pointer_from_the_buttons_under_it()
    {
        _loop.PostPointer(PointerPhase.Down, new Vector2(540f, 960f));
        _loop.PostPointer(PointerPhase.Up, new Vector2(540f, 960f));
        _loop.RunFrame(0.25);
        // Proves that the tap hits the button when nothing covers it; otherwise the unchanged
        // count below would mean nothing.
        Assert.Equal(1, Clicks);

        var fade = FadeManager.Instance!;
        fade.StartCoroutine(fade.TransScene("Finale", 3f));
        _loop.PostPointer(PointerPhase.Down, new Vector2(540f, 960f));
        _loop.PostPointer(PointerPhase.Up, new Vector2(540f, 960f));
        // The overlay is only 1/12 opaque in this frame and already blocks the tap.
        _loop.RunFrame(0.25);

        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void A_second_fade_loader_destroys_its_own_object_and_the_first_survives_loads()
    {
        var first = FadeManager.Instance!;
        _world.Scenes.LoadScene("Stage");
        // The load happens at the end of this frame, and the second frame gives the new duplicate
        // time to remove itself.
        _loop.RunFrame(0.02);
        _loop.RunFrame(0.02);

        Assert.Same(first, FadeManager.Instance);
        Assert.Single(_world.Objects, o => o.name == "FadeManager");
        Assert.True(first.gameObject.IsPersistent);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal, so they must share one hash code.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
