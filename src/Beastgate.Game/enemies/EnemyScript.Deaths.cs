/*
 * Covers trail damage and the ways an enemy leaves play. Trail ticks and dashes go through
 * AddHealth to Die, which books the kill, while Dismiss goes round both. The dashed flag picks the
 * exit: without it, Die hands the enemy to its pool at once and any stone pieces shrink on their
 * own; with it, the body flies first and ScaleDown hands it back after shrinking. Both shrinks
 * wait for a flag that a delayed Invoke sets, and Update then advances them frame by frame.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

public sealed partial class EnemyScript
{
    private const float TrailLength = 4f;
    private const float TrailTick = 0.5f;
    private const float ShrinkRate = 2f;

    /// <summary>A particle of the player's trail hit this enemy: damage over time starts or is renewed.</summary>
    public void HitTrail()
    {
        var kind = PlayerKind();
        if (kind == MonsterType.Medusa) psTrailEffectMedusa?.Play();
        if (kind == MonsterType.Satan) psTrailEffectSatan?.Play();
        trailActive = true;
        // Only the duration restarts. trailDamgeTime runs on, so a stream of hits less than half a
        // second apart can't hold off the next tick.
        trailTime = 0f;
    }

    private void ConstDamage()
    {
        if (!trailActive) return;
        trailTime += Time.DeltaTime;
        // The tick below still runs in the frame that ends the trail, so damage due at 4 s lands.
        // The small epsilon keeps a float sum just short of the limit from costing one more frame.
        if (trailTime + 1e-5f >= TrailLength) StopTrail();
        trailDamgeTime += Time.DeltaTime;
        if (trailDamgeTime + 1e-5f >= TrailTick)
        {
            trailDamgeTime = 0f;
            var level = GameManager.instance?.player?.level ?? 0;
            // Level 0, or no player, costs 1 health per tick; level 4 costs 5. The call can end in
            // Die.
            AddHealth(-(level + 1));
        }
    }

    private void StopTrail()
    {
        trailActive = false;
        psTrailEffectSatan?.Stop();
        psTrailEffectMedusa?.Stop();
    }

    private void Die()
    {
        // Cleared first, so that AddHealth ignores later damage and the kill is counted once.
        alive = false;
        DamageLedger.Died(this);
        if (!dashed)
        {
            var kind = PlayerKind();
            if (kind == MonsterType.Satan) psFireDie?.Play();
            else if (kind == MonsterType.Medusa) Stone();
            myTypeClass?.DeactiveEnemy(this);
        }
        StopTrail();
        var manager = GameManager.instance?.enemyManager;
        if (manager != null) manager.killed++;
        GameManager.instance?.player?.GetEXP(exp);
        SoundManager.PlaySound(SoundType.Kill, 0.1f, World.Random.Range(0.95f, 1.05f));
    }

    /// <summary>Breaks the body into its stone pieces, which fall while the enemy itself is already back in its pool.</summary>
    private void Stone()
    {
        for (var i = 0; i < voronoiTr.Length; i++)
        {
            var p = voronoiTr[i];
            // Hangs the piece on the enemy itself, so that switching off mesh can't hide a piece
            // kept under it. Enable puts it back at the next spawn.
            p.SetParent(transform, true);
            var body = voronoiBodies[i];
            if (body != null) body.IsKinematic = false;
            p.gameObject.SetActive(true);
        }
        Invoke(nameof(StartSacleDown), 1.5f);
    }

    public void StartSacleDown()
    {
        scaleTime = 0f;
        scaleIt = true;
    }

    private void ScaleVoronoi()
    {
        if (!scaleIt) return;
        // At rate 2 the shrink lasts half a second: 0.25 s in, k is 0.5 and the pieces have half
        // their recorded scale.
        scaleTime += ShrinkRate * Time.DeltaTime;
        var k = Math.Clamp(scaleTime, 0f, 1f);
        for (var i = 0; i < voronoiTr.Length; i++) voronoiTr[i].LocalScale = Vector3.Lerp(voronoiScale[i], Vector3.Zero, k);
        if (scaleTime < 1f) return;
        scaleTime = 0f;
        scaleIt = false;
        foreach (var p in voronoiTr) p.gameObject.SetActive(false);
    }

    /// <summary>The player ran into this enemy while dashing: it dies at once and is flung up and over towards <paramref name="pos"/>.</summary>
    public void GetDashed(Vector3 pos)
    {
        // Must precede AddHealth: Die reads it and leaves the return to the pool to ScaleDown.
        dashed = true;
        AddHealth(-health);
        if (agent != null) agent.enabled = false;
        var d = new Vector3(pos.X - transform.Position.X, 0f, pos.Z - transform.Position.Z);
        // With no horizontal distance there is no direction, and normalising a zero vector would
        // give NaN; the enemy then only goes up.
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        var lift = World.Random.Range(1f, 2f);
        var power = World.Random.Range(5f, 8f);
        if (rb != null)
        {
            rb.IsKinematic = false;
            rb.Velocity = new Vector3(d.X * power, lift * power, d.Z * power);
            rb.AngularVelocity = new Vector3(d.X * power * 0.5f, 0f, d.Z * power * 0.5f);
        }
        anim?.SetBool("fall", true);
        normalScale = transform.LocalScale;
        Invoke(nameof(StartFullScaleDown), 1f);
    }

    /// <summary>
    /// The level was won: the enemy is blown away from <paramref name="from"/> and shrinks back
    /// into its pool, flung as a dashed enemy is, but nobody killed it (no experience, no kill).
    /// </summary>
    public void Dismiss(Vector3 from)
    {
        if (!alive) return;
        alive = false;
        dashed = true;
        StopTrail();
        if (agent != null) agent.enabled = false;
        var d = new Vector3(transform.Position.X - from.X, 0f, transform.Position.Z - from.Z);
        d = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
        if (rb != null)
        {
            rb.IsKinematic = false;
            rb.Velocity = new Vector3(d.X * 9f, 7f, d.Z * 9f);
            // The axis is horizontal and at right angles to the flight, so the body tumbles the
            // way it flies: d = (0, 0, 1) turns it about x.
            rb.AngularVelocity = new Vector3(d.Z * 4f, 0f, -d.X * 4f);
        }
        anim?.SetBool("fall", true);
        normalScale = transform.LocalScale;
        Invoke(nameof(StartFullScaleDown), 0.6f);
    }

    public void StartFullScaleDown() => scaleDown = true;

    private void ScaleDown()
    {
        if (!scaleDown) return;
        scaleDelta += ShrinkRate * Time.DeltaTime;
        transform.LocalScale = Vector3.Lerp(normalScale, Vector3.Zero, Math.Clamp(scaleDelta, 0f, 1f));
        if (scaleDelta < 1f) return;
        // The scale is left at zero; Enable restores normalScale at the next spawn.
        scaleDelta = 0f;
        dashed = false;
        scaleDown = false;
        if (rb != null) rb.IsKinematic = true;
        if (agent != null) agent.enabled = true;
        anim?.SetBool("fall", false);
        myTypeClass?.DeactiveEnemy(this);
    }
}
