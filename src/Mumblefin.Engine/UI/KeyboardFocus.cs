using System.Numerics;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.UI;

/// <summary>
/// The keyboard's and gamepad's focus on the screen's controls. The controls it moves between are
/// the usable buttons and draggable sliders a finger could reach now (not those under a dialog),
/// in reading order: rows from the top (controls whose centres lie within half a control's height
/// of the row's first share it), left to right within a row. The focused control shows the hover
/// look. A press goes where a finger would press (<see cref="Input.PressPointOf"/>) as a pointer
/// press and release, so it does just what a click does. A mouse press drops the focus. Moves
/// are queued with the pointer's events (<see cref="FrameLoop.PostNavigation"/>) and applied in
/// the frame's input step, in order.
/// </summary>
public sealed class KeyboardFocus
{
    private readonly World _world;
    private readonly Input _input;
    private readonly Action<Vector2> _press;
    private readonly List<Selectable> _candidates = new();
    private readonly List<(Selectable Control, Rect Rect)> _placed = new();
    private readonly List<GameObject> _tagged = new();
    private Selectable? _focused;

    internal KeyboardFocus(World world, Input input, Action<Vector2> press)
    {
        _world = world;
        _input = input;
        _press = press;
    }

    /// <summary>The focused control, or null (nothing focused, or it has gone: destroyed, hidden or covered).</summary>
    public Selectable? Focused => _focused is { } focused && IsCandidate(focused) ? focused : null;

    /// <summary>The controls the focus moves between now, in reading order (a fresh list).</summary>
    public IReadOnlyList<Selectable> Order()
    {
        CollectCandidates();
        return _candidates.ToArray();
    }

    /// <summary>Drops the focus: no control shows it.</summary>
    public void Clear() => SetFocus(null);

    internal void Apply(NavigationMove move)
    {
        switch (move)
        {
            case NavigationMove.Next:
                MoveBy(1);
                break;
            case NavigationMove.Previous:
                MoveBy(-1);
                break;
            case NavigationMove.Left or NavigationMove.Right when Focused is Slider { draggable: true } slider:
                slider.Step(move == NavigationMove.Right ? 1 : -1);
                break;
            case NavigationMove.Left:
                MoveBy(-1);
                break;
            case NavigationMove.Right:
                MoveBy(1);
                break;
            case NavigationMove.Submit:
                if (Focused is Button focused)
                {
                    PressControl(focused.gameObject);
                }
                else if (Focused is null)
                {
                    PressTagged(ButtonTags.Main);
                }

                break;
            case NavigationMove.Main:
                PressTagged(ButtonTags.Main);
                break;
            case NavigationMove.Back:
                PressTagged(ButtonTags.Back);
                break;
        }
    }

    private void MoveBy(int step)
    {
        CollectCandidates();
        if (_candidates.Count == 0)
        {
            SetFocus(null);
            return;
        }

        var index = Focused is { } focused ? _candidates.IndexOf(focused) : -1;
        var next = index < 0
            ? (step > 0 ? 0 : _candidates.Count - 1)
            : (index + step + _candidates.Count) % _candidates.Count;
        SetFocus(_candidates[next]);
    }

    private void SetFocus(Selectable? control)
    {
        if (_focused is not null)
        {
            _focused.IsFocused = false;
        }

        _focused = control;
        if (control is not null)
        {
            control.IsFocused = true;
        }
    }

    /// <summary>The first active object tagged <paramref name="tag"/> that a finger reaches: a dialog's, not the one of the screen it covers.</summary>
    private void PressTagged(string tag)
    {
        _world.FindGameObjectsWithTag(tag, _tagged);
        foreach (var button in _tagged)
        {
            if (PressControl(button))
            {
                break;
            }
        }

        _tagged.Clear();
    }

    private bool PressControl(GameObject control)
    {
        if (_input.PressPointOf(control) is not { } point || !_input.Reaches(point, control))
        {
            return false;
        }

        _press(point);
        return true;
    }

    private bool IsCandidate(Selectable control) =>
        !control.gameObject.IsDestroyRequested
        && control.IsInteractable()
        && control is Button or Slider { draggable: true }
        && UiGeometry.IsInsideCanvas(control.transform)
        && _input.PressPointOf(control.gameObject) is { } point
        && _input.Reaches(point, control.gameObject);

    private void CollectCandidates()
    {
        _candidates.Clear();
        _placed.Clear();
        var objects = _world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].activeInHierarchy && objects[i].GetComponent<Selectable>() is { } control && IsCandidate(control))
            {
                _placed.Add((control, UiGeometry.GetScreenRect(control.transform)));
            }
        }

        // Top row first (screen y grows upward), then left to right within each row.
        _placed.Sort(static (a, b) => CentreY(b.Rect).CompareTo(CentreY(a.Rect)));
        var rowStart = 0;
        for (var i = 1; i <= _placed.Count; i++)
        {
            var first = _placed[rowStart].Rect;
            if (i == _placed.Count || CentreY(first) - CentreY(_placed[i].Rect) > first.height / 2f)
            {
                _placed.Sort(rowStart, i - rowStart, Comparer<(Selectable Control, Rect Rect)>.Create(static (a, b) => a.Rect.x.CompareTo(b.Rect.x)));
                rowStart = i;
            }
        }

        foreach (var (control, _) in _placed)
        {
            _candidates.Add(control);
        }

        _placed.Clear();
    }

    private static float CentreY(Rect rect) => rect.y + (rect.height / 2f);
}
