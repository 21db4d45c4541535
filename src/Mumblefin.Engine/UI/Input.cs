using System.Numerics;
using Mumblefin.Engine.Hosting;

namespace Mumblefin.Engine.UI;

/// <summary>
/// The pointer as game code sees it this frame (one pointer: the mouse or the first touch).
/// The host posts pointer events through <see cref="FrameLoop.PostPointer"/>; the frame's input
/// step applies them in order, updating this state and dispatching each one to the topmost hit
/// target; navigation moves of the keyboard and gamepad (<see cref="Focus"/>) are queued with
/// them and applied in the same order. "Down" and "up" stay true for the rest of the frame in which they happened. Positions
/// are virtual screen pixels (origin bottom-left, y up).
/// </summary>
public sealed class Input
{
    private readonly Queue<PointerEvent> _queue = new();
    private readonly World _world;
    private readonly PointerDispatcher _dispatcher;
    private bool _held;
    private bool _wentDown;
    private bool _wentUp;

    internal Input(World world)
    {
        _world = world;
        _dispatcher = new PointerDispatcher(world);
        Focus = new KeyboardFocus(world, this, PressFocused);
    }

    /// <summary>The keyboard's and gamepad's focus on the screen's controls.</summary>
    public KeyboardFocus Focus { get; }

    /// <summary>The pointer's last known position; z is 0.</summary>
    public Vector3 mousePosition { get; private set; }

    /// <summary>1 while the pointer is held down, else 0.</summary>
    public int touchCount => _held ? 1 : 0;

    /// <summary>The pointer went down this frame (button 0 only).</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && _wentDown;

    /// <summary>The pointer is held down (button 0 only).</summary>
    public bool GetMouseButton(int button) => button == 0 && _held;

    /// <summary>The pointer came up this frame (button 0 only).</summary>
    public bool GetMouseButtonUp(int button) => button == 0 && _wentUp;

    /// <summary>The topmost object the pointer would hit at <paramref name="screenPoint"/>: UI first, then world colliders; or null.</summary>
    public Objects.GameObject? Raycast(Vector2 screenPoint) => _dispatcher.Raycast(screenPoint);

    /// <summary>
    /// Where a finger presses <paramref name="target"/>, in screen pixels: the centre of its
    /// rectangle for a UI element, of its collider for a world object (world objects are hit by
    /// their colliders, not their pictures). Null for an object that is neither, or a world object
    /// in a scene without a main camera. The test driver and the desktop's keys press here.
    /// </summary>
    public Vector2? PressPointOf(Objects.GameObject target)
    {
        if (UiGeometry.IsInsideCanvas(target.transform))
        {
            var rect = UiGeometry.GetScreenRect(target.transform);
            return new Vector2(rect.x + (rect.width / 2), rect.y + (rect.height / 2));
        }

        if (target.GetComponentInChildren<Physics.Collider2D>() is not { } collider || _world.Rendering.MainCamera is not { } camera)
        {
            return null;
        }

        var screen = camera.WorldToScreenPoint(new Vector3(collider.bounds.center, 0));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>True when a press at <paramref name="screenPoint"/> reaches <paramref name="target"/>: the topmost hit there is it or inside it.</summary>
    public bool Reaches(Vector2 screenPoint, Objects.GameObject target)
    {
        for (var current = Raycast(screenPoint)?.transform; current is not null; current = current.parent)
        {
            if (current.gameObject == target)
            {
                return true;
            }
        }

        return false;
    }

    internal void Post(PointerPhase phase, Vector2 screenPoint) => _queue.Enqueue(new PointerEvent(phase, screenPoint, null));

    internal void Post(NavigationMove move) => _queue.Enqueue(new PointerEvent(PointerPhase.Move, default, move));

    /// <summary>The frame's input step: forget last frame's down and up, then apply and dispatch the queued events.</summary>
    internal void RunInputStep()
    {
        _wentDown = false;
        _wentUp = false;
        while (_queue.TryDequeue(out var pointerEvent))
        {
            if (pointerEvent.Move is { } move)
            {
                Focus.Apply(move);
                continue;
            }

            if (pointerEvent.Phase == PointerPhase.Down)
            {
                Focus.Clear();
            }

            Apply(pointerEvent.Phase, pointerEvent.ScreenPoint);
        }
    }

    /// <summary>A focused control pressed: a finger's press and release at its press point, the focus kept.</summary>
    private void PressFocused(Vector2 point)
    {
        Apply(PointerPhase.Down, point);
        Apply(PointerPhase.Up, point);
    }

    private void Apply(PointerPhase phase, Vector2 point)
    {
        mousePosition = new Vector3(point.X, point.Y, 0f);
        switch (phase)
        {
            case PointerPhase.Down:
                _held = true;
                _wentDown = true;
                _dispatcher.Down(point);
                break;
            case PointerPhase.Up:
                if (_held)
                {
                    _held = false;
                    _wentUp = true;
                    _dispatcher.Up(point);
                }

                break;
            case PointerPhase.Move:
                _dispatcher.Move(point);
                break;
        }
    }

    /// <summary>A pointer event, or a navigation move when <see cref="Move"/> is set.</summary>
    private readonly record struct PointerEvent(PointerPhase Phase, Vector2 ScreenPoint, NavigationMove? Move);
}
