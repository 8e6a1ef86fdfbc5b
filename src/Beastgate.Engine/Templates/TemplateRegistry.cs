namespace Beastgate.Engine;

/// <summary>
/// Object templates by resource path. A template is a builder of a fresh object tree; the tree's
/// components wake only once it is complete, as an authored object would.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, Func<World, Transform?, GameObject>> _builders = new(StringComparer.Ordinal);

    internal TemplateRegistry(World world) => _world = world;

    public IEnumerable<string> Paths => _builders.Keys;

    public void Register(string path, Func<World, Transform?, GameObject> build) => _builders[path] = build;

    public bool Contains(string path) => _builders.ContainsKey(path);

    /// <summary>Builds the template at <paramref name="path"/>; null (and a warning) when there is none.</summary>
    public GameObject? TryInstantiate(string path, Transform? parent = null)
    {
        if (!_builders.TryGetValue(path, out var build))
        {
            _world.Log.Warning($"No template at '{path}'.");
            return null;
        }
        return Build(build, parent);
    }

    public GameObject Instantiate(string path, Transform? parent = null) =>
        _builders.TryGetValue(path, out var build)
            ? Build(build, parent)
            : throw new KeyNotFoundException($"No template at '{path}'.");

    /// <summary>Builds an object tree from a builder that is not registered under a path.</summary>
    public GameObject Build(Func<World, Transform?, GameObject> build, Transform? parent = null)
    {
        _world.Lifecycle.BeginBuild();
        try
        {
            var root = build(_world, parent);
            if (parent != null && root.transform.Parent != parent) root.transform.SetParent(parent);
            return root;
        }
        finally { _world.Lifecycle.EndBuild(); }
    }
}

/// <summary>Data assets by resource path, loaded on request (settings, text styles).</summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, Func<object?>> _loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _loaded = new(StringComparer.Ordinal);

    public void Register(string path, Func<object?> load)
    {
        _loaders[path] = load;
        _loaded.Remove(path);
    }

    /// <summary>The asset at <paramref name="path"/> if there is one of type <typeparamref name="T"/>; loaded once.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!_loaded.TryGetValue(path, out var asset))
        {
            if (!_loaders.TryGetValue(path, out var load)) return null;
            asset = load();
            _loaded[path] = asset;
        }
        return asset as T;
    }
}
