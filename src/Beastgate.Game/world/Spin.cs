using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Turns its object about the vertical axis and bobs it gently: a trophy or a statue on show.</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees a second.</summary>
    public float speed = 60f;
    /// <summary>Height of the bob in units; 0 for none.</summary>
    public float bob;
    private Vector3 rest;
    private float angle;
    private float t;

    protected override void Start() => rest = transform.LocalPosition;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        t += dt;
        angle = (angle + speed * dt) % 360f;
        transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        if (bob != 0f) transform.LocalPosition = rest + new Vector3(0f, MathF.Sin(t * 2.2f) * bob, 0f);
    }
}
