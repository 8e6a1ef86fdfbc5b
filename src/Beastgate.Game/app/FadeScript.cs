using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The full-screen fade of a scene: every scene opens with a fade from black, and every scene
/// change waits behind a fade to black. It runs on real time, so it also runs while paused.
/// </summary>
public sealed class FadeScript : Component
{
    private const float DefaultFadeTime = 0.375f;

    /// <summary>The fade created last; the static operations act on it.</summary>
    public static FadeScript? fadeScript;

    public Action? action;
    public Color colorFrom;
    public Color colorTo;
    public Image? image;
    public bool animate;
    public float time;

    protected override void Awake()
    {
        fadeScript = this;
        image = GetComponent<Image>();
        StartFade(false, null);
    }

    /// <summary>
    /// Starts a fade to black or from black on the registered fade and runs <paramref name="action"/>
    /// when it ends; the action of an unfinished fade is dropped. With no fade in the scene the
    /// action runs at once.
    /// </summary>
    public static void StartFade(bool fadeToBlack, Action? action)
    {
        var fade = fadeScript;
        if (fade == null || fade.Destroyed)
        {
            action?.Invoke();
            return;
        }
        fade.Begin(fadeToBlack, action);
    }

    private void Begin(bool fadeToBlack, Action? onEnd)
    {
        colorFrom = Color.Black.WithAlpha(fadeToBlack ? 0f : 1f);
        colorTo = Color.Black.WithAlpha(fadeToBlack ? 1f : 0f);
        time = 0f;
        animate = true;
        if (image != null)
        {
            image.Color = colorFrom;
            // Nothing under the fade can be touched while it runs.
            image.RaycastTarget = true;
        }
        action = onEnd;
    }

    protected override void LateUpdate()
    {
        if (!animate) return;
        time += Time.UnscaledDeltaTime;
        var fadeTime = SA.Settings?.otherSettings.fadeTime ?? DefaultFadeTime;
        var t = fadeTime > 0f ? Math.Clamp(time / fadeTime, 0f, 1f) : 1f;
        if (image != null) image.Color = colorFrom + (colorTo - colorFrom) * t;
        if (time < fadeTime) return;
        time = 0f;
        animate = false;
        if (image != null) image.RaycastTarget = false;
        var done = action;
        action = null;
        done?.Invoke();
    }
}
