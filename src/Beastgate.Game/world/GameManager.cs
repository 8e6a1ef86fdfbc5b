using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The game scene's coordinator: the registry every other component reaches the shared objects
/// through, the follow camera's zoom, the global haptic throttle and the reset of a pause that a
/// previous scene may have left behind.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>The orthographic size always tracks the camera distance by this divisor.</summary>
    private const float OrthographicDivisor = 1.75f;
    /// <summary>Shortest gap between two haptic pulses, in seconds of game time.</summary>
    private const float HapticInterval = 0.1f;
    /// <summary>Frame times summed in floats fall a hair short of the interval they add up to.</summary>
    private const float TimeSlack = 1e-5f;

    public static GameManager? instance;
    public static bool canPlayHaptic;

    public PlayerScript? player;
    public LevelBarScript? levelBar;
    public PowerUpManager? powerUpManager;
    public PowerUpDisplay? powerUpDisplay;
    public LevelManager? levelManager;
    public FollowCamera? virtualCamera;
    public ChestSpawner? chestSpawner;
    public HeartSpawner? heartSpawner;
    public EnemyManager? enemyManager;
    public GameObject? tutPick;
    public FadeObject? upgradeFade;
    public Transform? trForward;

    private float defaultCameraDist;
    private float hapticTime;

    protected override void Awake()
    {
        instance = this;
        if (virtualCamera != null)
        {
            defaultCameraDist = virtualCamera.CameraDistance;
            virtualCamera.OrthographicSize = defaultCameraDist / OrthographicDivisor;
        }
        Time.TimeScale = 1f;
    }

    protected override void Update() => CheckHaptic();

    /// <summary>Zooms the follow camera to the authored distance times <paramref name="mul"/> plus the evolution stage's extra.</summary>
    public void SetCameraDistance(float mul)
    {
        if (virtualCamera == null) return;
        var plus = player?.currentMonster?.currentStage?.cameraPlus ?? 0;
        virtualCamera.CameraDistance = defaultCameraDist * mul + plus;
        virtualCamera.OrthographicSize = virtualCamera.CameraDistance / OrthographicDivisor;
    }

    /// <summary>The camera distance as authored, read when the manager was created.</summary>
    public float DefaultCameraDistance => defaultCameraDist;

    private void CheckHaptic()
    {
        if (canPlayHaptic) return;
        hapticTime += Time.DeltaTime;
        if (hapticTime + TimeSlack >= HapticInterval)
        {
            canPlayHaptic = true;
            hapticTime = 0f;
        }
    }
}
