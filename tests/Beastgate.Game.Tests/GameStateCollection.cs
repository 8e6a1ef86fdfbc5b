namespace Beastgate.Game.Tests;

/// <summary>Tests that touch the game's static state run one at a time.</summary>
[CollectionDefinition(GameState.Collection, DisableParallelization = true)]
public sealed class GameStateCollection
{
}
