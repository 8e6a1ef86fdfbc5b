using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The boot scene's plain loading image: shown in the loading colour only in the plain loading style.</summary>
public sealed class LoadBlackImage : Component
{
    protected override void Awake() => Apply();

    protected override void Start() => Apply();

    protected override void Update()
    {
        Apply();
        // In the authoring tools it keeps previewing the settings.
        if (!World.Platform.IsEditor) enabled = false;
    }

    private void Apply()
    {
        var load = SA.Settings?.loadSettings;
        var image = GetComponent<Image>();
        if (load == null || image == null) return;
        image.enabled = load.loadingStyle == SettingsData.LoadingStyle.black;
        image.Color = load.loadingColor;
    }
}
