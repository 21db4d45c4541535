namespace Mumblefin.Desktop.Text;

/// <summary>Where a text block sits in its box: nine ways, rows top to bottom.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
