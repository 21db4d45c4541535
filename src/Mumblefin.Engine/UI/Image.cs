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

    /// <summary>
    /// The screen rectangle (virtual pixels) the sprite is drawn into: the element's rectangle,
    /// or with <see cref="preserveAspect"/> and a sprite the largest rectangle of the sprite's
    /// proportions centred in it.
    /// </summary>
    public Rect GetDrawRect()
    {
        var rect = GetScreenRect();
        var shown = activeSprite;
        if (!preserveAspect || shown is null || shown.rect.width <= 0f || shown.rect.height <= 0f || rect.width <= 0f || rect.height <= 0f)
        {
            return rect;
        }

        var scale = Math.Min(rect.width / shown.rect.width, rect.height / shown.rect.height);
        var width = shown.rect.width * scale;
        var height = shown.rect.height * scale;
        return new Rect(rect.x + ((rect.width - width) * 0.5f), rect.y + ((rect.height - height) * 0.5f), width, height);
    }

    /// <summary>
    /// For a filled image growing sideways or upward (not radial): the part of
    /// <see cref="GetDrawRect"/> shown and the matching part of the sprite's rectangle in texture
    /// pixels (the whole texture rectangle when there is no sprite, as 0 to 1). False for other
    /// image types and for radial fills, which the renderer sweeps itself.
    /// </summary>
    public bool TryGetLinearFill(out Rect screenPart, out Rect spritePart)
    {
        var rect = GetDrawRect();
        var source = activeSprite?.rect ?? new Rect(0f, 0f, 1f, 1f);
        screenPart = rect;
        spritePart = source;
        if (type != ImageType.Filled || fillMethod == FillMethod.Radial360)
        {
            return false;
        }

        var fromFar = fillOrigin == 1;
        var horizontal = fillMethod == FillMethod.Horizontal;
        screenPart = Cut(rect, _fillAmount, fromFar, horizontal);
        spritePart = Cut(source, _fillAmount, fromFar, horizontal);
        return true;
    }

    private static Rect Cut(Rect rect, float amount, bool fromFar, bool horizontal)
    {
        if (horizontal)
        {
            var width = rect.width * amount;
            return new Rect(fromFar ? rect.xMax - width : rect.x, rect.y, width, rect.height);
        }

        var height = rect.height * amount;
        return new Rect(rect.x, fromFar ? rect.yMax - height : rect.y, rect.width, height);
    }
}
