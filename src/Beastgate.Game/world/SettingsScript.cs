using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The scene's global tuning: the growth per player level and the level-set switch.</summary>
public sealed class SettingsScript : Component
{
    /// <summary>True plays the city level set, false the dungeon set; switched from the development panel only.</summary>
    public static bool policeDesign;
    public static SettingsScript? instance;

    /// <summary>Growth per player level; always multiplied by the level (G = 1 + growAfterLevelUp × level).</summary>
    public float growAfterLevelUp = 0.1f;

    /// <summary>The scene's growth per level, or the default 0.1 where the scene holds no settings.</summary>
    public static float GrowthPerLevel => instance?.growAfterLevelUp ?? 0.1f;

    protected override void Awake() => instance = this;
}
