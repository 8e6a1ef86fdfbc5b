using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Places the first free heart it owns near the player every <see cref="spawnTime"/> seconds
/// while the player has a monster: ahead, or behind when the gate is too close for the heart.
/// </summary>
public sealed class HeartSpawner : Component
{
    /// <summary>Half the corridor's width the pickups are spread over, in world x.</summary>
    internal const float SpreadX = 6f;

    public HeartScript[] hearts = System.Array.Empty<HeartScript>();
    public float spawnTime = 30f;
    public float t;
    public float spawnRadius = 60f;
    public Vector3 pos;

    protected override void Update()
    {
        var player = GameManager.instance?.player;
        if (player == null || player.CurrentKind == MonsterType.None) return;
        if (PickupTiming.Due(ref t, spawnTime, Time.DeltaTime)) Active();
    }

    /// <summary>Places the first free heart; with every heart waiting the attempt is lost.</summary>
    public void Active()
    {
        for (var i = 0; i < hearts.Length; i++)
        {
            var heart = hearts[i];
            if (heart == null || heart.active) continue;
            SetPosition();
            heart.transform.Position = pos;
            heart.Active();
            return;
        }
    }

    /// <summary>The spawn point: <see cref="spawnRadius"/> ahead of the player, or as far behind when the gate is nearer than that.</summary>
    public void SetPosition()
    {
        var player = GameManager.instance?.player;
        if (player == null) return;
        var p = player.transform.Position;
        var offset = spawnRadius;
        var gate = PlayerScript.CurrentGate();
        if (gate != null && spawnRadius > gate.transform.Position.Z - p.Z) offset = -spawnRadius;
        pos = new Vector3(World.Random.Range(-SpreadX, SpreadX), p.Y, p.Z + offset);
    }

    /// <summary>Keeps the hearts' size in step with the growing monster; called at every level-up.</summary>
    public void Grow()
    {
        for (var i = 0; i < hearts.Length; i++) hearts[i]?.Grow();
    }
}
