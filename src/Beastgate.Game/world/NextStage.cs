using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The gate that closes a stage. It opens once the player's shown level reaches its requirement;
/// walking through the open gate moves the player into the next stage (and one second later
/// evolves the monster and pulls the camera back), or wins the level at the last gate.
/// </summary>
public sealed class NextStage : Component
{
    public int needLevel;
    public Label? txt;
    /// <summary>Actions wired in the level, raised when the requirement is met at a level-up.</summary>
    public event Action? onUnlock;
    /// <summary>Actions wired in the level, raised when the player passes the open gate.</summary>
    public event Action? onEnter;
    private readonly string t = "POWER ";

    /// <summary>The requirement has been met at least once.</summary>
    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        if (txt != null) txt.Text = t + needLevel;
    }

    /// <summary>Called by the player at every level-up with the new level.</summary>
    public void Unlock(int lvl)
    {
        if (lvl + 1 < needLevel) return;
        IsOpen = true;
        onUnlock?.Invoke();
        GameManager.instance?.trForward?.gameObject.SetActive(true);
    }

    protected override void OnTriggerStay(Collider other) => Pass(other);

    /// <summary>A collider inside the gate's volume: the player passes when strong enough.</summary>
    internal void Pass(Collider other)
    {
        var player = GameManager.instance?.player;
        if (player == null || player.level + 1 < needLevel || !other.gameObject.CompareTag("Player")) return;
        onEnter?.Invoke();
        var stages = GameManager.instance?.levelManager?.stagesCity;
        var count = stages?.Length ?? 0;
        if (LevelManager.currentStage >= count - 1)
        {
            LevelResult.Note(true);
            LevelFinale.instance?.Win(player.transform.Position);
            SA.EndGame(true, 1, false, true);
            return;
        }
        LevelManager.currentStage += 1;
        Invoke(nameof(CamDelay), 1f);
    }

    private void CamDelay()
    {
        GameManager.instance?.player?.currentMonster?.CheckStage(LevelManager.currentStage);
        GameManager.instance?.SetCameraDistance(LevelManager.currentStage * 0.5f + 1f);
    }
}
