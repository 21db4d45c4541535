/*
 * Feeds window events and pointer events through GameInputBridge.Forward into a real World and
 * FrameLoop, and checks what the game sees. The constructor builds one scene for every test;
 * button listeners record clicks in _clicks, and a NoticeRecorder records focus and pause calls.
 * Tests queue events in _events or pass pointer events, then call Run, which forwards them and
 * plays one frame.
 */
using System.Numerics;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Input;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.UI;

namespace Mumblefin.Desktop.Tests.Hosting;

/// <summary>
/// The window's events and the pointer reach the game: a world with two back buttons (the first
/// hidden), a plain button, and a main button covered by a dialog with a main button of its
/// own, canvas pixels from the screen centre.
/// </summary>
public sealed class GameInputBridgeTests
{
    /// <summary>
    /// Screen position of the Plain button, which sits at canvas position zero: the middle of a
    /// 1080 by 1920 screen.
    /// </summary>
    private static readonly Vector2 PlainButtonCentre = new(540f, 960f);

    private readonly World _world = new();
    private readonly FrameLoop _loop;
    private readonly WindowEvents _events = new();
    private readonly List<string> _clicks = [];
    private readonly NoticeRecorder _notices;

    public GameInputBridgeTests()
    {
        _loop = new FrameLoop(_world);
        var canvas = _world.CreateGameObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Added before Back, so a search that ignored the active state would pick this one and
        // fail the Esc test.
        AddButton(canvas, "HiddenBack", new Vector2(-400f, 800f), ButtonTags.Back).SetActive(false);
        AddButton(canvas, "Back", new Vector2(-300f, 800f), ButtonTags.Back);
        AddButton(canvas, "Plain", Vector2.Zero, GameObject.Untagged);
        AddButton(canvas, "CoveredMain", new Vector2(0f, -600f), ButtonTags.Main);
        // The dialog spans y from -700 to -300 and so hides CoveredMain, which spans -650 to -550.
        // DialogMain lies 100 above the dialog's centre, at -400, clear of the covered button. It
        // comes after CoveredMain among the canvas's children, so it is drawn and hit on top.
        var dialog = _world.CreateGameObject("Dialog", canvas.transform);
        dialog.transform.localPosition = new Vector3(0f, -500f, 0f);
        dialog.transform.sizeDelta = new Vector2(800f, 400f);
        dialog.AddComponent<Image>();
        AddButton(dialog, "DialogMain", new Vector2(0f, 100f), ButtonTags.Main);
        _notices = _world.CreateGameObject("Recorder").AddComponent<NoticeRecorder>();
    }

    [Fact]
    public void Esc_clicks_the_first_active_back_button_only()
    {
        _events.Raise(new WindowEvent(WindowEventKind.Back));

        Run();

        Assert.Equal(["Back"], _clicks);
    }

    [Fact]
    public void Enter_clicks_the_main_button_a_finger_could_reach_not_one_under_a_dialog()
    {
        _events.Raise(new WindowEvent(WindowEventKind.Confirm));

        Run();

        Assert.Equal(["DialogMain"], _clicks);
    }

    [Fact]
    public void Focus_and_minimise_changes_reach_the_game_as_platform_notices_in_order()
    {
        // Both changes are queued before a single frame, so neither may be merged away. Leaving
        // gives focus before pause, and coming back gives them in the opposite order.
        _events.Track(isFocused: false, isMinimised: true);
        _events.Track(isFocused: true, isMinimised: false);

        Run();

        Assert.Equal(["focus False", "pause True", "pause False", "focus True"], _notices.Seen);
    }

    /// <summary>
    /// Up is sent at the button and clicks once. Cancel carries no useful position, so zero is
    /// passed, and it must end the touch without a click.
    /// </summary>
    [Theory]
    [InlineData(PointerEventKind.Up, 1)]
    [InlineData(PointerEventKind.Cancel, 0)]
    public void A_press_ends_in_a_click_only_when_released_on_the_screen(PointerEventKind release, int expectedClicks)
    {
        // Press and release go through separate Run calls, so the game sees them in different
        // frames.
        Run(new PointerEvent(PointerEventKind.Move, PlainButtonCentre), new PointerEvent(PointerEventKind.Down, PlainButtonCentre));
        Run(new PointerEvent(release, release == PointerEventKind.Cancel ? Vector2.Zero : PlainButtonCentre));

        Assert.Equal(expectedClicks, _clicks.Count);
        Assert.Equal(0, _world.Input.touchCount);
    }

    /// <summary>
    /// The final check shows that Forward emptied the queue; an event left there would be delivered
    /// again with the next frame.
    /// </summary>
    private void Run(params PointerEvent[] pointer)
    {
        GameInputBridge.Forward(_events, pointer, _loop);
        _loop.RunFrame(0.02);
        Assert.Equal(0, _events.Count);
    }

    /// <summary>
    /// Tag decides which key can click the button, and the listener records its name. The object is
    /// returned so that the caller can hide it.
    /// </summary>
    private GameObject AddButton(GameObject canvas, string name, Vector2 position, string tag)
    {
        var go = _world.CreateGameObject(name, canvas.transform);
        go.tag = tag;
        go.transform.localPosition = new Vector3(position, 0f);
        go.transform.sizeDelta = new Vector2(200f, 100f);
        go.AddComponent<Image>();
        go.AddComponent<Button>().onClick.AddListener(() => _clicks.Add(name));
        return go;
    }

    private sealed class NoticeRecorder : Behaviour
    {
        public List<string> Seen { get; } = [];

        protected override void OnApplicationFocus(bool hasFocus) => Seen.Add($"focus {hasFocus}");

        protected override void OnApplicationPause(bool pauseStatus) => Seen.Add($"pause {pauseStatus}");
    }
}
