using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.UI;

/// <summary>
/// Base of the controls the pointer can use (<see cref="Button"/>, <see cref="Slider"/>). Its
/// look, shown on <see cref="targetGraphic"/> (by default the graphic on its own object), is
/// disabled when it cannot be used, pressed while the pointer holds it, highlighted while the
/// pointer is over it or the keyboard's focus is on it (<see cref="KeyboardFocus"/>), else normal.
/// </summary>
public abstract class Selectable : Behaviour
{
    private Graphic? _targetGraphic;

    /// <summary>When false the control ignores the pointer and shows its disabled look.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>The graphic that shows the control's look.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && _targetGraphic.TransitionOwner == this)
            {
                _targetGraphic.TransitionOwner = null;
            }

            _targetGraphic = value;
            if (value is not null)
            {
                value.TransitionOwner = this;
            }
        }
    }

    /// <summary>The target graphic as an image, or null.</summary>
    public Image? image
    {
        get => _targetGraphic as Image;
        set => targetGraphic = value;
    }

    public SelectionTransition transition { get; set; } = SelectionTransition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    public SpriteState spriteState { get; set; }

    /// <summary>The look the renderer shows now.</summary>
    public SelectionLook CurrentLook =>
        !IsInteractable() ? SelectionLook.Disabled
        : IsPressed ? SelectionLook.Pressed
        : IsHovered || IsFocused ? SelectionLook.Highlighted
        : SelectionLook.Normal;

    /// <summary>
    /// The tint for the target graphic: the look's colour with <see cref="SelectionTransition.ColorTint"/>;
    /// with sprites, which have no hover picture, the highlighted tint under the pointer, else white.
    /// </summary>
    public Color CurrentTint => transition == SelectionTransition.ColorTint || CurrentLook == SelectionLook.Highlighted
        ? colors.TintFor(CurrentLook)
        : Color.white;

    /// <summary>The sprite for the target image with <see cref="SelectionTransition.SpriteSwap"/>; null keeps the image's own.</summary>
    public Sprite? CurrentSprite =>
        transition != SelectionTransition.SpriteSwap ? null : CurrentLook switch
        {
            SelectionLook.Pressed => spriteState.pressedSprite,
            SelectionLook.Disabled => spriteState.disabledSprite,
            _ => null,
        };

    /// <summary>Held down by the pointer now (set by the pointer dispatch).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Under the pointer now (set by the pointer dispatch as the pointer moves).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Holds the keyboard's or gamepad's focus now (set by <see cref="KeyboardFocus"/>).</summary>
    public bool IsFocused { get; internal set; }

    internal bool HasTargetGraphic => _targetGraphic is not null;

    /// <summary>Usable now: <see cref="interactable"/>, active and enabled, and no canvas group above forbids it.</summary>
    public bool IsInteractable() =>
        interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(transform);

    internal override void OnAttached()
    {
        if (_targetGraphic is null && GetComponent<Graphic>() is { } own)
        {
            targetGraphic = own;
        }
    }
}
