using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The HUD rows of owned power-ups: an icon per slot and, for weapons with a cooldown, its fill.</summary>
public sealed class PowerUpDisplay : Component
{
    public PowerUp[] powerUpsActive = System.Array.Empty<PowerUp>();
    public PowerUp[] powerUpsPassive = System.Array.Empty<PowerUp>();

    /// <summary>One slot of a row.</summary>
    public sealed class PowerUp
    {
        public PowerUpType powerType;
        public bool have;
        public Image? icon;
        public Image? coolDown;
        public GameObject? iconLock;

        public void Unlock(PowerUpType p, Sprite? ico)
        {
            powerType = p;
            have = true;
            if (icon != null)
            {
                icon.gameObject.SetActive(true);
                icon.Sprite = ico;
            }
            iconLock?.SetActive(false);
        }

        public void CheckCooldown(float f)
        {
            if (coolDown != null) coolDown.FillAmount = f;
        }
    }

    /// <summary>Puts the icon of <paramref name="p"/> into the first free slot of its row; a full row takes nothing.</summary>
    public void CheckPowerups(PowerUpType p, Sprite? s, bool passive)
    {
        foreach (var slot in passive ? powerUpsPassive : powerUpsActive)
        {
            if (slot.have) continue;
            slot.Unlock(p, s);
            return;
        }
    }

    /// <summary>Sets the cooldown fill of the weapon's slot in the active row.</summary>
    public void CheckCooldown(PowerUpType type, float f)
    {
        foreach (var slot in powerUpsActive)
            if (slot.have && slot.powerType == type) slot.CheckCooldown(f);
    }
}
