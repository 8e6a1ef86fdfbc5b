using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The health bar floating over the player's monster, tilted to face the camera.</summary>
public sealed class HealthBar : Component
{
    private Transform? tr;
    private Transform? cam;
    public Image? fill;
    /// <summary>Where the bar sits: the top point of the monster's current stage.</summary>
    public Transform? target;
    private Vector3 dir;

    protected override void Start()
    {
        Setup();
        SetPosition();
    }

    private void Setup()
    {
        tr = transform;
        cam = World.Cameras.Main?.transform;
    }

    public void SetPosition()
    {
        if (tr == null) Setup();
        if (target != null) tr!.Position = target.Position;
    }

    public void Fill(float f)
    {
        if (fill != null) fill.FillAmount = f;
    }

    protected override void LateUpdate() => FaceCamera(tr, cam, ref dir);

    /// <summary>Tilts <paramref name="t"/> about its horizontal axis only, towards the camera.</summary>
    internal static void FaceCamera(Transform? t, Transform? camera, ref Vector3 dir)
    {
        if (t == null || camera == null) return;
        var p = t.Position;
        var c = camera.Position;
        dir = new Vector3(0f, p.Y - c.Y, p.Z - c.Z);
        if (dir.LengthSquared() > 1e-10f) t.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
    }
}
