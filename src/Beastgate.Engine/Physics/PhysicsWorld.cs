namespace Beastgate.Engine;

/// <summary>Colliders, bodies and contacts of one world, stepped on a fixed step of game time.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    internal void Step(float dt) { }

    internal CollisionFlags MoveController(CharacterController controller, System.Numerics.Vector3 motion)
    {
        controller.transform.position += motion;
        return CollisionFlags.None;
    }
}
