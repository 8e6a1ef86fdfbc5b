using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The ordered stages of the placed level, each closed by its gate.</summary>
public sealed class LevelManager : Component
{
    /// <summary>Index of the stage the player is in; raised by the gates, back to 0 when the level goes.</summary>
    public static int currentStage;

    /// <summary>The level's stages in play order.</summary>
    public StageCity[] stagesCity = System.Array.Empty<StageCity>();

    /// <summary>One stage of a level: the gate that closes it.</summary>
    public sealed class StageCity
    {
        public NextStage? nextStage;
    }

    protected override void OnDestroy() => currentStage = 0;
}
