using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The registry of the game scene's shared objects, the camera zoom and the haptic throttle.</summary>
public sealed class GameManager : Component
{
    public static GameManager? instance;
    public static bool canPlayHaptic;

    public PlayerScript? player;
    public LevelBarScript? levelBar;
    public PowerUpManager? powerUpManager;
    public PowerUpDisplay? powerUpDisplay;
    public FollowCamera? virtualCamera;
    public ChestSpawner? chestSpawner;
    public HeartSpawner? heartSpawner;
    public EnemyManager? enemyManager;
    public GameObject? tutPick;
    public FadeObject? upgradeFade;
    public Transform? trForward;

    public void EventLevelStart()
    {
    }

    public void EventLevelEnd(bool win)
    {
    }
}
