using Mumblefin.Engine.Hosting;

namespace Mumblefin.Engine.Objects;

/// <summary>
/// A scene object: a name, a tag, a <see cref="Transform"/> and a list of components.
/// <para>
/// <see cref="activeSelf"/> is the object's own flag; <see cref="activeInHierarchy"/> is true when
/// it and every ancestor are active. Hiding an object ends the routines and named calls of its
/// behaviours and of those of its children; showing it for the first time runs their creation
/// step (<see cref="Behaviour.Awake"/>). Destruction is requested with <see cref="World.Destroy"/>
/// and takes effect at the end of the frame.
/// </para>
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    internal GameObject(World world, string name)
    {
        World = world;
        this.name = name;
        transform = new Transform(this);
        _components.Add(transform);
        transform.Attach(this);
    }

    public World World { get; }

    public string name { get; set; }

    public string tag { get; set; } = Untagged;

    public Transform transform { get; }

    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool activeInHierarchy { get; private set; } = true;

    /// <summary>Kept across scene loads (<see cref="World.DontDestroyOnLoad"/>).</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>Destruction has been requested; the object goes at the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>The object has been removed from its world.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>A behaviour whose class has a contact callback was added: only then does the physics look at the components.</summary>
    internal bool HearsContacts { get; set; }

    /// <summary>Creation order within the world; also the tie-breaker for draw order.</summary>
    internal long Serial { get; set; }

    // The list itself, not an interface: a foreach over it then boxes no enumerator.
    internal List<Component> Components => _components;

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    /// <summary>
    /// Shows or hides the object. Becoming active in the hierarchy runs pending creation steps and
    /// enables behaviours; becoming inactive disables them and ends their routines and named calls.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        World.Lifecycle.RefreshActivity(this);
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>. Its creation step runs now when the
    /// object is active (or when the current scene or template build ends), else at its first showing.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Attaches a component created by the caller (layouts set fields before attaching).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsAttached)
        {
            throw new InvalidOperationException($"{component} is already attached to an object.");
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one Transform.");
        }

        component.Attach(this);
        _components.Add(component);
        World.HierarchyChanged();
        component.OnAttached();
        if (component is Behaviour behaviour)
        {
            World.Lifecycle.Register(behaviour);
        }

        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object, in the order added.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match)
            {
                found.Add(match);
            }
        }

        return found.ToArray();
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object or a descendant, depth
    /// first with the object itself first; inactive objects are skipped unless asked for.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and its descendants,
    /// depth first; inactive objects are skipped unless asked for.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var current = transform; current is not null; current = current.parent)
        {
            var found = current.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => name;

    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        foreach (var component in _components)
        {
            if (component is T match)
            {
                found.Add(match);
            }
        }

        foreach (var child in transform.Children)
        {
            child.gameObject.CollectInChildren(found, includeInactive);
        }
    }

    /// <summary>Recomputes <see cref="activeInHierarchy"/> from the parent; returns whether it changed.</summary>
    internal bool UpdateActiveInHierarchy()
    {
        var parent = transform.parent;
        var now = _activeSelf && (parent is null || parent.gameObject.activeInHierarchy);
        if (now == activeInHierarchy)
        {
            return false;
        }

        activeInHierarchy = now;
        return true;
    }
}
