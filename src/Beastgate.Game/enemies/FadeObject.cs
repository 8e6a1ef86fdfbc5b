using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Fades a UI group in or out over half a second of real time, also while the game is paused.</summary>
public sealed class FadeObject : Component
{
    private const float Rate = 2f;

    private CanvasGroup? cg;
    public bool fade;
    public bool fadeIn;
    public float f;

    protected override void Start() => cg = GetComponent<CanvasGroup>();

    public void StartFade(bool fadeIn)
    {
        fade = true;
        this.fadeIn = fadeIn;
    }

    protected override void Update()
    {
        if (!fade) return;
        f = Math.Clamp(f + (fadeIn ? Rate : -Rate) * Time.UnscaledDeltaTime, 0f, 1f);
        if (cg != null) cg.Alpha = f;
        if (f == 1f || f == 0f) fade = false;
    }
}
