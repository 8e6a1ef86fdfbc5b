using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The burst played at every level-up and change of monster, sized for the current stage.</summary>
public sealed class EvolveParticle : Component
{
    public ParticleSystem? ps;

    public void Play(float s)
    {
        if (ps == null) return;
        ps.transform.LocalScale = new System.Numerics.Vector3(s, s, s);
        ps.Play();
    }
}
