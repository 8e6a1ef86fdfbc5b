using Beastgate.Engine;
using Beastgate.Game;

namespace Beastgate.Content;

/// <summary>The game scene (build index 1): for now only the full-screen fade every scene opens with.</summary>
public static class GameScene
{
    public static void Build(World world, Scene scene)
    {
        _ = scene;
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>().sortingOrder = 100;

        var fade = world.CreateObject("Fade", canvas.transform);
        fade.AddComponent<RectTransform>().Stretch();
        fade.AddComponent<Image>().color = Color.black;
        fade.AddComponent<FadeScript>();
    }
}
