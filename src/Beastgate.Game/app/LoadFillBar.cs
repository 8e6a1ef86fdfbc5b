using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The loading screen's bar: it holds the game scene back until it has filled.</summary>
public sealed class LoadFillBar : Component
{
    private const float DecideDelay = 0.1f;

    public static LoadFillBar? loadFillBar;

    private SettingsData.LoadingType loadType;
    /// <summary>The bar's image with a fill amount; authored.</summary>
    public Image? fillImage;
    private bool startFill;
    private float time;

    protected override void Awake()
    {
        loadFillBar = this;
        if (fillImage == null)
        {
            World.Log.Error("SA: Set fillImage in Load Scene.");
            enabled = false;
            return;
        }
        fillImage.FillAmount = 0f;
    }

    protected override void Start()
    {
        LoadScript.AddLoadOperation(true, "load bar");
        StartCoroutine(SA.Timer(DecideDelay, Decide));
    }

    private void Decide()
    {
        var load = SA.Settings?.loadSettings;
        if (load != null && load.loadingStyle == SettingsData.LoadingStyle.loadingScreen)
        {
            loadType = load.loadingType;
            startFill = true;
        }
        else Finish();
    }

    protected override void LateUpdate()
    {
        if (!startFill || fillImage == null) return;
        // In the background mode the bar waits until the scene is ready to be switched to.
        if (loadType == SettingsData.LoadingType.async && LoadScript.loadProgress != 1f) return;
        time += Time.UnscaledDeltaTime;
        fillImage.FillAmount = Math.Clamp(0.5f * time * time * time, 0f, 1f) * LoadScript.loadProgress;
        if (fillImage.FillAmount != 1f) return;
        if (loadType == SettingsData.LoadingType.async) World.Log.Info("LoadBarFinished()");
        Finish();
    }

    private void Finish()
    {
        startFill = false;
        LoadScript.AddLoadOperation(false, "load bar");
        enabled = false;
    }
}
