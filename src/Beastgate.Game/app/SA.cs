using System.Collections;
using System.Text;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The application frame's facade: the running flag of a level, the settings and the saved
/// progress that outlive a scene, the start and end of a level, and small helpers. The one
/// component instance lives on the boot object and hosts the delayed end of a level.
/// </summary>
public partial class SA : Component
{
    /// <summary>The component on the boot object; set when it is created.</summary>
    public static SA? instance;
    /// <summary>The boot component; a second boot finds it set and stands down.</summary>
    public static Initialize? Init;
    /// <summary>The settings asset; set at boot and never null after it.</summary>
    public static SettingsData Settings = null!;
    /// <summary>The progress record in memory; set at boot and never null after it.</summary>
    public static SaveData SaveData = null!;
    private static bool _isGame;
    /// <summary>Text styles of the interface; empty when the settings name none.</summary>
    public static TextSettingsData? TextSettingsData;

    /// <summary>True while a level runs, from <see cref="StartGame"/> until <see cref="EndGame"/>.</summary>
    public static bool IsGame
    {
        get => _isGame;
        set => _isGame = value;
    }

    /// <summary>The world the boot runs in: the boot layer reaches the engine through it.</summary>
    internal static World? world => instance?.World ?? Init?.World;

    protected override void Awake() => instance = this;

    public static void StartGame(bool openPanel = true)
    {
        if (IsGame) return;
        IsGame = true;
        GameManager.instance?.EventLevelStart();
        if (!openPanel) return;
        var panels = PanelManager.manager;
        if (panels == null) return;
        panels.Activate(PanelType.menu, false);
        panels.Activate(PanelType.game, true);
    }

    public static void EndGame(bool win, float delay = 0f, bool forceEnd = false, bool openPanel = true)
    {
        if (!IsGame && !forceEnd) return;
        IsGame = false;
        if (win)
        {
            // The count of levels won stops at its largest value rather than wrap to below 0.
            if (SaveData.level < int.MaxValue) SaveData.level++;
            SaveAtEnd();
        }
        if (openPanel)
        {
            if (delay == 0f) ShowResultPanel(win);
            else instance?.StartCoroutine(Timer(delay, win ? ShowWinPanel : ShowLosePanel));
        }
        GameManager.instance?.EventLevelEnd(win);
    }

    /// <summary>Whatever the save does, the level still ends: its panel and events follow a save that throws.</summary>
    private static void SaveAtEnd()
    {
        try { Save(); }
        catch (Exception e)
        {
            world?.Log.Error($"SA: Progress not saved: {e.GetType().Name}: {e.Message}");
        }
    }

    // The delayed step looks the panel manager up when it runs out: the scene may have been reloaded meanwhile.
    private static void ShowWinPanel() => ShowResultPanel(true);
    private static void ShowLosePanel() => ShowResultPanel(false);

    private static void ShowResultPanel(bool win)
    {
        var panels = PanelManager.manager;
        if (panels == null) return;
        if (win) panels.WinPanel();
        else panels.LosePanel();
    }

    /// <summary>Writes the progress to the save file, unless saved progress is switched off.</summary>
    public static void Save()
    {
        if (Settings != null && !Settings.loadSettings.loadSaveData) return;
        var w = world;
        if (w == null) return;
        SaveStorage.Write(Hide.SavePath(w), SaveData ?? new SaveData(), w.Log);
    }

    public static int GetLevel() => SaveData.level;

    /// <summary>The number a count of levels won is shown and reported as: one more, held at the largest int rather than wrapped.</summary>
    public static int LevelShown(int levelsWon) => levelsWon < int.MaxValue ? levelsWon + 1 : int.MaxValue;

    /// <summary>Fades to black, then replaces the open scene; the running flag is left as it is.</summary>
    public static void ReloadScene(int sceneIndex = 1)
    {
        FadeScript.StartFade(true, () =>
        {
            EventScript.NextScene();
            LoadScene(sceneIndex);
        });
    }

    public static void LoadScene(int sceneIndex) => world?.Scenes.LoadScene(sceneIndex);

    /// <summary>Waits <paramref name="time"/> seconds of real time, also while the game is paused, then runs the action.</summary>
    public static IEnumerator Timer(float time, Action? action = null)
    {
        yield return new WaitForSecondsRealtime(time);
        action?.Invoke();
    }

    public static Color HSVToRGB(float h, float s, float v, float alpha = 1f) => Color.HSVToRGB(h, s, v, alpha);

    /// <summary>Hue in degrees; saturation, value and alpha in percent.</summary>
    public static Color HSVToRGB360(float h, float s, float v, float alpha = 100f) =>
        HSVToRGB(h / 360f, s / 100f, v / 100f, alpha / 100f);

    /// <summary>The names from the root down to <paramref name="current"/>, joined by "/".</summary>
    public static string GetHierachyPath(Transform current)
    {
        var names = new List<string>();
        for (var t = current; t != null; t = t.Parent) names.Add(t.gameObject.Name);
        var sb = new StringBuilder();
        for (var i = names.Count - 1; i >= 0; i--)
        {
            sb.Append(names[i]);
            if (i > 0) sb.Append('/');
        }
        return sb.ToString();
    }

    /// <summary>The vibrations the game asks for; each plays a fixed pattern (see <see cref="Vibrations"/>).</summary>
    public enum HapticTypes
    {
        Selection = 0,
        Success = 1,
        Warning = 2,
        Failure = 3,
        LightImpact = 4,
        MediumImpact = 5,
        HeavyImpact = 6,
        None = 7,
    }

    /// <summary>Requests a vibration; dropped while the global throttle is cooling down.</summary>
    public static void PlayHaptic(HapticTypes haptic) => Vibrations.Haptic(haptic, false);

    [Obsolete("Add a FOVScaler to the camera instead.")]
    public static float CameraScale()
    {
        world?.Log.Error("SA: Don't calculate camera position with SA.CameraScale(). Instead just add FOVScaler into your Camera.");
        return 1f;
    }
}
