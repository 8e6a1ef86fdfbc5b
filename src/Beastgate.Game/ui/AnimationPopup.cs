using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Pops its object in (from nothing, overshooting to 110 %, settling at full size) and out. It
/// pops in whenever the object is shown; popping out leaves the object shown at zero scale.
/// </summary>
public sealed class AnimationPopup : Component
{
    /// <summary>The curve runs over one unit of time, four times a second: a popup lasts 0.25 s.</summary>
    private const float Speed = 4f;

    public bool unscaleTime;
    public Transform? tr;
    public bool reverse;
    public Vector3 currentScale;
    public bool startAnimation;
    public float t;
    public bool ownCurve;
    public AnimationCurve? scaleCurve;

    protected override void Awake()
    {
        tr = transform;
        currentScale = tr.LocalScale;
    }

    protected override void OnEnable()
    {
        SetCurve();
        reverse = false;
        t = 0f;
        startAnimation = true;
        ResetScale();
    }

    /// <summary>Uses the authored curve, or replaces the keys with the built-in pop.</summary>
    public void SetCurve()
    {
        if (ownCurve && scaleCurve != null) return;
        if (ownCurve)
        {
            scaleCurve = BuiltIn();
            return;
        }
        scaleCurve ??= new AnimationCurve();
        scaleCurve.ClearKeys();
        scaleCurve.AddKey(0f, 0f);
        scaleCurve.AddKey(0.5f, 1.1f);
        scaleCurve.AddKey(1f, 1f);
    }

    private static AnimationCurve BuiltIn() => new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.1f), new Keyframe(1f, 1f));

    public void ResetScale()
    {
        if (tr == null || scaleCurve == null) return;
        tr.LocalScale = currentScale * scaleCurve.Evaluate(t);
    }

    /// <summary>Pops in (false) or out (true), restarting from the start of that direction.</summary>
    public void StartPopup(bool reverse)
    {
        SetCurve();
        this.reverse = reverse;
        t = reverse ? LastKeyTime() : 0f;
        startAnimation = true;
        ResetScale();
    }

    protected override void LateUpdate() => PopupAnimation();

    public void PopupAnimation()
    {
        if (!startAnimation || tr == null || scaleCurve == null) return;
        var dt = unscaleTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        t += (reverse ? -Speed : Speed) * dt;
        tr.LocalScale = currentScale * scaleCurve.Evaluate(t);
        if (reverse ? t <= 0f : t >= LastKeyTime()) startAnimation = false;
    }

    private float LastKeyTime() => scaleCurve is { Length: > 0 } c ? c[c.Length - 1].Time : 0f;
}
