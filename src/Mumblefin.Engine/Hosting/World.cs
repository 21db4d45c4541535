using System.Numerics;
using System.Runtime.CompilerServices;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Assets;
using Mumblefin.Engine.Audio;
using Mumblefin.Engine.Animation;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Physics;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Services;
using Mumblefin.Engine.Storage;
using Mumblefin.Engine.Timing;
using Mumblefin.Engine.UI;

namespace Mumblefin.Engine.Hosting;

/// <summary>
/// Everything one running game owns: its objects, game time, routines and named calls, scenes,
/// templates and save store. The engine is instance-based; a host creates one world and may make
/// it <see cref="Current"/> for the game's process-wide helpers. It belongs to one thread at a
/// time (<see cref="Owner"/>): the thread that makes it, until it is handed over; a debug build
/// fails a call from any other thread at the entry points (objects made, found, destroyed, the
/// game's state, the frame loop's frames and notices, the sound device).
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _objects = new();
    private readonly List<GameObject> _destroyQueue = new();
    private object?[] _state = new object?[16];
    private static int _stateSlots;
    private long _nextSerial;
    private AssetStore? _assets;

    /// <summary>A world on the given services; without them, on the test doubles of
    /// <see cref="EngineServices.CreateForTests"/> (engine tests build worlds this way).</summary>
    public World(EngineServices? services = null)
    {
        Owner = new ThreadOwner("the game world");
        Services = services ?? EngineServices.CreateForTests();
        LoggerFactory = Services.LoggerFactory;
        Log = LoggerFactory.CreateLogger("Mumblefin");
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        NamedCalls = new NamedCallScheduler(this);
        Scenes = new SceneManager(this);
        Audio = new AudioModel(Time);
        Physics = new PhysicsWorld(this);
        Input = new Input(this);
    }

    /// <summary>Goes up whenever an object gets a component or a new parent: what was found up or down the hierarchy may have changed.</summary>
    internal long HierarchyVersion { get; private set; }

    /// <summary>The thread that may use this world now, and its hand-over to another.</summary>
    public ThreadOwner Owner { get; }

    /// <summary>The world the running host installed; null when none is running.</summary>
    public static World? Current { get; private set; }

    /// <summary>The program was started for development (--debug): debug controls show.</summary>
    public bool DebugMode { get; set; }

    /// <summary>The clock, randomness, device facts, store, notifications and logging of this run.</summary>
    public EngineServices Services { get; }

    public ILoggerFactory LoggerFactory { get; }

    /// <summary>The engine's log: failed callbacks, unknown scenes, missing assets.</summary>
    public ILogger Log { get; }

    public GameTime Time { get; } = new();

    public SceneManager Scenes { get; }

    public TemplateRegistry Templates { get; } = new();

    /// <summary>The world's audio sources, their sound backend and the global mute.</summary>
    public AudioModel Audio { get; }

    /// <summary>
    /// The game's content. Unless the host sets one, the first use opens the folder found by
    /// <see cref="AssetStore.FindContentRoot()"/>, logging to <see cref="Log"/>.
    /// </summary>
    public AssetStore Assets
    {
        get => _assets ??= new AssetStore(AssetStore.FindContentRoot(), Log);
        set => _assets = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The 2D physics: bodies, colliders, contacts and point or circle queries.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The save store, committed by the frame loop at the end of every frame.</summary>
    public IKeyValueStore Store => Services.Store;

    /// <summary>Every object in the world, in creation order (destroyed ones leave at the end of a frame).</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>The virtual screen's size in pixels (1080 × 1920 unless a test changes it).</summary>
    public Screen Screen { get; } = new();

    /// <summary>Cameras, sprites, canvases and the top overlay: what the renderer reads each frame.</summary>
    public RenderingRegistry Rendering { get; } = new();

    /// <summary>The pointer state of the current frame, fed by the host through the frame loop.</summary>
    public Input Input { get; }

    internal AnimatorRegistry Animators { get; } = new();

    private readonly List<(GameObject Owner, Sprite Sprite)> _keptReady = [];
    private int _keptReadyChanges;

    /// <summary>
    /// Moves on whenever an animator joins, leaves or takes another controller, or a picture is
    /// kept ready (<see cref="KeepReady"/>): when to collect <see cref="CollectSwappableSprites"/> again.
    /// </summary>
    public int SwappableSpritesVersion => Animators.Version + _keptReadyChanges;

    /// <summary>
    /// A picture that <paramref name="owner"/>'s code shows in place of another (the fish's bubble
    /// turned over when he swims high), collected with the animators' pictures while the owner
    /// lives, so a renderer loads it before it is first shown.
    /// </summary>
    public void KeepReady(GameObject owner, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(sprite);
        _keptReady.Add((owner, sprite));
        _keptReadyChanges++;
    }

    /// <summary>
    /// Every sprite the world's animators can show, hidden objects' included, and those kept ready,
    /// into <paramref name="into"/> (cleared first): a renderer loads them before the first blink needs one.
    /// </summary>
    public void CollectSwappableSprites(List<Sprite> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Animators.CollectSprites(into);
        _keptReady.RemoveAll(static kept => kept.Owner.IsDestroyed);
        foreach (var (_, sprite) in _keptReady)
        {
            into.Add(sprite);
        }
    }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal NamedCallScheduler NamedCalls { get; }

    /// <summary>
    /// The world's one instance of <typeparamref name="T"/>, created on first use: where the game
    /// keeps what it treats as process-wide, so that a new world starts from fresh state.
    /// </summary>
    public T GetState<T>() where T : class, new()
    {
        Owner.Check();
        // Asked many times a frame: a slot per type, found without hashing the type.
        var slot = StateSlot<T>.Index;
        var state = _state;
        if ((uint)slot < (uint)state.Length && state[slot] is { } value)
        {
            return Unsafe.As<T>(value);
        }

        if (slot >= state.Length)
        {
            Array.Resize(ref _state, Math.Max(slot + 1, state.Length * 2));
        }

        var created = new T();
        _state[slot] = created;
        return created;
    }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>Makes this world the one the game's process-wide helpers use.</summary>
    public void MakeCurrent()
    {
        Owner.Check();
        Current = this;
    }

    /// <summary>Clears <see cref="Current"/> if it is this world.</summary>
    public void ReleaseCurrent()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    /// <summary>Creates an empty, active object at the root or under <paramref name="parent"/> (local position zero).</summary>
    public GameObject CreateGameObject(string name, Transform? parent = null)
    {
        Owner.Check();
        var go = new GameObject(this, name) { Serial = _nextSerial++ };
        _objects.Add(go);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }

        return go;
    }

    /// <summary>Builds a copy of the template at <paramref name="path"/> at the root, at the template's own position.</summary>
    public GameObject Instantiate(string path) => Build(path, null, null);

    /// <summary>Builds a copy at world position <paramref name="position"/>, with no rotation.</summary>
    public GameObject Instantiate(string path, Vector3 position) => Build(path, null, position);

    /// <summary>Builds a copy under <paramref name="parent"/>, keeping the template's local position and scale.</summary>
    public GameObject Instantiate(string path, Transform parent) => Build(path, parent, null);

    /// <summary>Builds a copy under <paramref name="parent"/> at world position <paramref name="position"/>.</summary>
    public GameObject Instantiate(string path, Vector3 position, Transform parent) => Build(path, parent, position);

    /// <summary>The first active object with this exact name, in creation order, or null.</summary>
    public GameObject? Find(string name)
    {
        Owner.Check();
        foreach (var go in _objects)
        {
            if (go.activeInHierarchy && !go.IsDestroyRequested && go.name == name)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        Owner.Check();
        foreach (var go in _objects)
        {
            if (go.activeInHierarchy && !go.IsDestroyRequested && go.CompareTag(tag))
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>Every active object with this tag, in creation order.</summary>
    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        FindGameObjectsWithTag(tag, found);
        return found.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with every active object with this tag, in
    /// creation order: for a search made every step, which then allocates nothing.
    /// </summary>
    public void FindGameObjectsWithTag(string tag, List<GameObject> into)
    {
        Owner.Check();
        into.Clear();
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.activeInHierarchy && !go.IsDestroyRequested && go.CompareTag(tag))
            {
                into.Add(go);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        Owner.Check();
        foreach (var go in _objects)
        {
            if (go.activeInHierarchy && !go.IsDestroyRequested && go.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Requests destruction of the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        Owner.Check();
        if (go is null || go.IsDestroyRequested || go.IsDestroyed)
        {
            return;
        }

        go.IsDestroyRequested = true;
        _destroyQueue.Add(go);
    }

    /// <summary>Keeps a root object, and everything under it, across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        if (go.transform.parent is not null)
        {
            go.transform.SetParent(null, true);
        }

        go.IsPersistent = true;
    }

    /// <summary>Carries out the destruction requested during the frame; called at the end of the frame.</summary>
    internal void FlushDestroys()
    {
        if (_destroyQueue.Count == 0)
        {
            return;
        }

        // Destruction may request more (an OnDestroy destroying another object): loop until quiet.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyTree(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
        _objects.RemoveAll(static go => go.IsDestroyed);
        Lifecycle.Compact();
    }

    /// <summary>Destroys every object whose root is not persistent; part of a scene load.</summary>
    internal void DestroySceneObjects()
    {
        foreach (var go in _objects)
        {
            if (go.transform.parent is null && !go.IsPersistent)
            {
                Destroy(go);
            }
        }

        FlushDestroys();
    }

    private GameObject Build(string path, Transform? parent, Vector3? position)
    {
        Owner.Check();
        var build = Templates.Get(path);
        Lifecycle.BeginBuild();
        try
        {
            var root = CreateGameObject(TemplateRegistry.NameOf(path), parent);
            build(root);
            if (position is { } at)
            {
                root.transform.position = at;
            }

            return root;
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    private void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // Children first, so a parent's OnDestroy still finds nothing half-removed above it.
        for (var i = go.transform.childCount - 1; i >= 0; i--)
        {
            DestroyTree(go.transform.GetChild(i).gameObject);
        }

        foreach (var component in go.Components)
        {
            if (component is Behaviour behaviour)
            {
                Lifecycle.Destroy(behaviour);
            }
        }

        foreach (var component in go.Components)
        {
            component.OnDetached();
        }

        go.IsDestroyRequested = true;
        go.IsDestroyed = true;
        go.transform.DetachFromParent();
    }

    /// <summary>The slot of <typeparamref name="T"/> in every world's state, numbered on first use.</summary>
    private static class StateSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _stateSlots) - 1;
    }
}
