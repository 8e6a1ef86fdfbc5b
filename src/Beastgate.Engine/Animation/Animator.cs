namespace Beastgate.Engine;

/// <summary>The state a layer of an animator is in, as the renderer and the game read it.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length)
{
    /// <summary>Seconds spent in the state since it was entered.</summary>
    public float TimeInState { get; init; }
    public bool Loop { get; init; }
    /// <summary>The speed the state plays at this frame (animator, state and multiplier parameter together).</summary>
    public float Speed { get; init; }

    public bool IsName(string stateName) => Name == stateName;
}

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>Whether an animator poses its model while the model is out of view.</summary>
public enum AnimatorCullingMode
{
    AlwaysAnimate,
    /// <summary>Out of view (its <see cref="RendererGroup"/> unseen), the states, parameters and events run on but the joints are left as they are.</summary>
    CullUpdateTransforms,
}

/// <summary>Moves the parts of a procedural model from an animator's pose data, once per frame after the animator advanced.</summary>
public interface IAnimatorPoser
{
    void Pose(Animator animator);
}

/// <summary>
/// Runs an animation state machine: float and bool parameters, named states per layer, layer
/// weights and playback speed, transitions driven by the parameters, and events that call a
/// method by name on the object's components once per pass of a state. The states' motions pose
/// the joints of the model below it; a renderer or a poser set on it may read the pose data too.
/// </summary>
public sealed class Animator : Component
{
    // The controller's parameters by slot; names it does not declare, set all the same, wait aside.
    private float[] _floats = Array.Empty<float>();
    private bool[] _bools = Array.Empty<bool>();
    private Dictionary<string, float>? _otherFloats;
    private Dictionary<string, bool>? _otherBools;
    private readonly AnimatorLayers _layers;
    private AnimatorController? _controller;
    private MotionPoser? _motions;
    private HashSet<string>? _warnedStates;
    internal int registryIndex = -1;

    public Animator() => _layers = new AnimatorLayers(this);

    /// <summary>Playback speed of every layer; 0 freezes the animator.</summary>
    public float Speed = 1f;
    /// <summary>Normal follows game time (stops while paused); UnscaledTime follows real time.</summary>
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;
    /// <summary>Called after each advance to move the model's parts; none for a model that only reads the pose when drawn.</summary>
    public IAnimatorPoser? Poser;
    public AnimatorCullingMode CullingMode = AnimatorCullingMode.AlwaysAnimate;

    private RendererGroup? _cullGroup;
    private bool _cullGroupLooked;

    /// <summary>
    /// Culled this frame: the model's renderer group was out of view at the last visibility pass.
    /// The group's bound reaches beyond the parts, so a model walking into view is posed again
    /// before its parts show.
    /// </summary>
    internal bool Culled
    {
        get
        {
            if (CullingMode == AnimatorCullingMode.AlwaysAnimate) return false;
            if (!_cullGroupLooked)
            {
                _cullGroupLooked = true;
                _cullGroup = GetComponentInParent<RendererGroup>();
            }
            return _cullGroup is { registryIndex: >= 0, partsSeen: false, localRadius: >= 0f };
        }
    }

    /// <summary>The state machine this animator plays; setting it starts every layer over in its default state (the joints a motion moved stay where they are).</summary>
    public AnimatorController? RuntimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _otherFloats?.Clear();
            _otherBools?.Clear();
            _layers.Reset(value);
            _floats = value == null ? Array.Empty<float>() : value.FloatDefaults.ToArray();
            _bools = value == null ? Array.Empty<bool>() : value.BoolDefaults.ToArray();
        }
    }

    public int LayerCount => _layers.Count;

    public void SetFloat(string name, float value)
    {
        var slot = _controller?.FloatSlot(name) ?? -1;
        if ((uint)slot < (uint)_floats.Length) _floats[slot] = value;
        else (_otherFloats ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;
    }

    public float GetFloat(string name) => FloatAt(_controller?.FloatSlot(name) ?? -1, name);

    public void SetBool(string name, bool value)
    {
        var slot = _controller?.BoolSlot(name) ?? -1;
        if ((uint)slot < (uint)_bools.Length) _bools[slot] = value;
        else (_otherBools ??= new Dictionary<string, bool>(StringComparer.Ordinal))[name] = value;
    }

    public bool GetBool(string name) => BoolAt(_controller?.BoolSlot(name) ?? -1, name);

    /// <summary>The float parameter in <paramref name="slot"/> of the controller, or the one set by <paramref name="name"/> when the slot is not this animator's.</summary>
    internal float FloatAt(int slot, string name)
    {
        if ((uint)slot < (uint)_floats.Length) return _floats[slot];
        return _otherFloats != null && _otherFloats.TryGetValue(name, out var v) ? v : 0f;
    }

    /// <summary>The bool parameter in <paramref name="slot"/> of the controller, or the one set by <paramref name="name"/> when the slot is not this animator's.</summary>
    internal bool BoolAt(int slot, string name)
    {
        if ((uint)slot < (uint)_bools.Length) return _bools[slot];
        return _otherBools != null && _otherBools.TryGetValue(name, out var v) && v;
    }

    /// <summary>
    /// Jumps to <paramref name="stateName"/> on <paramref name="layer"/> (-1: the first layer that has
    /// it) at <paramref name="normalizedTime"/>. Left at its default, a state that is already playing
    /// keeps playing and any other starts from its beginning.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!TryFind(stateName, ref layer, out var state)) return;
        ref var rt = ref _layers[layer];
        rt.EnsureStarted();
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (rt.current == state) return;
            normalizedTime = 0f;
        }
        rt.Enter(state, normalizedTime, 0f, keepPrevious: false);
    }

    /// <summary>Moves to <paramref name="stateName"/> blending over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f)
    {
        if (!TryFind(stateName, ref layer, out var state)) return;
        ref var rt = ref _layers[layer];
        rt.EnsureStarted();
        rt.Enter(state, normalizedTime, duration, keepPrevious: true);
    }

    /// <summary>Weight of a layer from 0 to 1; the base layer always weighs 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if ((uint)layer >= (uint)_layers.Count || layer == 0) return;
        _layers[layer].weight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) =>
        layer == 0 || (uint)layer >= (uint)_layers.Count ? (layer == 0 ? 1f : 0f) : _layers[layer].weight;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if ((uint)layer >= (uint)_layers.Count) return new AnimatorStateInfo("", 0f, 1f);
        ref var rt = ref _layers[layer];
        rt.EnsureStarted();
        return Info(rt.current, rt.normalizedTime, rt.timeInState, rt.current == null ? 0f : SpeedOf(rt.current));
    }

    /// <summary>The state a layer is blending out of, during a cross-fade; an empty info otherwise.</summary>
    public AnimatorStateInfo GetPreviousAnimatorStateInfo(int layer)
    {
        if (!IsInTransition(layer)) return new AnimatorStateInfo("", 0f, 1f);
        ref var rt = ref _layers[layer];
        return Info(rt.previous, rt.previousNormalizedTime, rt.previousTimeInState, SpeedOf(rt.previous!));
    }

    public bool IsInTransition(int layer) => (uint)layer < (uint)_layers.Count && _layers[layer].previous != null;

    /// <summary>How far a cross-fade has come, 0 to 1; 1 when no cross-fade runs.</summary>
    public float GetTransitionProgress(int layer) =>
        IsInTransition(layer) ? _layers[layer].BlendProgress : 1f;

    public bool HasState(int layer, string stateName) =>
        (uint)layer < (uint)_layers.Count && _layers[layer].layer.FindState(stateName) != null;

    private static AnimatorStateInfo Info(AnimatorState? s, float nt, float time, float speed) =>
        s == null
            ? new AnimatorStateInfo("", 0f, 1f)
            : new AnimatorStateInfo(s.Name, nt, s.Length) { TimeInState = time, Loop = s.Loop, Speed = speed };

    private bool TryFind(string stateName, ref int layer, out AnimatorState state)
    {
        state = null!;
        if (_controller == null)
        {
            WarnOnce(stateName, "has no controller; cannot play");
            return false;
        }
        if (layer < 0) layer = _controller.FindLayerOf(stateName);
        var found = (uint)layer < (uint)_layers.Count ? _layers[layer].layer.FindState(stateName) : null;
        if (found == null)
        {
            WarnOnce(stateName, "has no such state on that layer; cannot play");
            return false;
        }
        state = found;
        return true;
    }

    /// <summary>A play that cannot happen is told once per state name, not on every frame that asks again.</summary>
    private void WarnOnce(string stateName, string problem)
    {
        _warnedStates ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warnedStates.Add(stateName)) World.Log.Warning($"Animator on '{Name}' {problem} '{stateName}'.");
    }

    /// <summary>The speed a state plays at this frame: the animator's, the state's and its multiplier parameter together.</summary>
    internal float SpeedOf(AnimatorState s)
    {
        var v = Speed * s.Speed;
        if (s.SpeedParameter != null) v *= GetFloat(s.SpeedParameter);
        return v;
    }

    /// <summary>Advances every layer by one frame: transitions, time, cross-fades and events.</summary>
    internal void Advance(float dt) => _layers.Advance(dt);

    /// <summary>Poses the joints from the motions of the playing states (nothing for a controller without motions).</summary>
    internal void ApplyMotions()
    {
        if (_controller == null || !_controller.HasMotions) return;
        (_motions ??= new MotionPoser(transform)).Apply(_layers);
    }

    protected internal override void OnEnable()
    {
        _cullGroupLooked = false; // the model may hang under another group now
        World.Animation.Register(this);
    }

    protected internal override void OnDisable() => World.Animation.Unregister(this);
}
