using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.UI;

/// <summary>
/// One thing a canvas draws: a <see cref="Graphic"/> (an <see cref="Image"/> or a <see cref="Text"/>)
/// or a <see cref="SpriteRenderer"/> placed inside the canvas, with the product of the
/// <see cref="CanvasGroup.alpha"/> values above it, to multiply into its colour.
/// </summary>
public readonly record struct CanvasDrawItem(Component element, float groupAlpha)
{
    public Graphic? graphic => element as Graphic;

    public SpriteRenderer? spriteRenderer => element as SpriteRenderer;
}
