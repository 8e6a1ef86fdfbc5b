using Beastgate.Engine;

namespace Beastgate.Game.Tests;

/// <summary>Small helpers for stepping a headless world in whole frames of 1/60 s.</summary>
internal static class Frames
{
    public const float Dt = 1f / 60f;

    public static void Run(World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(Dt);
    }

    /// <summary>Builds a tree the way a scene does: every component wakes once the whole tree stands.</summary>
    public static GameObject Build(World world, Func<World, GameObject> build) =>
        world.Templates.Build((w, _) => build(w));

    /// <summary>Clears the game's statics and gives a world with the progress record at <paramref name="savedLevel"/>.</summary>
    public static World NewWorld(int savedLevel = 0)
    {
        GameStatics.ResetAll();
        SA.SaveData = new SaveData { level = savedLevel };
        SA.Settings = new SettingsData();
        return new World();
    }
}
