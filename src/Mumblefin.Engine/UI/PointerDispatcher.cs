/*
 * Turns pointer positions into pressed and hover looks, slider drags, trigger callbacks and
 * clicks. Down, Move and Up each cast a ray for the topmost object, then climb its parents to one
 * that answers the event. Down records the press and click targets, and Up compares against them,
 * so the calls must arrive in the order the events happened. The input step makes them through
 * Input, which passes on an Up only while the pointer is held.
 */
using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Physics;
using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.UI;

/// <summary>
/// Finds what the pointer hits and tells it. Hit-testing goes topmost first: the canvases from
/// the last drawn, within each the elements from the last drawn (later siblings and children
/// above their parents), taking graphics that catch the pointer and colliders placed in the
/// canvas; then, if no UI was hit, world objects with a collider under the point, the highest
/// sorting order of their sprites first, then the latest created. Down goes to the nearest object
/// from the hit upward that answers it; up to the object that took the press; a click when the
/// pointer comes up over the same click target it went down on.
/// </summary>
internal sealed class PointerDispatcher
{
    private readonly World _world;
    /// <summary>
    /// One instance serves every event, so a callback that keeps the reference sees later events
    /// overwrite it.
    /// </summary>
    private readonly PointerEventData _data = new();
    /// <summary>
    /// Scratch space for Raycast, emptied again before it returns.
    /// </summary>
    private readonly List<Canvas> _canvases = new();
    private GameObject? _pressTarget;
    private GameObject? _clickTarget;
    /// <summary>
    /// Set only when the control was interactable at the moment of the press; it keeps the pressed
    /// look until Release.
    /// </summary>
    private Selectable? _pressed;
    /// <summary>
    /// Changed only by Move, so pressing and releasing leave the hover look as it is.
    /// </summary>
    private Selectable? _hovered;

    public PointerDispatcher(World world)
    {
        _world = world;
    }

    public GameObject? Raycast(Vector2 screenPoint)
    {
        // A blocking overlay hides the world as well as the canvases: a press then finds no target
        // and a move drops the hover.
        if (_world.Rendering.TopOverlay is { BlocksPointer: true })
        {
            return null;
        }

        _world.Rendering.CollectCanvases(_canvases);
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            var centre = _world.Screen.Centre;
            // Canvas space has its origin at the screen's centre: with a centre of (540, 960), the
            // point (640, 900) becomes (100, -60). The canvas transform then gives the world point
            // that colliders are tested with.
            var local = new Vector3(screenPoint.X - centre.X, screenPoint.Y - centre.Y, 0f);
            var worldPoint = canvas.transform.TransformPoint(local);
            var hit = RaycastSubtree(canvas.gameObject, screenPoint, new Vector2(worldPoint.X, worldPoint.Y));
            if (hit is not null)
            {
                _canvases.Clear();
                return hit;
            }
        }

        _canvases.Clear();
        return RaycastWorld(screenPoint);
    }

    public void Down(Vector2 screenPoint)
    {
        // A second press can come without a release, as when a focused control is submitted while
        // the pointer is held. The earlier press ends here, with no up or click callbacks.
        Release();
        var hit = Raycast(screenPoint);
        _data.position = screenPoint;
        _data.pressPosition = screenPoint;
        _data.pointerCurrentRaycast = hit;
        if (hit is null)
        {
            _data.pointerPress = null;
            return;
        }

        // The two handlers can differ: with a PointerDown trigger on a child of a button, the
        // child takes the press while the button still gets the click.
        var downHandler = FindHandler(hit, EventTriggerType.PointerDown);
        _clickTarget = FindHandler(hit, EventTriggerType.PointerClick);
        _pressTarget = downHandler ?? _clickTarget;
        _data.pointerPress = _pressTarget;
        // A control that is not interactable still becomes the press target, but shows no pressed
        // look and does not drag.
        if (_pressTarget?.GetComponent<Selectable>() is { } selectable && selectable.IsInteractable())
        {
            _pressed = selectable;
            selectable.IsPressed = true;
            if (selectable is Slider { draggable: true } slider)
            {
                slider.DragTo(screenPoint.X);
            }
        }

        // Runs last, so callbacks see the press fully recorded. An object that answers only clicks
        // gets no down callback.
        if (downHandler is not null)
        {
            RunTriggers(downHandler, EventTriggerType.PointerDown);
        }
    }

    /// <summary>The pointer moved: a slider it holds follows it; the control now under it, if any, shows its hover look.</summary>
    public void Move(Vector2 screenPoint)
    {
        _data.position = screenPoint;
        // Needs no hit, so a held slider keeps following after the pointer leaves its rectangle.
        if (_pressed is Slider { draggable: true } slider)
        {
            slider.DragTo(screenPoint.X);
        }

        var hit = Raycast(screenPoint);
        // Sliders answer down and up but not click, so the second search is the one that finds
        // them.
        var hovered = hit is null ? null : FindHandler(hit, EventTriggerType.PointerClick)?.GetComponent<Selectable>()
            ?? FindHandler(hit, EventTriggerType.PointerDown)?.GetComponent<Selectable>();
        if (hovered == _hovered)
        {
            return;
        }

        if (_hovered is not null)
        {
            _hovered.IsHovered = false;
        }

        _hovered = hovered;
        if (hovered is not null)
        {
            hovered.IsHovered = true;
        }
    }

    public void Up(Vector2 screenPoint)
    {
        // Cast before any callback runs, so an up callback that hides or moves objects does not
        // change which one was hit.
        var hit = Raycast(screenPoint);
        _data.position = screenPoint;
        _data.pointerCurrentRaycast = hit;
        // Copied because Release clears both fields; releasing first means the pressed look is
        // gone before the callbacks run.
        var pressTarget = _pressTarget;
        var clickTarget = _clickTarget;
        Release();
        // The search starts at the press target, so up is delivered wherever the pointer has moved
        // since.
        if (pressTarget is not null && FindHandler(pressTarget, EventTriggerType.PointerUp) is { } upHandler)
        {
            RunTriggers(upHandler, EventTriggerType.PointerUp);
        }

        // Handlers are compared, not hit objects: pressing a button's label and releasing on its
        // background still clicks, while releasing outside the button does not.
        if (clickTarget is not null && hit is not null && FindHandler(hit, EventTriggerType.PointerClick) == clickTarget)
        {
            RunClick(clickTarget);
        }
    }

    /// <summary>Whether the object answers <paramref name="type"/>: a selectable takes down and up, a button clicks, or a trigger entry.</summary>
    private static bool Answers(GameObject go, EventTriggerType type)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Enabled and interactable states are not looked at, so a disabled button still takes
            // the event instead of passing it to a parent; the code that runs callbacks checks
            // them.
            switch (components[i])
            {
                case EventTrigger trigger when trigger.Handles(type):
                case Button when type == EventTriggerType.PointerClick:
                case Selectable when type != EventTriggerType.PointerClick:
                    return true;
            }
        }

        return false;
    }

    private static GameObject? FindHandler(GameObject hit, EventTriggerType type)
    {
        for (var current = hit.transform; current is not null; current = current.parent)
        {
            if (Answers(current.gameObject, type))
            {
                return current.gameObject;
            }
        }

        return null;
    }

    private static bool IsLive(GameObject go) => go.activeInHierarchy && !go.IsDestroyRequested;

    private static GameObject? RaycastSubtree(GameObject go, Vector2 screenPoint, Vector2 worldPoint)
    {
        // Cuts off the whole subtree, children included. A disabled CanvasGroup has no such
        // effect.
        if (!IsLive(go) || go.GetComponent<CanvasGroup>() is { enabled: true, blocksRaycasts: false })
        {
            return null;
        }

        // Children come before the object's own components, last sibling first, because they are
        // drawn over it.
        var children = go.transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastSubtree(children[i].gameObject, screenPoint, worldPoint);
            if (hit is not null)
            {
                return hit;
            }
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Graphics are tested in screen pixels, colliders at the canvas's world point.
            switch (components[i])
            {
                case Graphic { enabled: true, raycastTarget: true } graphic when graphic.GetScreenRect().Contains(screenPoint.X, screenPoint.Y):
                    return go;
                case Collider2D { enabled: true } collider when collider.OverlapPoint(worldPoint):
                    return go;
            }
        }

        return null;
    }

    private GameObject? RaycastWorld(Vector2 screenPoint)
    {
        if (_world.Rendering.MainCamera is not { } camera)
        {
            return null;
        }

        var at = camera.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, 0f));
        var worldPoint = new Vector2(at.X, at.Y);
        GameObject? best = null;
        var bestOrder = int.MinValue;
        var objects = _world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            // Canvas objects were already judged in the canvas pass; without this test, a collider
            // under a CanvasGroup that lets rays through would be hit here after all.
            if (!IsLive(go) || !HitsCollider(go, worldPoint) || UiGeometry.IsInsideCanvas(go.transform))
            {
                continue;
            }

            // Objects are in creation order, so an equal order later on lies on top.
            var order = SortingOrderOf(go);
            // With orders 0, 5, 5, 3 the third object wins.
            if (best is null || order >= bestOrder)
            {
                best = go;
                bestOrder = order;
            }
        }

        return best;
    }

    private static bool HitsCollider(GameObject go, Vector2 worldPoint)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { enabled: true } collider && collider.OverlapPoint(worldPoint))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The highest order among the object's own sprites, not its children's, or 0 when it has none.
    /// The found flag lets a lone sprite at -3 count as -3 rather than 0.
    /// </summary>
    private static int SortingOrderOf(GameObject go)
    {
        var found = false;
        var order = 0;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteRenderer renderer && (!found || renderer.sortingOrder > order))
            {
                order = renderer.sortingOrder;
                found = true;
            }
        }

        return order;
    }

    private void RunTriggers(GameObject target, EventTriggerType type)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is EventTrigger trigger && trigger.isActiveAndEnabled)
            {
                trigger.Run(type, _data);
            }
        }
    }

    /// <summary>
    /// A button and a trigger on the same object both run, in component order.
    /// </summary>
    private void RunClick(GameObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Button button when button.IsInteractable():
                    button.onClick.InvokeGuarded(button, "onClick");
                    break;
                case EventTrigger trigger when trigger.isActiveAndEnabled:
                    trigger.Run(EventTriggerType.PointerClick, _data);
                    break;
            }
        }
    }

    /// <summary>
    /// Ends the press silently, and does nothing harmful when there is none; the hover and the
    /// event data stay.
    /// </summary>
    private void Release()
    {
        if (_pressed is not null)
        {
            _pressed.IsPressed = false;
            _pressed = null;
        }

        _pressTarget = null;
        _clickTarget = null;
    }
}
