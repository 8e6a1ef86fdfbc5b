using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// Gathers the renderers of one model (its object and everything below it) under one bound, so
/// that the camera tests the model once: a model out of view has none of its parts looked at (nor
/// their transforms refreshed), a model wholly in view has them all seen without a look, and only
/// a model across the edge of the view has each part tested. The bound is a ball in the group's
/// own space, made from the parts when the model lies across the edge (or a part joined it) and
/// widened by <see cref="Padding"/>, so a model keeps its bound while it moves and turns, and
/// parts that swing a little beyond their last pose are still caught.
/// </summary>
public sealed class RendererGroup : Component
{
    internal int registryIndex = -1;
    internal readonly ComponentSet<Renderer> members = new(static r => r.registryIndex, static (r, i) => r.registryIndex = i);
    /// <summary>The parts' ball in the group's own space (centre, radius); radius below 0 while unknown.</summary>
    internal Vector3 localCenter;
    internal float localRadius = -1f;
    /// <summary>Whether the parts were looked at last pass; a group that stays out of view leaves them be.</summary>
    internal bool partsSeen;
    /// <summary>A part joined since the bound was made; the next pass in view makes it again from the parts.</summary>
    internal bool boundStale;

    /// <summary>Where the group's bound lay at a visibility pass: its parts are all unseen, each tested, or all seen.</summary>
    internal enum View { Outside, Across, Inside }
    /// <summary>Where the bound lay at the pass numbered <see cref="viewPass"/>.</summary>
    internal View view;
    internal int viewPass;

    /// <summary>How much wider than the parts' last pose the bound reaches, as a share of its radius.</summary>
    public float Padding = 0.25f;

    /// <summary>The enabled renderers the group holds now.</summary>
    public int RendererCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < members.Count; i++) if (members[i] != null) n++;
            return n;
        }
    }

    /// <summary>The group's ball in the world (centre, radius) from its last known pose; a radius below 0 while no part has been seen.</summary>
    public (Vector3 center, float radius) WorldSphere
    {
        get
        {
            if (localRadius < 0f) return (transform.Position, -1f);
            var m = transform.LocalToWorldMatrix;
            return (Vector3.Transform(localCenter, m), localRadius * MaxScale(m) * (1f + Padding));
        }
    }

    /// <summary>Keeps the ball of the parts' world box, in the group's own space.</summary>
    internal void Remember(Vector3 min, Vector3 max)
    {
        var m = transform.LocalToWorldMatrix;
        var scale = MaxScale(m);
        if (!Matrix4x4.Invert(m, out var inverse) || scale < 1e-9f) { localRadius = -1f; return; }
        localCenter = Vector3.Transform((min + max) * 0.5f, inverse);
        localRadius = (max - min).Length() * 0.5f / scale;
    }

    internal static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    protected internal override void OnEnable() => World.Cameras.Register(this);
    protected internal override void OnDisable() => World.Cameras.Unregister(this);
}
