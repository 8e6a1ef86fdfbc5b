using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>Everything authored, installed into a world: the scenes by build index, templates and data assets.</summary>
public static class GameContent
{
    public const int BootSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <summary>Installs the content with the data shipped beside the game.</summary>
    public static void Install(World world) => Install(world, DataFolder.Shipped);

    /// <summary>
    /// Installs the content reading its data from <paramref name="data"/>. Throws
    /// <see cref="DataFileException"/> when a data file is damaged. With
    /// <paramref name="development"/> the same files run as a development build, whatever build
    /// the settings asset names.
    /// </summary>
    public static void Install(World world, DataFolder data, bool development = false)
    {
        AppData.Install(world, data, development);
        LevelSets.Install(world, data);
        PropModels.InstallLayers(world);
        PowerUpCatalogue.Install(world, data);
        SoundSet.Install(world);
        EnemyTemplates.Install(world, data);
        MonsterData.Install(world, data);
        PickupData.Install(world, data);
        world.Scenes.Register(BootSceneIndex, BootScene.Name, BootScene.Build);
        world.Scenes.Register(GameSceneIndex, "Game", static w => GameScene.Build(w, w.Scenes.ActiveScene));
    }
}
