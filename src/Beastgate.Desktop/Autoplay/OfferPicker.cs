using System.Numerics;
using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>
/// Chooses among the offer's cards the way a keen player would: a new weapon while weapon slots
/// are free, then raising the weapons it has, then the boosts that keep the monster alive and
/// hitting hard. A small seeded nudge breaks near-ties, so different seeds try different builds
/// while one seed always picks the same.
/// </summary>
internal sealed class OfferPicker
{
    private readonly Random _random;

    public OfferPicker(int seed) => _random = new Random(seed);

    /// <summary>How much the bot wants one level of a power-up, before ownership is counted.</summary>
    public static float BaseScore(PowerUpType type) => type switch
    {
        PowerUpType.Aura => 10f,
        PowerUpType.Nova => 9.5f,
        PowerUpType.Lightning => 9f,
        PowerUpType.Balls => 8.5f,
        PowerUpType.Fall => 8f,
        PowerUpType.Missiles => 8f,
        // Worms do nothing at all.
        PowerUpType.Worms => 0.5f,
        PowerUpType.MaxHP => 6.5f,
        PowerUpType.DamgeReduce => 6f,
        PowerUpType.HealthRegeneration => 6f,
        PowerUpType.DamageBoost => 5.5f,
        PowerUpType.CooldownReduction => 5f,
        PowerUpType.ProjectileCount => 4.5f,
        PowerUpType.Range => 4f,
        PowerUpType.MovementSpeed => 3f,
        _ => 0f,
    };

    /// <summary>The score of taking <paramref name="type"/> now, given what is owned.</summary>
    public static float Score(PowerUpType type, Dictionary<PowerUpType, int> owned)
    {
        var score = BaseScore(type);
        var has = owned.TryGetValue(type, out var level);
        if (PowerUpManager.IsActive(type))
        {
            // A new weapon adds a whole attack; raising one adds a step of it.
            score += has ? 2f - 0.25f * level : 3f;
        }
        else
        {
            if (has) score += 0.5f;
            // A boost that only strengthens weapons is worth as much as the weapons it strengthens.
            var helped = Helped(type, owned);
            if (helped == 0) score -= 3f;
            else if (helped > 0) score += 0.5f * helped;
        }
        return score;
    }

    /// <summary>How many owned weapons <paramref name="boost"/> strengthens; −1 for a boost that serves the monster itself.</summary>
    private static int Helped(PowerUpType boost, Dictionary<PowerUpType, int> owned)
    {
        var count = 0;
        switch (boost)
        {
            case PowerUpType.Range:
                foreach (var w in owned.Keys) if (w is PowerUpType.Aura or PowerUpType.Nova or PowerUpType.Balls) count++;
                return count;
            case PowerUpType.ProjectileCount:
                foreach (var w in owned.Keys) if (w is PowerUpType.Balls or PowerUpType.Missiles or PowerUpType.Lightning or PowerUpType.Fall) count++;
                return count;
            case PowerUpType.CooldownReduction:
                foreach (var w in owned.Keys) if (w is PowerUpType.Nova or PowerUpType.Missiles or PowerUpType.Lightning or PowerUpType.Fall) count++;
                return count;
            default:
                return -1;
        }
    }

    /// <summary>The card to take among the shown ones, or null when no card is on show.</summary>
    public UpgradeButton? Pick(PowerUpManager manager)
    {
        UpgradeButton? best = null;
        var bestScore = float.NegativeInfinity;
        var buttons = manager.buttons;
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (button == null || button.Destroyed || !button.gameObject.ActiveInHierarchy) continue;
            var score = Score(button.currentType, manager.havePowerUp) + (float)_random.NextDouble() * 0.75f;
            if (score <= bestScore) continue;
            bestScore = score;
            best = button;
        }
        return best;
    }

    /// <summary>Any one of the cards on show, the seeded source choosing; null when none is on show.</summary>
    public UpgradeButton? PickAny(PowerUpManager manager)
    {
        var shown = 0;
        foreach (var button in manager.buttons)
            if (button != null && !button.Destroyed && button.gameObject.ActiveInHierarchy) shown++;
        if (shown == 0) return null;
        var pick = _random.Next(shown);
        foreach (var button in manager.buttons)
        {
            if (button == null || button.Destroyed || !button.gameObject.ActiveInHierarchy) continue;
            if (pick-- == 0) return button;
        }
        return null;
    }

    /// <summary>The centre of a card on the screen, when a tap there would land on the card itself.</summary>
    public static bool TryTapPoint(World world, UpgradeButton button, out Vector2 point)
    {
        point = default;
        var rt = button.GetComponent<RectTransform>();
        if (rt == null) return false;
        var rect = rt.ScreenRect;
        if (rect.Width <= 1f || rect.Height <= 1f) return false;
        point = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        return UiTargets.Lands(world, point, button.transform);
    }
}

/// <summary>Where a tap would land in the interface.</summary>
internal static class UiTargets
{
    /// <summary>Whether the topmost element under <paramref name="point"/> is <paramref name="target"/> or inside it.</summary>
    public static bool Lands(World world, Vector2 point, Transform target)
    {
        var hit = world.Ui.Raycast(point);
        for (var t = hit?.transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, target)) return true;
        return false;
    }
}
