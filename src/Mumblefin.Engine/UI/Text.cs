using System.Globalization;
using Mumblefin.Engine.Rendering;

namespace Mumblefin.Engine.UI;

/// <summary>
/// A text drawn inside the element's rectangle in the game's font. "\n" starts a new line;
/// <see cref="lineSpacing"/> multiplies the font's line height. An outline is drawn around the
/// letters when <see cref="outlineWidth"/> is above 0. An <see cref="icon"/> goes before the
/// first line, and the icon and the words are placed together by the alignment (a coin before
/// an amount stays centred with it, whatever the amount's width). A score that changes with
/// every bait eaten is shown from a number or characters (<see cref="SetNumber"/>,
/// <see cref="SetCharacters"/>), so showing it makes no string.
/// </summary>
public sealed class Text : Graphic
{
    // Room for a number and its words, made the first time characters are shown.
    private const int CharactersRoom = 32;

    private string _text = string.Empty;

    // What SetCharacters showed, until the text is read as a string; _length is -1 while _text is shown.
    private char[] _characters = [];
    private int _length = -1;

    public Text()
    {
        color = new Color(0.196f, 0.196f, 0.196f);
    }

    /// <summary>The text shown; null reads as empty. Reading a text shown from characters makes its string once.</summary>
    public string text
    {
        get
        {
            if (_length >= 0)
            {
                _text = new string(_characters, 0, _length);
                _length = -1;
            }

            return _text;
        }

        set
        {
            value ??= string.Empty;
            if (!value.AsSpan().SequenceEqual(Characters))
            {
                Version++;
            }

            _text = value;
            _length = -1;
        }
    }

    /// <summary>The characters shown, whichever way they were set; reading them makes nothing.</summary>
    public ReadOnlySpan<char> Characters => _length >= 0 ? _characters.AsSpan(0, _length) : _text.AsSpan();

    /// <summary>Changes whenever <see cref="Characters"/> change, and only then: a drawing kept for one version stays right.</summary>
    public int Version { get; private set; }

    /// <summary>Shows <paramref name="value"/> in plain digits (the same in every language) without making a string.</summary>
    public void SetNumber(int value)
    {
        // "-2147483648" at the longest.
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out var written, provider: CultureInfo.InvariantCulture);
        SetCharacters(digits[..written]);
    }

    /// <summary>Shows a copy of <paramref name="characters"/> (a number formatted into a span) without making a string.</summary>
    public void SetCharacters(ReadOnlySpan<char> characters)
    {
        if (characters.SequenceEqual(Characters))
        {
            return;
        }

        if (_characters.Length < characters.Length)
        {
            _characters = new char[Math.Max(characters.Length, Math.Max(CharactersRoom, _characters.Length * 2))];
        }

        characters.CopyTo(_characters);
        _length = characters.Length;
        Version++;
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
