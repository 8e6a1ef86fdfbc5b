using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Places the first free chest it owns every <see cref="spawnTime"/> seconds while the player has
/// a monster: ahead of the player, or just before the gate when that is nearer. Never behind.
/// While every chest waits, its timer stands still.
/// </summary>
public sealed class ChestSpawner : Component
{
    /// <summary>How far before the gate a chest goes when the gate is near.</summary>
    private const float BeforeGate = 10f;

    public ChestScript[] chest = System.Array.Empty<ChestScript>();
    public float spawnTime = 45f;
    public float t;
    public float spawnRadius = 60f;
    public Vector3 pos;

    protected override void Update()
    {
        var player = GameManager.instance?.player;
        if (player == null || player.CurrentKind == MonsterType.None || !CheckAvailable()) return;
        if (PickupTiming.Due(ref t, spawnTime, Time.DeltaTime)) Active();
    }

    /// <summary>True while at least one chest is free to be placed.</summary>
    public bool CheckAvailable()
    {
        for (var i = 0; i < chest.Length; i++)
            if (chest[i] != null && !chest[i].active) return true;
        return false;
    }

    public void Active()
    {
        for (var i = 0; i < chest.Length; i++)
        {
            var c = chest[i];
            if (c == null || c.active) continue;
            SetPosition();
            c.transform.Position = pos;
            c.Active();
            return;
        }
    }

    public void SetPosition()
    {
        var player = GameManager.instance?.player;
        if (player == null) return;
        var p = player.transform.Position;
        var x = World.Random.Range(-HeartSpawner.SpreadX, HeartSpawner.SpreadX);
        var gate = PlayerScript.CurrentGate();
        if (gate != null && spawnRadius > gate.transform.Position.Z - p.Z)
            pos = new Vector3(x, 0f, gate.transform.Position.Z - BeforeGate);
        else
            pos = new Vector3(x, p.Y, p.Z + spawnRadius);
    }

    /// <summary>Keeps the chests' size in step with the growing monster; called at every level-up.</summary>
    public void Grow()
    {
        for (var i = 0; i < chest.Length; i++) chest[i]?.Grow();
    }
}
