using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Plays the game's sound effects, one throttled audio source per sound type.</summary>
public sealed class SoundManager : Component
{
    public enum SoundType
    {
        Dash = 0, LevelUp = 1, Evolve = 2, Upgrade = 3, BreakBuilding = 4, BreakFence = 5, BreakTree = 6,
        BreakBench = 7, Expolsion = 8, Throw = 9, Nova = 10, Kill = 11, Lightning = 12, Heal = 13,
    }

    public static void PlaySound(SoundType sound, float volume, float pitch)
    {
    }
}
