using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// Advances every enabled animator once a frame, after the updates and routines and before the
/// late updates; each then poses its joints from the motions of its states and lets its poser
/// move the model, and last the look-at components turn their heads.
/// </summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly ComponentSet<Animator> _animators = new(static a => a.registryIndex, static (a, i) => a.registryIndex = i);
    private readonly ComponentSet<LookAtIK> _looks = new(static l => l.registryIndex, static (l, i) => l.registryIndex = i);

    internal AnimationSystem(World world) => _world = world;

    internal void Register(Animator a) => _animators.Add(a);
    internal void Unregister(Animator a) => _animators.Remove(a);
    internal void Register(LookAtIK l) => _looks.Add(l);
    internal void Unregister(LookAtIK l) => _looks.Remove(l);

    internal void Step()
    {
        var scaled = _world.Time.DeltaTime;
        var real = _world.Time.UnscaledDeltaTime;
        for (var i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? real : scaled);
            if (a.IsActiveAndEnabled && !a.Culled) a.ApplyMotions();
            if (a.Poser != null && a.IsActiveAndEnabled) _world.Lifecycle.Guard(a, static x => ((Animator)x).Poser?.Pose((Animator)x));
        }
        _animators.Compact();

        for (var i = 0; i < _looks.Count; i++)
        {
            var l = _looks[i];
            if (l != null) Look(l);
        }
        _looks.Compact();
    }

    private void Look(LookAtIK ik)
    {
        var head = ik.Head ?? ik.transform;
        if (!ik.restTaken)
        {
            ik.restLocalRotation = head.LocalRotation;
            ik.restTaken = true;
        }
        // The look starts from the head's pose: the one a motion gave it this frame, or its rest
        // when nothing but the look itself has turned it since the last frame.
        var current = head.LocalRotation;
        var pose = ik.wrote && current == ik.lastWritten ? ik.restLocalRotation : current;
        var w = Math.Clamp(ik.Weight, 0f, 1f);
        if (w <= 0f)
        {
            if (ik.lastWeight > 0f) Write(ik, head, pose);
            ik.lastWeight = 0f;
            return;
        }
        ik.lastWeight = w;
        var target = ik.Target?.Position ?? _world.Cameras.Main?.transform.Position;
        if (target == null) return;
        var d = target.Value - head.Position;
        if (d.LengthSquared() < 1e-8f) return;
        var look = Transform.LookRotation(d, Vector3.UnitY);
        var parentRot = head.Parent?.Rotation ?? Quaternion.Identity;
        var lookLocal = Quaternion.Inverse(parentRot) * look;
        var angle = AngleBetween(pose, lookLocal);
        var maxRad = ik.MaxAngle * (MathF.PI / 180f);
        if (angle > maxRad && angle > 1e-5f) lookLocal = Quaternion.Slerp(pose, lookLocal, maxRad / angle);
        Write(ik, head, Quaternion.Slerp(pose, lookLocal, w));
    }

    private static void Write(LookAtIK ik, Transform head, Quaternion rotation)
    {
        head.LocalRotation = rotation;
        ik.lastWritten = head.LocalRotation; // as stored, normalised
        ik.wrote = true;
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot);
    }
}
