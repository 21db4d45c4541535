namespace Mumblefin.Engine.UI;

/// <summary>The look a button or slider shows now.</summary>
public enum SelectionLook
{
    Normal,

    /// <summary>The pointer is over it, not holding it (a mouse; a finger never hovers).</summary>
    Highlighted,
    Pressed,
    Disabled,
}
