using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// An upgrade chest on the level. Placed, it pops in closed with its light and marker on; touched,
/// it opens, queues one more upgrade choice and, a tenth of a second of game time later, pops out.
/// </summary>
public sealed class ChestScript : Component
{
    /// <summary>Seconds of game time between the opening and the pop-out.</summary>
    private const float DisableDelay = 0.1f;

    public bool active;
    public Animator? anim;
    public AnimationPopup? popup;
    /// <summary>The glow that marks the chest while it waits.</summary>
    public GameObject? light;
    public WaypointMarker? waypoint;

    protected override void Update()
    {
        if (!active || waypoint == null) return;
        var player = GameManager.instance?.player;
        if (player == null) return;
        var behind = transform.Position.Z < player.transform.Position.Z;
        if (waypoint.enabled != behind) waypoint.enabled = behind;
    }

    /// <summary>Puts the chest into play, closed, where it stands.</summary>
    public void Active()
    {
        active = true;
        if (!gameObject.ActiveSelf) gameObject.SetActive(true);
        anim?.Play("close");
        popup?.StartPopup(false);
        light?.SetActive(true);
        if (waypoint != null) waypoint.enabled = true;
    }

    /// <summary>The player touched the chest: it opens, once.</summary>
    public void Trigger()
    {
        if (!active) return;
        active = false;
        var player = GameManager.instance?.player;
        if (player != null)
        {
            // A choice already pending is worked through first; the chest's waits behind it. The
            // choice is counted before the offer opens: an offer with nothing left to give lets the
            // pending choices lapse, and this one with them.
            var idle = player.stack == 0;
            player.stack += 1;
            if (idle) GameManager.instance?.powerUpManager?.ShowButtons(false);
        }
        anim?.Play("open");
        if (waypoint != null) waypoint.enabled = false;
        Invoke(nameof(Disable), DisableDelay);
    }

    /// <summary>Puts the light out and shrinks the opened chest to nothing; it stays so until placed again.</summary>
    public void Disable()
    {
        light?.SetActive(false);
        popup?.StartPopup(true);
    }

    /// <summary>Keeps the chest's size in step with the growing monster.</summary>
    public void Grow() => transform.LocalScale = PickupGrowth.Scale();
}
