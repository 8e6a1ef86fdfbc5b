using Beastgate.Engine;

namespace Beastgate.Content;

/// <summary>Everything authored, installed into a world: the scenes by build index, templates and data assets.</summary>
public static class GameContent
{
    public const int BootSceneIndex = 0;
    public const int GameSceneIndex = 1;

    public static void Install(World world)
    {
        world.Scenes.Register(BootSceneIndex, BootScene.Name, BootScene.Build);
        world.Scenes.Register(GameSceneIndex, "Game", static w => GameScene.Build(w, w.Scenes.ActiveScene));
    }
}
