using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Shows the dash charge on the ground ring: lights as many of its segments as the ring image's
/// fill says, hides the ring while the image is off (during a dash), and lets a tier's mark
/// swell for a moment when the charge reaches it.
/// </summary>
public sealed class ChargeRingView : Component
{
    private const float BounceTime = 0.25f;

    public PlayerScript? player;
    /// <summary>The ring image whose fill and switch the player writes.</summary>
    public Image? image;
    /// <summary>The ring's visible parts, hidden with the image.</summary>
    public GameObject? visual;
    /// <summary>The fill arc's segments in clockwise order.</summary>
    public GameObject[] segments = System.Array.Empty<GameObject>();
    /// <summary>The marks of tiers 1, 2 and 3.</summary>
    public Transform[] marks = System.Array.Empty<Transform>();

    private int lit = -1;
    private int lastTier;
    private readonly float[] bounce = new float[3];
    private Vector3[] markScales = System.Array.Empty<Vector3>();

    protected override void Start()
    {
        markScales = new Vector3[marks.Length];
        for (var i = 0; i < marks.Length; i++) markScales[i] = marks[i].LocalScale;
    }

    protected override void LateUpdate()
    {
        if (image == null) return;
        var on = image.enabled && image.FillAmount > 0.01f;
        if (visual != null && visual.ActiveSelf != on) visual.SetActive(on);
        var n = (int)(Math.Clamp(image.FillAmount, 0f, 1f) * segments.Length + 0.5f);
        if (n != lit)
        {
            for (var i = 0; i < segments.Length; i++) segments[i].SetActive(i < n);
            lit = n;
        }
        var tier = player?.dashLevel ?? 0;
        if (tier != lastTier && tier >= 1 && tier <= 3) bounce[tier - 1] = BounceTime;
        lastTier = tier;
        for (var i = 0; i < marks.Length && i < 3; i++)
        {
            bounce[i] = MathF.Max(0f, bounce[i] - Time.DeltaTime);
            var k = bounce[i] > 0f ? 1f + 0.8f * MathF.Sin(MathF.PI * bounce[i] / BounceTime) : 1f;
            marks[i].LocalScale = markScales[i] * k;
        }
    }
}
