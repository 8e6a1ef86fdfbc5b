using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>Sits on an enemy's animated model and passes the attack's impact moment on to the enemy.</summary>
public sealed class AnimHandler : Component
{
    public EnemyScript? enemy;

    protected override void Start() => enemy = GetComponentInParent<EnemyScript>();

    /// <summary>Called by the attack animation at its impact.</summary>
    public void Hit() => enemy?.Hit();
}
