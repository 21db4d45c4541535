using Microsoft.Extensions.Logging;

namespace Mumblefin.Engine.Hosting;

/// <summary>
/// The registered scenes of a world and the one that is loaded. <see cref="LoadScene"/> asks for
/// a load that happens at the end of the frame: every object that is not persistent is destroyed,
/// then the new scene's layout builds its objects. An unknown name is logged as an error and the
/// current scene stays.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, SceneLayout> _layouts = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(World world)
    {
        _world = world;
    }

    /// <summary>Name of the scene now loaded; empty before the first load.</summary>
    public string activeSceneName { get; private set; } = string.Empty;

    /// <summary>Raised after a scene's layout has been built and its creation steps have run.</summary>
    public event Action<string>? SceneLoaded;

    public IEnumerable<string> RegisteredNames => _layouts.Keys;

    public void Register(string name, SceneLayout layout)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(layout);
        if (!_layouts.TryAdd(name, layout))
        {
            throw new InvalidOperationException($"A scene named '{name}' is already registered.");
        }
    }

    public bool IsRegistered(string name) => _layouts.ContainsKey(name);

    /// <summary>Requests a load at the end of the frame. A later request in the same frame wins.</summary>
    public void LoadScene(string name)
    {
        if (!_layouts.ContainsKey(name))
        {
            _world.Log.LogError("There is no scene named '{Scene}'; staying in '{Current}'.", name, activeSceneName);
            return;
        }

        _pending = name;
    }

    /// <summary>Carries out a requested load; called by the frame loop at the end of the frame.</summary>
    internal void ApplyPendingLoad()
    {
        if (_pending is null)
        {
            return;
        }

        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    /// <summary>Replaces the current scene right away (the host's boot and the pending load).</summary>
    internal void LoadNow(string name)
    {
        if (!_layouts.TryGetValue(name, out var layout))
        {
            _world.Log.LogError("There is no scene named '{Scene}'; staying in '{Current}'.", name, activeSceneName);
            return;
        }

        _world.Store.Save();
        _world.DestroySceneObjects();
        activeSceneName = name;
        _world.Lifecycle.BeginBuild();
        try
        {
            layout(_world);
        }
        catch (Exception ex)
        {
            _world.Log.LogError(ex, "The layout of scene '{Scene}' failed part-way.", name);
        }
        finally
        {
            _world.Lifecycle.EndBuild();
        }

        _world.Log.LogDebug("Scene {Scene} loaded", name);
        SceneLoaded?.Invoke(name);
    }
}
