namespace Mumblefin.Engine.UI;

/// <summary>What a text does with a line wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break the line between words to fit.</summary>
    Wrap,

    /// <summary>Let the line run past the edges.</summary>
    Overflow,
}
