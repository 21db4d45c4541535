using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.UI;

/// <summary>
/// Pointer callbacks on any object the pointer can hit: a UI element that catches the pointer,
/// or an object with a 2D collider. Events go to the nearest object, from the hit one upward,
/// that answers them. Entries run in list order, during the frame's input step.
/// </summary>
public sealed class EventTrigger : Behaviour
{
    /// <summary>One event type and the callbacks for it.</summary>
    public sealed class Entry
    {
        public EventTriggerType eventID { get; set; } = EventTriggerType.PointerClick;

        public TriggerEvent callback { get; } = new();
    }

    public List<Entry> triggers { get; } = new();

    /// <summary>Whether an entry answers <paramref name="type"/>.</summary>
    internal bool Handles(EventTriggerType type)
    {
        foreach (var entry in triggers)
        {
            if (entry.eventID == type)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs the callbacks of every entry of <paramref name="type"/>, logging failures.</summary>
    internal void Run(EventTriggerType type, PointerEventData eventData)
    {
        for (var i = 0; i < triggers.Count; i++)
        {
            var entry = triggers[i];
            if (entry.eventID == type)
            {
                entry.callback.InvokeGuarded(this, type.ToString(), eventData);
            }
        }
    }
}
