using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Marks development-only objects: in a release build they are inactive from their first frame.</summary>
public sealed class DisableOnRelease : Component
{
    protected override void Awake()
    {
        if (SA.Settings?.releaseSettings.buildType == SettingsData.BuildType.release) gameObject.SetActive(false);
    }
}
