namespace Mumblefin.Engine.UI;

/// <summary>
/// The tags a layout gives the buttons a keyboard presses: the desktop clicks the first active,
/// uncovered one when Esc (back) or Enter and Space (main) are pressed.
/// </summary>
public static class ButtonTags
{
    /// <summary>The scene's back button, which Esc presses.</summary>
    public const string Back = "BackButton";

    /// <summary>The scene's main button (Start, Next, OK), which Enter and Space press.</summary>
    public const string Main = "MainButton";
}
