namespace Beastgate.Engine;

/// <summary>
/// Scenes by build index. A scene is a builder that composes its objects; loading destroys the
/// open scene's objects (all but those kept across loads) and builds the new one. Loads take
/// effect at the end of the frame that asked for them.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<int, (string Name, Action<World> Build)> _scenes = new();
    private int _requested = -1;
    private AsyncOperation? _async;
    private Scene? _building;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene(-1, "Empty") { IsLoaded = true };
        Persistent = new Scene(-2, "DontDestroyOnLoad") { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }
    /// <summary>The home of objects that survive scene loads.</summary>
    public Scene Persistent { get; }
    public int SceneCount => _scenes.Count;

    /// <summary>Raised after a scene has been built and its components woken.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObject => _building ?? ActiveScene;

    public void Register(int buildIndex, string name, Action<World> build) => _scenes[buildIndex] = (name, build);

    public bool Has(int buildIndex) => _scenes.ContainsKey(buildIndex);

    /// <summary>Replaces the open scene at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        Require(buildIndex);
        _requested = buildIndex;
    }

    /// <summary>Starts loading in the background; the switch happens once progress reaches 0.9 and activation is allowed.</summary>
    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        Require(buildIndex);
        _async = new AsyncOperation(buildIndex);
        return _async;
    }

    /// <summary>Builds a scene right away; the host uses it for the first scene.</summary>
    public void Open(int buildIndex)
    {
        Require(buildIndex);
        Switch(buildIndex);
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.transform;
        while (root.Parent != null) root = root.Parent;
        SetScene(root, Persistent);
    }

    private static void SetScene(Transform t, Scene scene)
    {
        t.gameObject.Scene = scene;
        for (var i = 0; i < t.ChildCount; i++) SetScene(t.GetChild(i), scene);
    }

    private void Require(int buildIndex)
    {
        if (!_scenes.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");
    }

    /// <summary>End of frame: advance a background load and carry out a requested switch.</summary>
    internal void EndOfFrame()
    {
        if (_async != null && !_async.IsDone)
        {
            // Building is instant here, so the load's progress is paced over a few frames the
            // way a real background load reports it.
            _async.Progress = MathF.Min(0.9f, _async.Progress + 0.3f);
            if (_async.Progress >= 0.9f - 1e-6f) _async.Progress = 0.9f;
            if (_async.Progress >= 0.9f && _async.AllowSceneActivation)
            {
                var op = _async;
                _async = null;
                Switch(op.BuildIndex);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
        if (_requested >= 0)
        {
            var index = _requested;
            _requested = -1;
            if (_async != null) _async = null;
            Switch(index);
        }
    }

    private void Switch(int buildIndex)
    {
        var old = ActiveScene;
        _world.DestroySceneObjects(old);
        old.IsLoaded = false;

        var (name, build) = _scenes[buildIndex];
        var scene = new Scene(buildIndex, name);
        _building = scene;
        ActiveScene = scene;
        _world.Lifecycle.BeginBuild();
        try { build(_world); }
        catch (Exception e) { _world.Log.Fault($"Building scene '{name}' failed", e); }
        finally
        {
            _building = null;
            _world.Lifecycle.EndBuild();
        }
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene);
    }
}
