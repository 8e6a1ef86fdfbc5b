using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// A healing heart on the level. It waits, shown and touchable, from its placement until the
/// player collects it; its marker points the way while the player is hurt and the heart lies behind.
/// </summary>
public sealed class HeartScript : Component
{
    /// <summary>Health ratio at or under which a heart that falls behind gets its marker.</summary>
    private const float LowHealth = 0.6f;

    public bool active;
    /// <summary>Health the heart gives.</summary>
    public int health;
    public ParticleSystem? ps;
    public Collider? col;
    public GameObject? mesh;
    public bool show;
    public WaypointMarker? waypoint;

    protected override void Awake()
    {
        col ??= GetComponent<Collider>();
        // A heart starts free: hidden and untouchable until its spawner places it.
        if (!active) SetInPlay(false);
    }

    protected override void Update() => UpdateMarker();

    /// <summary>Puts the heart into play where it stands.</summary>
    public void Active()
    {
        active = true;
        SetInPlay(true);
    }

    /// <summary>Takes the heart out of play and returns the health it gives.</summary>
    public int Collect()
    {
        active = false;
        SetInPlay(false);
        ps?.Play();
        SoundManager.PlaySound(SoundType.Heal, 0.1f, 1f);
        return health;
    }

    /// <summary>Keeps the heart's size in step with the growing monster.</summary>
    public void Grow() => transform.LocalScale = PickupGrowth.Scale();

    private void SetInPlay(bool on)
    {
        if (mesh != null && mesh.ActiveSelf != on) mesh.SetActive(on);
        if (col != null) col.enabled = on;
    }

    /// <summary>
    /// While the player is hurt the marker comes on once the heart is behind and then stays on;
    /// otherwise a lit marker stays only while the heart waits behind the player, and an unlit one stays off.
    /// </summary>
    private void UpdateMarker()
    {
        var player = GameManager.instance?.player;
        if (player == null || waypoint == null) return;
        show = active && player.maxHealth != 0 && (float)player.health / player.maxHealth <= LowHealth;
        var behind = transform.Position.Z < player.transform.Position.Z;
        var on = waypoint.enabled;
        if (show && !on) waypoint.enabled = behind;
        else if (!show && on) waypoint.enabled = active && behind;
    }
}
