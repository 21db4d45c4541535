using System.Numerics;
using Mumblefin.Desktop.Audio;
using Mumblefin.Desktop.Input;
using Mumblefin.Desktop.Rendering;
using Mumblefin.Desktop.Windowing;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.UI;

namespace Mumblefin.Desktop.Hosting;

/// <summary>
/// The engine's game in the window. Each frame: the window's focus and pause changes become
/// platform notices, Esc presses the scene's back button, the pointer's presses and moves are
/// posted to the frame loop, then the host runs the frame and draws it through the
/// <see cref="WorldRenderer"/> at the loop's drawing step. Disposing it quits the game (quit
/// notice, final commit, store closed). Main thread only.
/// </summary>
public sealed class GameContent : IWindowContent
{
    /// <summary>The tag a layout gives its back button; Esc clicks the first active one.</summary>
    public const string BackButtonTag = "BackButton";

    // A release off the screen still ends the press, at a point where nothing can be clicked.
    private static readonly Vector2 OffScreen = new(-1f, -1f);

    private readonly GameHost host;
    private readonly WorldRenderer renderer;

    /// <summary>Takes over <paramref name="host"/> (disposed with this content) and gives its world the sound device, muted or not.</summary>
    public GameContent(GameHost host, WorldRenderer renderer, RaylibAudioBackend audio, bool muted)
    {
        this.host = host;
        this.renderer = renderer;
        host.World.Audio.Backend = audio;
        host.World.Audio.muted = muted;
    }

    public World World => host.World;

    public void RunFrame(GameWindow window, double deltaSeconds, Action? present)
    {
        var loop = host.Loop;
        while (window.Events.TryTake(out var windowEvent))
        {
            switch (windowEvent.Kind)
            {
                case WindowEventKind.Focus:
                    loop.Post(windowEvent.State ? PlatformNotice.FocusGained : PlatformNotice.FocusLost);
                    break;
                case WindowEventKind.Pause:
                    loop.Post(windowEvent.State ? PlatformNotice.Paused : PlatformNotice.Resumed);
                    break;
                case WindowEventKind.Back:
                    PressBackButton();
                    break;
            }
        }

        foreach (var pointerEvent in window.Pointer.FrameEvents)
        {
            switch (pointerEvent.Kind)
            {
                case PointerEventKind.Down:
                    loop.PostPointer(PointerPhase.Down, pointerEvent.Position);
                    break;
                case PointerEventKind.Up:
                    loop.PostPointer(PointerPhase.Up, pointerEvent.Position);
                    break;
                case PointerEventKind.Move:
                    loop.PostPointer(PointerPhase.Move, pointerEvent.Position);
                    break;
                case PointerEventKind.Cancel:
                    loop.PostPointer(PointerPhase.Up, OffScreen);
                    break;
            }
        }

        host.RunFrame(deltaSeconds, present);
    }

    public void Draw() => renderer.Draw(host.World);

    public bool ToggleMute() => host.World.Audio.muted = !host.World.Audio.muted;

    public void Dispose() => host.Dispose();

    /// <summary>A press and release at the centre of the first active back button, as a finger would.</summary>
    private void PressBackButton()
    {
        if (host.World.FindWithTag(BackButtonTag) is not { } button)
        {
            return;
        }

        var rect = ScreenRectOf(button);
        var centre = new Vector2(rect.x + (rect.width * 0.5f), rect.y + (rect.height * 0.5f));
        host.Loop.PostPointer(PointerPhase.Down, centre);
        host.Loop.PostPointer(PointerPhase.Up, centre);
    }

    private static Rect ScreenRectOf(GameObject button) =>
        button.GetComponent<Graphic>() is { } graphic ? graphic.GetScreenRect()
        : button.GetComponent<SpriteRenderer>() is { } sprite ? sprite.GetScreenRect()
        : UiGeometry.GetScreenRect(button.transform);
}
