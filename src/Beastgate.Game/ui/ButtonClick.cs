using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Game;

/// <summary>
/// Turns a UI element into a button: it shrinks while pressed and grows back on release (on
/// real time), runs its actions on a click (or already on the press), can be spent after one
/// use, and gives a light haptic pulse.
/// </summary>
public sealed class ButtonClick : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private const float PressedScale = 0.875f;
    /// <summary>Scale units per second of real time.</summary>
    private const float ScaleSpeed = 3f;
    private const float RestEpsilon = 1e-10f;

    public bool singleClick;
    public bool callOnHold;
    public event Action? onClick;

    public bool _clickedOnce;
    public bool startAnimate;
    public bool animateUp;
    public Transform? tr;
    public Vector3 currentScale;
    public bool firstDown;

    protected override void Start() => tr = transform;

    protected override void OnEnable() => firstDown = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (!callOnHold) CallFunction();
    }

    public void OnPointerDown(PointerEventData e)
    {
        tr ??= transform;
        if (!firstDown)
        {
            currentScale = tr.LocalScale;
            firstDown = true;
        }
        startAnimate = true;
        animateUp = false;
        if (callOnHold) CallFunction();
    }

    public void OnPointerUp(PointerEventData e) => animateUp = true;

    public void CallFunction()
    {
        if (singleClick)
        {
            if (_clickedOnce) return;
            _clickedOnce = true;
        }
        onClick?.Invoke();
        SA.PlayHaptic(HapticTypes.LightImpact);
        SoundManager.PlaySound(SoundType.Button, 1f, 1f);
    }

    protected override void LateUpdate()
    {
        if (!startAnimate || tr == null) return;
        var target = animateUp ? currentScale : currentScale * PressedScale;
        tr.LocalScale = MoveTowards(tr.LocalScale, target, ScaleSpeed * Time.UnscaledDeltaTime);
        if (animateUp && Vector3.DistanceSquared(tr.LocalScale, currentScale) < RestEpsilon)
        {
            startAnimate = false;
            animateUp = false;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var length = delta.Length();
        return length <= maxStep || length == 0f ? to : from + delta / length * maxStep;
    }
}
