namespace Mumblefin.Engine.UI;

/// <summary>The pointer events an <see cref="EventTrigger"/> entry can answer.</summary>
public enum EventTriggerType
{
    PointerDown,
    PointerUp,
    PointerClick,
}
