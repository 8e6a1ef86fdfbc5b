using System.Numerics;

namespace Beastgate.Game;

/// <summary>The pickups grow at half the monster's rate, so they keep their size beside it.</summary>
internal static class PickupGrowth
{
    public static Vector3 Scale()
    {
        var level = GameManager.instance?.player?.level ?? 0;
        return Vector3.One * (1f + level * SettingsScript.GrowthPerLevel * 0.5f);
    }
}
