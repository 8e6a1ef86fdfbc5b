using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// Poses the joints of an animator's model from the motions of its playing states. It finds each
/// joint a clip names once, below the animator's object, takes its rest pose then, and from then
/// on writes only the channels some curve drives.
/// </summary>
internal sealed class MotionPoser
{
    private readonly Transform _root;

    public MotionPoser(Transform root) => _root = root;

    /// <summary>A joint a motion has moved: where it rests and what this frame's curves add to it.</summary>
    private struct JointPose
    {
        public Transform transform;
        public Vector3 restPosition;
        public Quaternion restRotation;
        public Vector3 restScale;
        public Vector3 turn;
        public Vector3 shift;
        public float grow;
        /// <summary>Which of turn, shift and grow some curve drives; the others are never written, so code may move them.</summary>
        public bool turns, shifts, grows;
    }

    private JointPose[] _joints = Array.Empty<JointPose>();
    private int _jointCount;
    private Dictionary<string, int>? _jointIndex;
    private Dictionary<AnimationClip, int[]>? _bindings;

    /// <summary>
    /// Poses the joints from the motions of the playing states: every joint a motion ever moved
    /// starts from its rest pose, and each layer adds its current state's curves (and, during a
    /// cross-fade, the previous state's) scaled by the layer's weight and the blend.
    /// </summary>
    public void Apply(AnimatorLayers layers)
    {
        for (var j = 0; j < _jointCount; j++)
        {
            ref var p = ref _joints[j];
            p.turn = Vector3.Zero;
            p.shift = Vector3.Zero;
            p.grow = 0f;
        }
        for (var i = 0; i < layers.Count; i++)
        {
            ref var rt = ref layers[i];
            var w = i == 0 ? 1f : rt.weight;
            if (w <= 0f || rt.current == null) continue;
            var blend = rt.previous == null ? 1f : rt.BlendProgress;
            if (rt.current.Motion != null) Accumulate(rt.current.Motion, PassTime(rt.current, rt.normalizedTime), w * blend);
            if (rt.previous?.Motion != null) Accumulate(rt.previous.Motion, PassTime(rt.previous, rt.previousNormalizedTime), w * (1f - blend));
        }
        for (var j = 0; j < _jointCount; j++)
        {
            ref var p = ref _joints[j];
            var t = p.transform;
            if (t.gameObject.Destroyed) continue;
            const float rad = MathF.PI / 180f;
            if (p.turns)
                t.LocalRotation = p.turn == Vector3.Zero
                    ? p.restRotation
                    : p.restRotation * Quaternion.CreateFromYawPitchRoll(p.turn.Y * rad, p.turn.X * rad, p.turn.Z * rad);
            if (p.shifts) t.LocalPosition = p.restPosition + p.shift;
            if (p.grows) t.LocalScale = p.restScale * (1f + p.grow);
        }
    }

    private static float PassTime(AnimatorState s, float nt) => s.Loop ? nt - MathF.Floor(nt) : Math.Clamp(nt, 0f, 1f);

    private void Accumulate(AnimationClip clip, float t, float weight)
    {
        if (weight <= 0f) return;
        var bound = Bind(clip);
        var curves = clip.Curves;
        for (var c = 0; c < curves.Count; c++)
        {
            var j = bound[c];
            if (j < 0) continue;
            var v = curves[c].Evaluate(t) * weight;
            ref var p = ref _joints[j];
            switch (curves[c].Channel)
            {
                case JointChannel.RotateX: p.turn.X += v; break;
                case JointChannel.RotateY: p.turn.Y += v; break;
                case JointChannel.RotateZ: p.turn.Z += v; break;
                case JointChannel.MoveX: p.shift.X += v; break;
                case JointChannel.MoveY: p.shift.Y += v; break;
                case JointChannel.MoveZ: p.shift.Z += v; break;
                default: p.grow += v; break;
            }
        }
    }

    /// <summary>The joint of each curve of a clip, found once per animator and clip; -1 for a joint the model lacks.</summary>
    private int[] Bind(AnimationClip clip)
    {
        _bindings ??= new Dictionary<AnimationClip, int[]>();
        if (_bindings.TryGetValue(clip, out var bound)) return bound;
        bound = new int[clip.Curves.Count];
        for (var c = 0; c < bound.Length; c++)
        {
            var j = bound[c] = JointIndex(clip.Curves[c].Joint);
            if (j < 0) continue;
            ref var p = ref _joints[j];
            switch (clip.Curves[c].Channel)
            {
                case JointChannel.RotateX or JointChannel.RotateY or JointChannel.RotateZ: p.turns = true; break;
                case JointChannel.MoveX or JointChannel.MoveY or JointChannel.MoveZ: p.shifts = true; break;
                default: p.grows = true; break;
            }
        }
        _bindings[clip] = bound;
        return bound;
    }

    private int JointIndex(string joint)
    {
        _jointIndex ??= new Dictionary<string, int>(StringComparer.Ordinal);
        if (_jointIndex.TryGetValue(joint, out var index)) return index;
        var t = joint.Length == 0 ? _root : FindDescendant(_root, joint);
        if (t == null)
        {
            // Clips are shared between models: a walk with a tail curve also serves a model without a tail.
            _jointIndex[joint] = -1;
            return -1;
        }
        if (_jointCount == _joints.Length) Array.Resize(ref _joints, Math.Max(8, _joints.Length * 2));
        _joints[_jointCount] = new JointPose
        {
            transform = t,
            restPosition = t.LocalPosition,
            restRotation = t.LocalRotation,
            restScale = t.LocalScale,
        };
        _jointIndex[joint] = _jointCount;
        return _jointCount++;
    }

    private static Transform? FindDescendant(Transform root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.gameObject.Name == name) return c;
        }
        for (var i = 0; i < root.ChildCount; i++)
        {
            var found = FindDescendant(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
