using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Makes an offer a moment of its own: while any offer card is up, the game behind dims and a
/// header says what the choice is (the first weapon, or a power-up), and the HUD pieces that
/// would sit under the cards step aside. It watches the cards, so every way an offer opens or
/// closes is covered; it fades on real time, as the offer pauses the game.
/// </summary>
public sealed class OfferFrame : Component
{
    public const string FirstHeader = "CHOOSE YOUR FIRST WEAPON";
    public const string Header = "POWER UP! CHOOSE ONE";

    public PowerUpManager? manager;
    /// <summary>The dim and the header; its alpha is the frame's.</summary>
    public CanvasGroup? group;
    public Label? header;
    /// <summary>Faded out while the frame is up (the control prompt under the cards).</summary>
    public CanvasGroup[] stepAside = System.Array.Empty<CanvasGroup>();
    /// <summary>Alpha a second.</summary>
    public float fadeRate = 8f;

    private float alpha;

    public bool IsOpen { get; private set; }

    protected override void Start() => Apply(0f);

    protected override void LateUpdate()
    {
        var open = AnyCardUp();
        if (open && !IsOpen && header != null) header.Text = manager != null && manager.lastOfferWasStart ? FirstHeader : Header;
        IsOpen = open;
        var target = open ? 1f : 0f;
        var step = fadeRate * Time.UnscaledDeltaTime;
        alpha = MathF.Abs(target - alpha) <= step ? target : alpha + MathF.Sign(target - alpha) * step;
        Apply(alpha);
    }

    private bool AnyCardUp()
    {
        if (manager == null) return false;
        foreach (var b in manager.buttons)
            if (b.gameObject.ActiveSelf) return true;
        return false;
    }

    private void Apply(float a)
    {
        if (group != null)
        {
            group.Alpha = a;
            // Catches stray taps around the cards only while it is up.
            group.BlocksRaycasts = a > 0.01f;
        }
        foreach (var g in stepAside) g.Alpha = 1f - a;
    }
}
