namespace Beastgate.Engine;

/// <summary>Delivers pointer events to the topmost UI element under the pointer.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    internal void DispatchPointer() { }
}
