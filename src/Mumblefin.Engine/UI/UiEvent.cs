using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.UI;

/// <summary>
/// A list of parameterless callbacks (a button's click). Listeners run in the order added; one
/// added while the event runs waits for the next time.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener; an exception stops the rest and reaches the caller.</summary>
    public void Invoke()
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
        {
            _listeners[i]();
        }
    }

    /// <summary>Calls every listener, logging a failure with the owner's name and going on.</summary>
    internal void InvokeGuarded(Behaviour owner, string callback)
    {
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception ex)
            {
                owner.World.Lifecycle.LogFailure(owner, callback, ex);
            }
        }
    }
}
