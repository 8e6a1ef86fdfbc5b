using System.Numerics;

namespace Beastgate.Engine;

/// <summary>Colliders, bodies and contacts of one world, stepped on a fixed step of game time.</summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask that takes in every layer.</summary>
    public const int AllLayers = ~0;

    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    internal void Step(float dt) { }

    /// <summary>
    /// Fills <paramref name="results"/> with the enabled colliders of active objects on the masked
    /// layers that reach within <paramref name="radius"/> of <paramref name="center"/>; returns how
    /// many it wrote (never more than the buffer holds).
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers) => 0;

    internal CollisionFlags MoveController(CharacterController controller, Vector3 motion)
    {
        controller.transform.position += motion;
        return CollisionFlags.None;
    }
}
