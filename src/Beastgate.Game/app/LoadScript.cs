using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Coordinates the opening of the game scene: a count of open load operations (the boot timer,
/// the loading bar, the privacy prompt) gates the switch, and a loader decides how it is done.
/// </summary>
public sealed partial class LoadScript : Component
{
    public const int GameSceneIndex = 1;

    public static LoadScript? loadScript;
    /// <summary>0 to 1; 1 means the game scene is ready to be switched to.</summary>
    public static float loadProgress;
    /// <summary>The loaders' handlers for the moment every operation is closed.</summary>
    public Action? loadEnd;
    private static int _loadOperation;

    /// <summary>Count of open load operations.</summary>
    public static int LoadOperations => _loadOperation;

    protected override void Awake()
    {
        loadScript = this;
        AddLoadOperation(true, "boot");
    }

    protected override void Start()
    {
        var loader = World.CreateObject("Loader");
        if (SA.Settings?.loadSettings.loadingType == SettingsData.LoadingType.async) loader.AddComponent<AsyncLoad>();
        else loader.AddComponent<DirectlyLoad>();
    }

    /// <summary>Opens (<paramref name="add"/>) or closes one load operation; when none is left open the loaders go.</summary>
    public static void AddLoadOperation(bool add = false, string? debug = null)
    {
        _loadOperation += add ? 1 : -1;
        if (_loadOperation <= 0) loadScript?.loadEnd?.Invoke();
    }

    public static float GetLoadProgress() => loadProgress;
}
