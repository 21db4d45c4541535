using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.UI;

/// <summary>
/// A text drawn inside the element's rectangle in the game's font. "\n" starts a new line;
/// <see cref="lineSpacing"/> multiplies the font's line height. An outline is drawn around the
/// letters when <see cref="outlineWidth"/> is above 0. An <see cref="icon"/> goes before the
/// first line, and the icon and the words are placed together by the alignment (a coin before
/// an amount stays centred with it, whatever the amount's width).
/// </summary>
public sealed class Text : Graphic
{
    private string _text = string.Empty;

    public Text()
    {
        color = new Color(0.196f, 0.196f, 0.196f);
    }

    /// <summary>The text shown; null reads as empty.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Letter height in virtual pixels (before the scales up to the canvas).</summary>
    public int fontSize { get; set; } = 14;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float lineSpacing { get; set; } = 1f;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public Color outlineColor { get; set; } = Color.black;

    /// <summary>Outline thickness in virtual pixels; 0 draws none.</summary>
    public float outlineWidth { get; set; }

    /// <summary>A picture drawn before the first line, or null.</summary>
    public Sprite? icon { get; set; }

    /// <summary>The icon's size in virtual pixels (before the scales up to the canvas).</summary>
    public System.Numerics.Vector2 iconSize { get; set; }

    /// <summary>Space between the icon and the words, in virtual pixels.</summary>
    public float iconGap { get; set; } = 12f;
}
