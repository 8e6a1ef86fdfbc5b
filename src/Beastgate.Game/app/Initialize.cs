using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The boot scene's entry: turns its object into the boot object that survives every scene load
/// and runs the boot. Started in another scene it opens the boot scene instead.
/// </summary>
public sealed class Initialize : Component
{
    public const int BootSceneIndex = 0;

    protected override void Awake() => Init();

    private void Init()
    {
        if (SA.Init != null)
        {
            // A boot object already exists: the boot scene was entered again.
            enabled = false;
            gameObject.SetActive(false);
            World.Destroy(gameObject);
            return;
        }
        if (World.Scenes.ActiveScene.BuildIndex != BootSceneIndex)
        {
            World.Scenes.LoadScene(BootSceneIndex);
            return;
        }
        SA.Init = this;
        transform.SetParent(null);
        World.DontDestroyOnLoad(gameObject);
        SA.Hide.Initialize();
    }
}
