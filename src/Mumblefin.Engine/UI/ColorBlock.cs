using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.UI;

/// <summary>The tints of a selectable's looks; each is multiplied by <see cref="colorMultiplier"/>.</summary>
public readonly record struct ColorBlock(Color normalColor, Color pressedColor, Color disabledColor, float colorMultiplier = 1f)
{
    /// <summary>White when normal, a light grey when pressed, half-transparent grey when disabled.</summary>
    public static ColorBlock defaultColorBlock => new(
        Color.white,
        new Color(0.784f, 0.784f, 0.784f),
        new Color(0.784f, 0.784f, 0.784f, 0.5f));

    /// <summary>
    /// The tint under the pointer and on the keyboard's focus: a shade darker, plain on any picture
    /// and strong enough that a player steering by keys sees at a glance where the focus is.
    /// </summary>
    public Color highlightedColor { get; init; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>The tint of <paramref name="look"/>, multiplier applied (alpha kept at most 1).</summary>
    public Color TintFor(SelectionLook look)
    {
        var tint = look switch
        {
            SelectionLook.Highlighted => highlightedColor,
            SelectionLook.Pressed => pressedColor,
            SelectionLook.Disabled => disabledColor,
            _ => normalColor,
        };
        return new Color(tint.r * colorMultiplier, tint.g * colorMultiplier, tint.b * colorMultiplier, Math.Min(1f, tint.a * colorMultiplier));
    }
}
