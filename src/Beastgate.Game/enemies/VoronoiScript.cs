/*
 * Breaks a prop in three steps that share the once, scaleIt and scaleTime fields. Either
 * StartVoronoi sets once, swaps the intact model for the pieces through Active and schedules
 * StartScale for 3 s later. From then on Update's call to ScaleDown shrinks the pieces for half a
 * second and switches them off. Start must have filled trs by then, as the shrink works on that
 * array.
 */
using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// A breakable prop: swaps its intact model for pre-cut pieces that fall under physics, then
/// shrinks the pieces away for good. Everything it shows exists from the start; a break only
/// switches objects and bodies on and off.
/// </summary>
public sealed class VoronoiScript : Component
{
    /// <summary>
    /// The numbers matter: Sound adds 4 to them to choose the SoundType, so Building gives 4 and
    /// Bench gives 7.
    /// </summary>
    public enum ObjectType { Building = 0, Fence = 1, Tree = 2, Bench = 3 }

    public ObjectType type;
    public int needLevel;
    public bool once;
    public GameObject[] normalMesh = Array.Empty<GameObject>();
    public Collider[] cols = Array.Empty<Collider>();
    public Rigidbody[] voronois = Array.Empty<Rigidbody>();
    public Transform[] trs = Array.Empty<Transform>();
    public bool scaleIt;
    public float scaleTime;

    protected override void Start()
    {
        trs = new Transform[voronois.Length];
        for (var i = 0; i < voronois.Length; i++) trs[i] = voronois[i].transform;
    }

    protected override void Update() => ScaleDown();

    public void StartVoronoi()
    {
        if (once) return;
        once = true;
        Active(false, true);
        Invoke(nameof(StartScale), 3f);
        Sound();
    }

    public void StartVoronoi(Vector3 point, float force)
    {
        if (once) return;
        once = true;
        SoundManager.PlaySound(SoundType.BreakBuilding, 0.4f, 1f);
        Active(false, true);
        // Follows Active, which has switched the pieces on and made them non-kinematic, so that
        // the push can move them.
        Force(point, force);
        Invoke(nameof(StartScale), 3f);
    }

    /// <summary>
    /// The first flag governs the intact model and its colliders, the second the pieces and their
    /// physics. False for both, as at the end of the shrink, leaves nothing showing.
    /// </summary>
    public void Active(bool n, bool v)
    {
        foreach (var mesh in normalMesh) mesh.SetActive(n);
        foreach (var col in cols) col.enabled = n;
        foreach (var piece in voronois)
        {
            piece.gameObject.SetActive(v);
            piece.IsKinematic = !v;
        }
    }

    public void Force(Vector3 point, float force)
    {
        foreach (var piece in voronois) piece.AddExplosionForce(force, point, 5f);
    }

    public void Sound()
    {
        var kind = (int)type;
        if (kind is < 0 or > 3) return;
        SoundManager.PlaySound((SoundType)(kind + 4), 0.4f, 1f);
    }

    public void StartScale()
    {
        scaleIt = true;
        scaleTime = 0f;
    }

    public void ScaleDown()
    {
        if (!scaleIt) return;
        scaleTime += 2f * Time.DeltaTime;
        // At 0.25 s scaleTime is 0.5 and the pieces are at scale 0.5; the clamp stops a long frame
        // from going past zero.
        var scale = Vector3.Lerp(Vector3.One, Vector3.Zero, Math.Clamp(scaleTime, 0f, 1f));
        foreach (var tr in trs) tr.LocalScale = scale;
        if (scaleTime >= 1f)
        {
            scaleTime = 0f;
            scaleIt = false;
            Active(false, false);
        }
    }
}
