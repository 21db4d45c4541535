using Mumblefin.Engine.Objects;

namespace Mumblefin.Engine.Hosting;

/// <summary>
/// Object templates under their asset paths ("Prefabs/BaitPref"). A template is a builder that
/// fills a fresh root object (already named after the last part of the path) with components
/// and children; every copy is built anew, so copies share nothing.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Action<GameObject>> _builders = new(StringComparer.Ordinal);

    public void Register(string path, Action<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(build);
        if (!_builders.TryAdd(path, build))
        {
            throw new InvalidOperationException($"A template is already registered at '{path}'.");
        }
    }

    public bool Contains(string path) => _builders.ContainsKey(path);

    internal Action<GameObject> Get(string path) =>
        _builders.TryGetValue(path, out var build)
            ? build
            : throw new KeyNotFoundException($"No object template is registered at '{path}'.");

    internal static string NameOf(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
