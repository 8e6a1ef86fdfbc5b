using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// A lightning bolt from the sky made of straight segments: a jagged trunk from
/// <see cref="height"/> down to the ground and branches forking off it. Each strike lays the
/// same segments out anew, so no two bolts look alike and nothing is made during play.
/// </summary>
public sealed class BoltShape : Component
{
    public Transform[] trunk = Array.Empty<Transform>();
    public Transform[] branches = Array.Empty<Transform>();
    public float height = 14f;
    public float jitter = 1.1f;
    public float thickness = 0.4f;

    public void Reshape(GameRandom random)
    {
        var n = trunk.Length;
        if (n == 0) return;
        var top = new Vector3(random.Range(-1.5f, 1.5f), height, random.Range(-1.5f, 1.5f));
        var from = top;
        for (var i = 0; i < n; i++)
        {
            var y = height * (n - 1 - i) / n;
            var to = i == n - 1 ? Vector3.Zero : new Vector3(random.Range(-jitter, jitter), y, random.Range(-jitter, jitter));
            Lay(trunk[i], from, to, thickness);
            if (i < branches.Length)
            {
                // A branch leaves the trunk at this joint and ends off to one side, lower down.
                var side = new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f));
                if (side.LengthSquared() < 1e-4f) side = Vector3.UnitX;
                var end = to + Vector3.Normalize(side) * random.Range(1.2f, 2.6f) - new Vector3(0f, random.Range(0.8f, 2f), 0f);
                end.Y = MathF.Max(end.Y, 0.2f);
                Lay(branches[i], to, end, thickness * 0.6f);
            }
            from = to;
        }
    }

    /// <summary>Stretches a unit cube between two local points.</summary>
    private static void Lay(Transform segment, Vector3 a, Vector3 b, float width)
    {
        var d = b - a;
        var length = d.Length();
        segment.LocalPosition = (a + b) * 0.5f;
        if (length > 1e-5f) segment.LocalRotation = Transform.LookRotation(d / length, MathF.Abs(d.Y) > 0.99f * length ? Vector3.UnitX : Vector3.UnitY);
        segment.LocalScale = new Vector3(width, width, length);
    }
}
