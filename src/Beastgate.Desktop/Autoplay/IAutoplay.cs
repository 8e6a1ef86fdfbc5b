using Beastgate.Engine;

namespace Beastgate.Desktop;

/// <summary>
/// A bot that plays the game: called once per frame before the engine steps, it reads the world
/// and may press, move and release the pointer or tap keys through <see cref="World.Input"/>,
/// exactly as a player's touch would arrive.
/// </summary>
public interface IAutoplay
{
    void BeforeStep(World world, float deltaTime);

    /// <summary>The bot has played its game to the end; a headless run stops there.</summary>
    bool Finished => false;
}

/// <summary>The bot behind <c>--autoplay</c>; a build without one runs the flag as plain play and says so.</summary>
public static class AutoplayBots
{
    /// <summary>Makes the bot for a run from the world and the run's seed.</summary>
    public static Func<World, int, IAutoplay>? Factory { get; set; } = static (w, seed) => new AutoplayBot(w, seed);

    internal static IAutoplay? Create(World world, int seed)
    {
        if (Factory != null) return Factory(world, seed);
        world.Log.Warning("--autoplay: this build has no autoplay bot; the run goes on without one.");
        return null;
    }
}
