using System.Numerics;

namespace Beastgate.Engine;

/// <summary>Walks its object over the floor towards a destination, around obstacles and apart from other agents.</summary>
public sealed class NavMeshAgent : Component
{
    public float speed = 3.5f;
    public float acceleration = 8f;
    public float angularSpeed = 360f;
    public float radius = 0.5f;
    public float stoppingDistance;
    public bool isStopped;
    public bool updateRotation = true;

    public Vector3 destination { get; set; }
    public Vector3 velocity { get; set; }
    public bool hasPath { get; internal set; }

    public bool SetDestination(Vector3 target)
    {
        destination = target;
        hasPath = true;
        return true;
    }

    /// <summary>Moves the agent to a point at once.</summary>
    public bool Warp(Vector3 position)
    {
        transform.position = position;
        velocity = Vector3.Zero;
        return true;
    }
}

/// <summary>Keeps agents out of its object's box while enabled.</summary>
public sealed class NavMeshObstacle : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;
}
