namespace Beastgate.Engine;

/// <summary>A shape on an object that meets other shapes: solid, or a trigger that only reports.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}

/// <summary>What a character controller touched during a move.</summary>
public sealed class ControllerColliderHit
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
}
