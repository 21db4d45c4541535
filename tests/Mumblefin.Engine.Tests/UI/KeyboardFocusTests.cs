/*
 * Checks how key moves shift the focus and press controls, on a scene that the constructor boots.
 * xUnit makes a new instance for each test, so the focus, the slider's value and the recorded
 * lines start fresh. A test posts moves to the frame loop, runs a frame to have them handled, then
 * compares the focused control and the record. Button and slider listeners write into one shared
 * list, so comparing it proves the order of events and that nothing extra fired.
 */
using System.Numerics;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.UI;

namespace Mumblefin.Engine.Tests.UI;

/// <summary>
/// The focus on a screen of two rows (the second row's centres a little apart, added out of
/// order), a disabled button, a display-only slider, a volume slider, and a dialog that, when
/// shown, covers the screen and brings its own main and back buttons. Canvas pixels from the
/// screen's centre, y up.
/// </summary>
public sealed class KeyboardFocusTests
{
    private readonly List<string> _clicks = [];
    /// <summary>
    /// Set, like _volume, by the layout callback while Boot runs its first frame, so both are ready
    /// before a test body starts.
    /// </summary>
    private GameObject _dialog = null!;
    private Slider _volume = null!;
    private readonly SceneFixture _scene;

    public KeyboardFocusTests()
    {
        _scene = SceneFixture.Boot((world, _) =>
        {
            var canvas = SceneFixture.AddCanvas(world, "Canvas").transform;
            // The buttons are created out of reading order: a walk in order of creation would
            // start at RowTwoRight and fail the Tab test.
            Add(canvas, "RowTwoRight", new Vector2(300, 0), ButtonTags.Main);
            Add(canvas, "RowOneLeft", new Vector2(-300, 400), ButtonTags.Back);
            Add(canvas, "RowTwoLeft", new Vector2(-300, 30), GameObject.Untagged);
            Add(canvas, "RowOneRight", new Vector2(300, 400), GameObject.Untagged);
            Add(canvas, "Locked", new Vector2(0, -200), GameObject.Untagged).interactable = false;
            SceneFixture.AddImage(canvas, "Gauge", new Vector2(0, -300), new Vector2(400, 40)).gameObject.AddComponent<Slider>();
            var track = SceneFixture.AddImage(canvas, "Volume", new Vector2(0, -400), new Vector2(400, 60));
            _volume = track.gameObject.AddComponent<Slider>();
            _volume.draggable = true;
            _volume.maxValue = 100;
            _volume.wholeNumbers = true;
            _volume.keyStep = 5;
            _volume.value = 50;
            // Added after the starting value is set, so the initial 50 leaves no line in _clicks.
            _volume.onValueChanged.AddListener(() => _clicks.Add($"volume {_volume.value}"));

            _dialog = SceneFixture.AddImage(canvas, "Dialog", Vector2.Zero, new Vector2(1080, 1920)).gameObject;
            Add(_dialog.transform, "DialogOk", new Vector2(0, -100), ButtonTags.Main);
            Add(_dialog.transform, "DialogClose", new Vector2(0, 100), ButtonTags.Back);
            _dialog.SetActive(false);
        });
    }

    [Fact]
    public void Tab_walks_the_usable_controls_in_reading_order_and_wraps_both_ways()
    {
        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            _scene.Loop.PostNavigation(NavigationMove.Next);
            _scene.Frame();
            seen.Add(_scene.World.Input.Focus.Focused!.name);
        }

        Assert.Equal(["RowOneLeft", "RowOneRight", "RowTwoLeft", "RowTwoRight", "Volume", "RowOneLeft"], seen);
        // One frame handles both moves: from RowOneLeft back over the start to Volume, then on to
        // RowTwoRight.
        _scene.Loop.PostNavigation(NavigationMove.Previous);
        _scene.Loop.PostNavigation(NavigationMove.Previous);
        _scene.Frame();
        Assert.Equal("RowTwoRight", _scene.World.Input.Focus.Focused!.name);
        Assert.Equal(SelectionLook.Highlighted, _scene.World.Input.Focus.Focused!.CurrentLook);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Submit_presses_the_focused_button_and_with_nothing_focused_the_main_one()
    {
        Move(NavigationMove.Submit);
        // Submit sees the focus that Next set earlier in the same frame, so it presses RowOneLeft
        // and not the main button.
        Move(NavigationMove.Next, NavigationMove.Submit);
        Move(NavigationMove.Main);

        Assert.Equal(["RowTwoRight", "RowOneLeft", "RowTwoRight"], _clicks);
        Assert.Equal("RowOneLeft", _scene.World.Input.Focus.Focused!.name);
    }

    [Fact]
    public void A_dialog_takes_the_keys_from_the_screen_it_covers()
    {
        Move(NavigationMove.Next);
        // RowOneLeft has the focus when the dialog appears, yet Submit must press the dialog's
        // main button instead.
        _dialog.SetActive(true);

        Move(NavigationMove.Submit);
        Move(NavigationMove.Back);
        Assert.Equal(["DialogOk", "DialogClose"], _clicks);

        Move(NavigationMove.Next);
        Assert.Equal(["DialogClose", "DialogOk"], _scene.World.Input.Focus.Order().Select(c => c.name));
        Assert.Equal("DialogClose", _scene.World.Input.Focus.Focused!.name);
    }

    [Fact]
    public void Arrows_step_a_focused_slider_within_its_range_and_a_drag_follows_the_pointer()
    {
        // With nothing focused, Previous starts from the end of the order, which is Volume.
        Move(NavigationMove.Previous);
        // Each arrow moves the value by keyStep and adds a line: 50 to 55, 60, then back to 55.
        Move(NavigationMove.Right, NavigationMove.Right, NavigationMove.Left);
        Assert.Equal(55, _volume.value);

        _volume.value = 100;
        // Already at the maximum, the step changes nothing; the list below shows that neither it
        // nor the assignment from code raised an event.
        Move(NavigationMove.Right);
        Assert.Equal(["volume 55", "volume 60", "volume 55"], _clicks);

        // The track spans x 340..740 on the screen: a press at its quarter, then a drag past its left end.
        _scene.Loop.PostPointer(PointerPhase.Down, new Vector2(440, 560));
        _scene.Loop.PostPointer(PointerPhase.Move, new Vector2(100, 560));
        _scene.Loop.PostPointer(PointerPhase.Up, new Vector2(100, 560));
        _scene.Frame();
        // The press at 440 is 100 of 400 pixels along the track, hence 25; the drag to 100 lies
        // left of it and clamps to 0. The release adds no line.
        Assert.Equal(["volume 55", "volume 60", "volume 55", "volume 25", "volume 0"], _clicks);
        Assert.Null(_scene.World.Input.Focus.Focused);
    }

    private void Move(params NavigationMove[] moves)
    {
        // Moves passed in one call share a single frame and are handled in the order given.
        foreach (var move in moves)
        {
            _scene.Loop.PostNavigation(move);
        }

        _scene.Frame();
    }

    private Button Add(Transform parent, string name, Vector2 at, string tag)
    {
        var button = SceneFixture.AddButton(parent, name, at, new Vector2(200, 100));
        button.gameObject.tag = tag;
        button.onClick.AddListener(() => _clicks.Add(name));
        return button;
    }
}
