namespace Beastgate.Engine;

/// <summary>Plays clips through the host's audio output; silent when there is none.</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world) => _world = world;
}
