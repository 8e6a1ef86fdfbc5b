using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The hit shared by the aura and the nova: every enemy collider within the weapon's radius × G loses the weapon's damage.</summary>
internal static class AreaHit
{
    /// <summary>Colliders one query can report; a crowd bigger than this loses its farthest members to the query.</summary>
    public const int BufferSize = 256;

    public static void Strike(Component owner, PowerUpManager power, PowerUpType type, ParticleSystem? effect, int mask, Collider[] found)
    {
        if (!WeaponValues.TryRead(power, type, ValueType.Radius, out var radius)) return;
        var r = radius * power.GetRadiusBoost();
        var count = owner.World.Physics.OverlapSphere(owner.transform.Position, r * WeaponValues.Growth(), found, mask);
        // The effect sits under the growing player, so its own scale stays at r.
        if (effect != null) effect.transform.LocalScale = new System.Numerics.Vector3(r, r, r);
        for (var i = 0; i < count; i++)
        {
            var enemy = found[i].gameObject.GetComponent<EnemyScript>();
            found[i] = null!;
            if (enemy == null) continue;
            // Read again for every collider: a kill can raise a level in between.
            if (!WeaponValues.TryAreaDamage(power, type, out var dmg)) continue;
            DamageLedger.Deal(enemy, dmg, type);
        }
    }
}
