namespace Beastgate.Engine;

/// <summary>The cameras of the world and what the main camera can see.</summary>
public sealed class CameraSystem
{
    private readonly World _world;

    internal CameraSystem(World world) => _world = world;

    internal void UpdateVisibility() { }
}
