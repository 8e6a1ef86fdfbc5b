using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Holds its object at one world orientation whatever its parent does.</summary>
public sealed class RotateTo : Component
{
    private Transform? tr;
    /// <summary>The world rotation as Euler angles in degrees.</summary>
    public Vector3 rot;

    protected override void Start() => tr = transform;

    protected override void LateUpdate()
    {
        if (tr != null) tr.Rotation = EulerAngles.ToQuaternion(rot);
    }
}
