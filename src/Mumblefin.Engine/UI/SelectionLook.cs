namespace Mumblefin.Engine.UI;

/// <summary>The look a button or slider shows now.</summary>
public enum SelectionLook
{
    Normal,
    Pressed,
    Disabled,
}
