namespace Beastgate.Content.Tests;

/// <summary>
/// A test class on the booted shipped game: it runs in the serial collection (the game's state is
/// static), and the game a test booted is disposed after it, its data folder removed.
/// </summary>
[Collection(GameState.Collection)]
public abstract class ShippedGameTest : IDisposable
{
    private ShippedGame? _game;

    /// <summary>The game the test booted; booting another disposes the one before.</summary>
    protected ShippedGame Game
    {
        get => _game ?? throw new InvalidOperationException("the test has booted no game");
        set
        {
            if (_game != value) _game?.Dispose();
            _game = value;
        }
    }

    /// <summary>Boots a save of <paramref name="savedLevel"/> won levels to the menu (<see cref="ShippedGame.Boot(int, int)"/>).</summary>
    protected ShippedGame Boot(int savedLevel = 0, int seed = 0) => Game = ShippedGame.Boot(savedLevel, seed);

    public void Dispose()
    {
        _game?.Dispose();
        GC.SuppressFinalize(this);
    }
}
