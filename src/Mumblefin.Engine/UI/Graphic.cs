using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.UI;

/// <summary>
/// A drawn UI element: an <see cref="Image"/> or a <see cref="Text"/>, drawn by its canvas in
/// hierarchy order within the rectangle of its transform (<see cref="UiGeometry.GetScreenRect"/>).
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The element's colour (a tint for images), alpha included.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the element catches the pointer; when false, presses pass to what lies below.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>
    /// The colour to draw with: <see cref="color"/> times the tint of the button or slider that
    /// uses this element as its look (normal, pressed or disabled).
    /// </summary>
    public Color drawColor => TransitionOwner is { } owner ? color * owner.CurrentTint : color;

    /// <summary>The selectable whose look this element shows, if any.</summary>
    internal Selectable? TransitionOwner { get; set; }

    /// <summary>The element's rectangle on the virtual screen, in pixels from the bottom-left corner.</summary>
    public Rect GetScreenRect() => UiGeometry.GetScreenRect(transform);

    internal override void OnAttached()
    {
        if (TransitionOwner is null && GetComponent<Selectable>() is { HasTargetGraphic: false } selectable)
        {
            selectable.targetGraphic = this;
        }
    }
}
