using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Marks the root of a level template; the most recently created one is published.</summary>
public sealed class LevelPrefabName : Component
{
    public static LevelPrefabName? level;

    protected override void Awake() => level = this;
}
