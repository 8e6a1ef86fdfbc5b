using System.Numerics;

namespace Beastgate.Engine;

/// <summary>An on-screen stick: reports a 2D direction, each axis from −1 to 1, zero when untouched.</summary>
public class Joystick : Component
{
    private Vector2 _direction;

    public float Horizontal => _direction.X;
    public float Vertical => _direction.Y;

    public Vector2 Direction
    {
        get => _direction;
        set => _direction = value;
    }
}
