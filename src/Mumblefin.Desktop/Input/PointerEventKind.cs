namespace Mumblefin.Desktop.Input;

public enum PointerEventKind
{
    /// <summary>The finger touched the screen at the event's point.</summary>
    Down,

    /// <summary>The finger left the screen at the event's point.</summary>
    Up,

    /// <summary>The press ended off the virtual screen: no point, nothing is clicked.</summary>
    Cancel,

    /// <summary>The pointer moved to the event's point on the screen, held down or not.</summary>
    Move,
}
