namespace Beastgate.Engine;

/// <summary>Steers every navigation agent of the world once a frame.</summary>
public sealed class NavigationSystem
{
    private readonly World _world;

    internal NavigationSystem(World world) => _world = world;

    internal void Step(float dt) { }
}
