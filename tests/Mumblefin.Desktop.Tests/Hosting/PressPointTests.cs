using System.Numerics;
using Mumblefin.Desktop.Hosting;
using Mumblefin.Desktop.Input;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Physics;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;

namespace Mumblefin.Desktop.Tests.Hosting;

/// <summary>
/// The test driver and the desktop's input reach a world object the same way: by its collider.
/// The fixture's shell sits at the world's centre, but its collider is one unit to the right
/// (screen x 636 to 828 at 192 px a unit), so its own centre is not on it.
/// </summary>
public sealed class PressPointTests : IDisposable
{
    private const float ColliderRightEdge = 540f + (1.5f * 192f);

    private readonly HeadlessHost _host;
    private readonly WindowEvents _events = new();
    private int _clicks;

    public PressPointTests()
    {
        _host = new HeadlessHost(world => world.Scenes.Register("Shore", w =>
        {
            w.CreateGameObject("Main Camera").AddComponent<Camera>().gameObject.tag = Camera.MainCameraTag;
            var shell = w.CreateGameObject("Shell");
            shell.tag = ButtonTags.Back;
            shell.AddComponent<BoxCollider2D>().offset = new Vector2(1f, 0f);
            var entry = new EventTrigger.Entry { eventID = EventTriggerType.PointerClick };
            entry.callback.AddListener(_ => _clicks++);
            shell.AddComponent<EventTrigger>().triggers.Add(entry);
        })).Boot("Shore");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_driver_s_click_and_the_desktop_s_back_key_press_the_collider_s_centre()
    {
        Assert.Equal(new Vector2(540f + 192f, 960f), _host.World.Input.PressPointOf(_host.Find("Shell")));

        _host.Click("Shell");
        _events.Raise(new WindowEvent(WindowEventKind.Back));
        GameInputBridge.Forward(_events, [], _host.Loop);
        _host.RunFrames(1);

        Assert.Equal(2, _clicks);
    }

    [Theory]
    [InlineData(-0.5f, 1)]
    [InlineData(0.5f, 0)]
    public void At_the_collider_s_edge_the_driver_and_the_desktop_pointer_agree(float pastEdge, int clicksEach)
    {
        var point = new Vector2(ColliderRightEdge + pastEdge, 960f);

        _host.PressAt(point);
        var byDriver = _clicks;
        GameInputBridge.Forward(_events, [new PointerEvent(PointerEventKind.Down, point), new PointerEvent(PointerEventKind.Up, point)], _host.Loop);
        _host.RunFrames(1);

        Assert.Equal((clicksEach, clicksEach), (byDriver, _clicks - byDriver));
    }
}
