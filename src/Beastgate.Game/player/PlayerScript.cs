using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// The player's monster: health, experience and level, growth, its kind with the kind's
/// evolution stages, and the charged dash. The class is one (the game's design names its fields
/// and methods); its files go by job: the vitals and levels here, the kinds and their stages in
/// PlayerScript.Monsters, the dash's charge and release in PlayerScript.Dash (the tiers in
/// <see cref="DashTiers"/>), and what the monster meets in PlayerScript.Contacts.
/// </summary>
public sealed partial class PlayerScript : Component
{
    /// <summary>Frame times summed in floats fall a hair short of the interval they add up to.</summary>
    private const float TimeSlack = 1e-4f;

    public JoystickMovement? joystick;
    public AnimationPopup? popup;
    public Transform? trLight;
    public EvolveParticle? evolveParticle;
    private NavMeshObstacle? navMeshObstacle;
    public ParticleSystem? dashTrail;
    public RotateScript? ballRotate;
    private ActiveManager[] activeManagers = System.Array.Empty<ActiveManager>();
    private bool alive;
    public int startMaxHealth;
    public int maxHealth = 10;
    private int health_;
    public int startDamage;
    public int damage;
    public HealthBar? healthBar;
    private bool press;
    public float damageReduce;
    private float regTimer;
    public bool dashEnable = true;
    public Image? imgDash;
    public AnimationCurve dashSpeed = new(new Keyframe(0f, 6f), new Keyframe(0.6f, 5f), new Keyframe(1f, 0f));
    public float dashTimeNeed = 1.5f;
    public GameObject? direction;
    public Animator? stage1;
    public Animator? stage2;
    public Animator? stage3;
    private float dashTimeHave;
    private bool canDash;
    public int dashLevel;
    public Animator? animCircle;
    private bool tutDashOnce;
    public int level;
    public int exp;
    public int needEXP;
    private readonly int plusExp = 10;
    private readonly int startExp = 5;
    public int stack;
    private readonly float startSize = 1f;
    public Monster[] monsters = System.Array.Empty<Monster>();
    public Monster? currentMonster;
    private float headWeightDelta;
    private float checkForwardTime;
    private float lastZ;

    /// <summary>Dashes released since the level began, for the run report.</summary>
    public int dashes;

    public int health
    {
        get => health_;
        set
        {
            health_ = value;
            if (healthBar?.fill != null) healthBar.fill.FillAmount = maxHealth == 0 ? 0f : (float)value / maxHealth;
        }
    }

    public bool IsAlive => alive;
    public bool CanRelease => canDash;
    public float DashTimeHave => dashTimeHave;
    public bool IsPressed => press;
    public float HeadLookWeight => headWeightDelta;

    protected override void Start()
    {
        alive = true;
        joystick = GetComponent<JoystickMovement>();
        navMeshObstacle = GetComponent<NavMeshObstacle>();
        health = maxHealth;
        startMaxHealth = maxHealth;
        startDamage = damage;
        activeManagers = gameObject.GetComponentsInChildren<ActiveManager>(true).ToArray();
        foreach (var m in monsters) m.owner = this;
        lastZ = transform.Position.Z;
        ChangeMonster(MonsterType.None, announce: false);
        needEXP = startExp + plusExp * level;
    }

    protected override void Update()
    {
        SetSpeedAnimation();
        if (Time.TimeScale == 0f) return;
        CheckInput();
        Regeneration();
        CheckForward();
    }

    protected override void LateUpdate()
    {
        // Development shortcut: a hundred experience at a key press, in development builds only.
        if (SettingsData.DevelopmentBuild && World.Input.GetKeyDown("w")) GetEXP(100);
    }

    public void AddHealth(int dmg)
    {
        if (dmg < 0 && joystick != null && joystick.isDash) return;
        int change;
        if (dmg < 0)
        {
            SA.PlayHaptic(HapticTypes.LightImpact);
            change = (int)MathF.Ceiling(Manager()?.GetDamageReduceBoost() * dmg ?? dmg);
            SoundManager.PlaySound(SoundType.Hurt, 1f, 1f);
            HitFlash.instance?.Hit(maxHealth == 0 ? 1f : -change / (float)maxHealth);
        }
        else change = dmg;
        health = health + change;
        health = Math.Clamp(health, 0, maxHealth);
        if (health <= 0) Die();
    }

    public void Die()
    {
        LevelFinale.instance?.Lose(transform.Position);
        alive = false;
        gameObject.SetActive(false);
        SA.PlayHaptic(HapticTypes.Failure);
        LevelResult.Note(false);
        SA.EndGame(false, 1, false, true);
    }

    public void GetEXP(int value)
    {
        exp += value;
        CheckLevel();
    }

    private void CheckLevel()
    {
        if (exp >= needEXP)
        {
            if (stack == 0) Invoke(nameof(ShowDelay), 1f);
            while (exp >= needEXP)
            {
                level += 1;
                exp -= needEXP;
                needEXP = startExp + plusExp * level;
                stack += 1;
                startDamage += 2;
            }
            damage = (int)((Manager()?.GetDamageBoost() ?? 1f) * startDamage);
            GameManager.instance?.enemyManager?.SetSpawnTime(0.4f - 0.02f * level);
            GameManager.instance?.levelBar?.SetLevelText(level + 1);
            Grow();
            evolveParticle?.Play(currentMonster?.currentStage?.particleLevelUpSize ?? 1f);
            CurrentGate()?.Unlock(level);
            GameManager.instance?.chestSpawner?.Grow();
            GameManager.instance?.heartSpawner?.Grow();
            SoundManager.PlaySound(SoundType.LevelUp, 1f, 1f);
            SA.PlayHaptic(HapticTypes.MediumImpact);
        }
        var bar = GameManager.instance?.levelBar;
        if (bar != null) bar.Fill((float)exp / needEXP);
    }

    public void ShowDelay()
    {
        // A level that ended during the second's wait (the monster fell, or won at the last gate) offers nothing.
        if (!SA.IsGame) return;
        Manager()?.ShowButtons(false);
    }

    private void Grow()
    {
        var s = startSize + SettingsScript.GrowthPerLevel * level;
        transform.LocalScale = new Vector3(s, s, s);
        popup?.StartPopup(false);
        PlaceHealthBar();
        if (trLight != null) trLight.Position = transform.Position + new Vector3(0f, 8f, 0f);
    }

    private void PlaceHealthBar()
    {
        if (healthBar == null) return;
        var top = currentMonster?.currentStage?.topPoint;
        if (top != null) healthBar.target = top;
        healthBar.SetPosition();
    }

    private void Regeneration()
    {
        var m = Manager();
        if (m == null || !m.havePowerUp.ContainsKey(PowerUpType.HealthRegeneration)) return;
        regTimer += Time.DeltaTime;
        if (regTimer + TimeSlack < 5f) return;
        AddHealth((int)(m.GetRegenerationBoost() * maxHealth - maxHealth));
        regTimer = 0f;
    }

    /// <summary>Shows the forward guide when the player has made little progress towards the gate for a while.</summary>
    private void CheckForward()
    {
        checkForwardTime += Time.DeltaTime;
        if (checkForwardTime + TimeSlack < 20f) return;
        checkForwardTime = 0f;
        var guide = GameManager.instance?.trForward;
        var z = transform.Position.Z;
        if (guide != null)
        {
            if (z - lastZ < 50f) guide.gameObject.SetActive(true);
            else
            {
                var gate = CurrentGate();
                if (gate != null && gate.needLevel > level + 1) guide.gameObject.SetActive(false);
            }
        }
        lastZ = z;
    }

    /// <summary>The gate that closes the stage the player is in, or null.</summary>
    public static NextStage? CurrentGate()
    {
        var stages = GameManager.instance?.levelManager?.stagesCity;
        var s = LevelManager.currentStage;
        if (stages == null || s < 0 || s >= stages.Length) return null;
        return stages[s].nextStage;
    }

    private static PowerUpManager? Manager() => GameManager.instance?.powerUpManager;
}
