using Mumblefin.Engine.Hosting;

namespace Mumblefin.Engine.Objects;

/// <summary>
/// Anything attached to a <see cref="GameObject"/>. A component belongs to exactly one object for
/// its whole life and is destroyed with it. Lookups are forwarded to the owning object.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject =>
        _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => gameObject.transform;

    /// <summary>The owning object's name.</summary>
    public string name => gameObject.name;

    /// <summary>The owning object's tag.</summary>
    public string tag => gameObject.tag;

    /// <summary>The world the owning object lives in.</summary>
    public World World => gameObject.World;

    internal bool IsAttached => _gameObject is not null;

    /// <summary>This component when it is a behaviour: the physics asks it for every contact, cheaper than a type test.</summary>
    internal Behaviour? AsBehaviour { get; private protected set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called once when the component is attached, before any other callback.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called once when the owning object is finally destroyed at the end of a frame.</summary>
    internal virtual void OnDetached() { }

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.name} ({GetType().Name})";
}
