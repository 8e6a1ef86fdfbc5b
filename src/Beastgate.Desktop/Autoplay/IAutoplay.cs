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

/// <summary>The kind of player the bot plays as (<c>--autoplay-profile</c>).</summary>
public enum AutoplayProfile
{
    /// <summary>Kites while the dash charges, dashes along the best line, fetches hearts and chests, weighs the cards.</summary>
    Skilled,
    /// <summary>Walks on towards the gate, dashes only at an enemy that comes close, takes any card, ignores hearts and chests.</summary>
    Casual,
    /// <summary>Taps to start and walks into a portal, then stands still; it only answers the offers, with any card.</summary>
    Idle,
}

/// <summary>The bot behind <c>--autoplay</c>; a build without one runs the flag as plain play and says so.</summary>
public static class AutoplayBots
{
    /// <summary>Makes the bot for a run from the world, the run's seed and the kind of player asked for.</summary>
    public static Func<World, int, AutoplayProfile, IAutoplay>? Factory { get; set; } = static (w, seed, profile) => new AutoplayBot(w, seed, profile);

    internal static IAutoplay? Create(World world, int seed, AutoplayProfile profile)
    {
        if (Factory != null) return Factory(world, seed, profile);
        world.Log.Warning("--autoplay: this build has no autoplay bot; the run goes on without one.");
        return null;
    }
}
