using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.UI;

/// <summary>
/// A sprite drawn over the element's rectangle, tinted by <see cref="Graphic.color"/>. Filled
/// images draw only <see cref="fillAmount"/> of it, growing from <see cref="fillOrigin"/> in the
/// <see cref="fillMethod"/> direction. With no sprite the rectangle is filled with the colour.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    /// <summary>The sprite to draw: the button's pressed or disabled sprite when it swaps sprites, else <see cref="sprite"/>.</summary>
    public Sprite? activeSprite => TransitionOwner?.CurrentSprite ?? sprite;

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The edge or point the fill starts from; see <see cref="FillMethod"/> for its values.</summary>
    public int fillOrigin { get; set; }

    /// <summary>For radial fills: sweep clockwise (default) or counter-clockwise.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>The drawn part of a filled image, 0 to 1; values outside are clamped.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's proportions: it is drawn as large as fits, centred in the rectangle.</summary>
    public bool preserveAspect { get; set; }
}
