using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>
/// The debug option <c>--give-all-weapons</c>: once a level is running, the player owns all six
/// weapons at their top levels, raised through the same upgrade a chosen card makes.
/// </summary>
internal sealed class WeaponGift
{
    private static readonly PowerUpType[] Weapons =
    {
        PowerUpType.Aura, PowerUpType.Nova, PowerUpType.Balls, PowerUpType.Missiles, PowerUpType.Lightning, PowerUpType.Fall,
    };

    private PowerUpManager? _given;

    /// <summary>Gives the weapons the first time a level runs in a game scene (again after each reload).</summary>
    public void AfterStep()
    {
        var manager = GameManager.instance?.powerUpManager;
        if (!SA.IsGame || manager == null || manager.Destroyed || ReferenceEquals(manager, _given)) return;
        _given = manager;
        foreach (var type in Weapons)
        {
            var top = manager.GetPowerUp(type)?.powerLevels.Length ?? 0;
            while ((manager.havePowerUp.TryGetValue(type, out var level) ? level : 0) < top) manager.Upgrade(type);
        }
    }
}
