using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>The target search of the lightning and the falling strike: the enemy behaviours of the colliders in reach, in the order found.</summary>
internal static class StrikeTargets
{
    public const int BufferSize = 256;

    public static void Find(Component owner, float reach, int mask, Collider[] found, List<EnemyScript> inRadius)
    {
        inRadius.Clear();
        var count = owner.World.Physics.OverlapSphere(owner.transform.Position, reach * WeaponValues.Growth(), found, mask);
        for (var i = 0; i < count; i++)
        {
            var enemy = found[i].gameObject.GetComponent<EnemyScript>();
            found[i] = null!;
            // An enemy with two colliders in reach is a candidate twice.
            if (enemy != null) inRadius.Add(enemy);
        }
    }
}
