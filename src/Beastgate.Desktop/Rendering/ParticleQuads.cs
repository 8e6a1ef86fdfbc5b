using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Desktop.Rendering;

/// <summary>Every live particle as a quad turned to face the camera, packed for one instanced draw.</summary>
internal sealed class ParticleQuads
{
    /// <summary>The quad mesh lies in x-z; this stands it up in x-y, facing the camera once rotated.</summary>
    private static readonly Matrix4x4 StandUp = Matrix4x4.CreateRotationX(-MathF.PI / 2f);

    public InstanceList Quads { get; } = new(512);

    public void Collect(List<ParticleSystem> systems, in CameraMatrices camera)
    {
        Quads.Clear();
        var facing = StandUp * Matrix4x4.CreateFromQuaternion(camera.Rotation);
        for (var s = 0; s < systems.Count; s++)
        {
            var particles = systems[s].Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var color = p.Color;
                if (color.A <= 0.01f || p.Size <= 0f) continue;
                var m = Matrix4x4.CreateScale(p.Size) * facing;
                m.Translation = p.Position;
                Quads.Add(InstanceData.Flat(m, color));
            }
        }
    }
}
