using System.Numerics;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Input;
using Mumblefin.Desktop.Tests.Support;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.UI;

namespace Mumblefin.Desktop.Tests.Input;

/// <summary>
/// Recorded gamepad frames (one every 0.02 s) through the navigation, the window's events and the
/// input bridge into a world with three buttons in a column (the middle one the main button, the
/// top one the back button): what focus and which clicks they give.
/// </summary>
public sealed class GamepadNavigationTests
{
    private static readonly GamepadState Rest = new(true, Name: "Recorded pad");

    private readonly World _world = new();
    private readonly FrameLoop _loop;
    private readonly WindowEvents _events = new();
    private readonly RecordingLogger _log = new();
    private readonly GamepadNavigation _pad;
    private readonly List<string> _clicks = [];
    private double _now;

    public GamepadNavigationTests()
    {
        _loop = new FrameLoop(_world);
        _pad = new GamepadNavigation(_log);
        var canvas = _world.CreateGameObject("Canvas");
        canvas.AddComponent<Canvas>();
        AddButton(canvas, "Top", 300f, ButtonTags.Back);
        AddButton(canvas, "Middle", 0f, ButtonTags.Main);
        AddButton(canvas, "Bottom", -300f, string.Empty);
    }

    public static TheoryData<GamepadState[], string?, string[]> Recordings => new()
    {
        // D-pad down twice (released between), then A: the second button pressed.
        { [Rest, Rest with { Held = GamepadButtons.DpadDown }, Rest, Rest with { Held = GamepadButtons.DpadDown }, Rest, Rest with { Held = GamepadButtons.A }], "Middle", ["Middle"] },
        // The stick down past the press point, back only to 0.4 (still held), down again: one move.
        { [Rest, Rest with { StickY = 0.8f }, Rest with { StickY = 0.4f }, Rest with { StickY = 0.9f }], "Top", [] },
        // Stick up from nothing focused wraps to the last; B presses back, Start the main button.
        { [Rest, Rest with { StickY = -0.7f }, Rest, Rest with { Held = GamepadButtons.B }, Rest with { Held = GamepadButtons.B | GamepadButtons.Start }], "Bottom", ["Top", "Middle"] },
        // A held while the pad is plugged in presses nothing; released and pressed again, it does.
        { [GamepadState.Absent, Rest with { Held = GamepadButtons.A }, Rest with { Held = GamepadButtons.A }, Rest, Rest with { Held = GamepadButtons.A }], null, ["Middle"] },
        // Pulled out mid-press and put back: no press from the pull or the return.
        { [Rest, Rest with { Held = GamepadButtons.DpadDown }, GamepadState.Absent, Rest with { Held = GamepadButtons.DpadDown | GamepadButtons.A }, Rest], "Top", [] },
    };

    [Theory]
    [MemberData(nameof(Recordings))]
    public void Recorded_frames_move_the_focus_and_press_as_the_keys_do(GamepadState[] frames, string? focused, string[] clicks)
    {
        foreach (var frame in frames)
        {
            Frame(frame);
        }

        Assert.Equal(focused, _world.Input.Focus.Focused?.name);
        Assert.Equal(clicks, _clicks);
    }

    [Fact]
    public void A_direction_held_repeats_after_a_delay_and_plugging_in_and_out_is_logged()
    {
        Frame(Rest);
        var held = Rest with { Held = GamepadButtons.DpadDown };
        var seen = new List<string?>();
        // 0.6 s held: the first move, then repeats from 0.4 s every 0.12 s (at 0.42 and 0.54).
        for (var i = 0; i < 30; i++)
        {
            Frame(held);
            seen.Add(_world.Input.Focus.Focused?.name);
        }

        Assert.Equal(["Top", "Middle", "Bottom"], seen.Distinct());
        Assert.Equal(20, seen.Count(name => name == "Top"));
        Frame(GamepadState.Absent);
        Assert.Equal(["Information: Gamepad connected: Recorded pad", "Information: Gamepad removed: Recorded pad"], _log.Lines);
    }

    private void Frame(GamepadState state)
    {
        _now += 0.02;
        _pad.Update(state, _now, _events);
        GameInputBridge.Forward(_events, [], _loop);
        _loop.RunFrame(0.02);
    }

    private void AddButton(Engine.Objects.GameObject canvas, string name, float y, string tag)
    {
        var go = _world.CreateGameObject(name, canvas.transform);
        go.tag = tag.Length == 0 ? Engine.Objects.GameObject.Untagged : tag;
        go.transform.localPosition = new Vector3(0f, y, 0f);
        go.transform.sizeDelta = new Vector2(300f, 120f);
        go.AddComponent<Image>();
        go.AddComponent<Button>().onClick.AddListener(() => _clicks.Add(name));
    }
}
