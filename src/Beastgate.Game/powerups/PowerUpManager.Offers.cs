using Beastgate.Engine;

namespace Beastgate.Game;

public sealed partial class PowerUpManager
{
    private const int LastType = 14;
    private const int FirstActive = 8;
    private const int OfferSize = 3;

    /// <summary>Set after the last pending choice: the next touch resumes the game.</summary>
    public bool needClick;
    public UpgradeButton[] buttons = System.Array.Empty<UpgradeButton>();
    public List<PowerUpType> p = new();
    public List<PowerUpType> powerUpsCanSelect = new();
    public readonly int maxActive = 3;
    public readonly int maxPassive = 3;

    /// <summary>Offers opened since the scene began, for the run report.</summary>
    public int offers;
    /// <summary>The offer last opened was the fixed first offer of weapons.</summary>
    public bool lastOfferWasStart;

    public static bool IsPassive(PowerUpType type) => (int)type is >= 0 and < FirstActive;
    public static bool IsActive(PowerUpType type) => (int)type is >= FirstActive and <= LastType;

    protected override void Start()
    {
        foreach (var b in buttons) b.Init();
    }

    protected override void Update()
    {
        if (needClick && World.Input.PointerDown)
        {
            Time.TimeScale = 1f;
            needClick = false;
        }
    }

    /// <summary>Opens an offer and pauses the game: the fixed first weapons (<paramref name="start"/>) or a drawn one.</summary>
    public void ShowButtons(bool start)
    {
        lastOfferWasStart = start;
        if (start)
        {
            Show(0, PowerUpType.Aura);
            Show(1, PowerUpType.Nova);
            Show(2, PowerUpType.Fall);
            offers++;
            if (SA.GetLevel() == 0 && (GameManager.instance?.player?.level ?? 0) == 0)
            {
                var fade = GameManager.instance?.upgradeFade;
                if (fade != null)
                {
                    fade.fade = true;
                    fade.fadeIn = true;
                }
            }
        }
        else
        {
            CheckPoweups();
            if (powerUpsCanSelect.Count == 0)
            {
                NothingToOffer();
                return;
            }
            offers++;
            for (var i = 0; i < powerUpsCanSelect.Count && i < buttons.Length; i++) buttons[i].Show(powerUpsCanSelect[i]);
        }
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// Every power-up is fully upgraded or has no slot left: an offer without buttons could never be
    /// closed, so the pending choices lapse and the game goes on (or resumes at the next touch).
    /// </summary>
    private void NothingToOffer()
    {
        var player = GameManager.instance?.player;
        if (player != null) player.stack = 0;
        if (Time.TimeScale == 0f) needClick = true;
    }

    private void Show(int index, PowerUpType type)
    {
        if (index < buttons.Length) buttons[index].Show(type);
    }

    /// <summary>Draws up to three distinct eligible power-ups into <see cref="powerUpsCanSelect"/>, in random order.</summary>
    internal void CheckPoweups()
    {
        p.Clear();
        powerUpsCanSelect.Clear();
        int passiveCount = 0, activeCount = 0;
        if (havePowerUp.Count >= maxActive + maxPassive)
        {
            passiveCount = maxPassive;
            activeCount = maxActive;
        }
        else
        {
            foreach (var owned in havePowerUp.Keys)
            {
                if (IsPassive(owned)) passiveCount = Math.Min(passiveCount + 1, maxPassive);
                else if (IsActive(owned)) activeCount = Math.Min(activeCount + 1, maxActive);
            }
        }
        foreach (var entry in powerUps)
        {
            var type = entry.type;
            var owned = havePowerUp.TryGetValue(type, out var level);
            if (owned && level >= entry.powerLevels.Length) continue;
            if ((int)type > LastType) continue;
            if (IsActive(type))
            {
                if (activeCount < maxActive || owned) p.Add(type);
            }
            else if (IsPassive(type))
            {
                if (havePowerUp.Count == 0) continue;
                if (passiveCount < maxPassive || owned) p.Add(type);
            }
        }
        var k = Math.Min(OfferSize, p.Count);
        for (var i = 0; i < k; i++)
        {
            var index = World.Random.Range(0, p.Count);
            powerUpsCanSelect.Add(p[index]);
            p.RemoveAt(index);
        }
    }

    /// <summary>Raises <paramref name="type"/> one level and applies its effect.</summary>
    public void Upgrade(PowerUpType type)
    {
        SoundManager.PlaySound(SoundType.Upgrade, 1f, 1f);
        var player = GameManager.instance?.player;
        if (havePowerUp.TryGetValue(type, out var level)) havePowerUp[type] = level + 1;
        else
        {
            havePowerUp[type] = 1;
            var entry = GetPowerUp(type);
            if (entry != null) GameManager.instance?.powerUpDisplay?.CheckPowerups(type, Icon(entry), entry.passive);
        }
        if (player == null) return;
        switch (type)
        {
            case PowerUpType.MaxHP:
                var old = player.maxHealth;
                player.maxHealth = (int)(GetMaxHPBoost() * player.startMaxHealth);
                player.AddHealth(player.maxHealth - old);
                break;
            case PowerUpType.DamgeReduce:
                player.damageReduce = GetDamageReduceBoost();
                break;
            case PowerUpType.DamageBoost:
                player.damage = (int)(GetDamageBoost() * player.startDamage);
                break;
            case PowerUpType.ProjectileCount:
            case PowerUpType.Range:
            case PowerUpType.Balls:
                player.ballRotate?.CheckBalls();
                break;
        }
    }

    /// <summary>The icon of <paramref name="entry"/> for the player's current kind.</summary>
    internal static Sprite? Icon(PowerUp entry) =>
        GameManager.instance?.player?.CurrentKind == MonsterType.Medusa ? entry.iconMedusa : entry.iconDevil;
}
