using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Finds the scene's main camera: the one tagged "MainCamera", else the first there is.</summary>
internal static class MainCamera
{
    public static Transform? Find(World world)
    {
        Camera? first = null;
        foreach (var c in world.FindObjectsOfType<Camera>())
        {
            if (c.gameObject.CompareTag("MainCamera")) return c.transform;
            first ??= c;
        }
        return first?.transform;
    }
}
