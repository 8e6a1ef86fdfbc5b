namespace Beastgate.Engine;

/// <summary>Where one layer is: its state, how far into it, and the state it is blending out of.</summary>
internal struct LayerRuntime
{
    public readonly AnimatorControllerLayer layer;
    public AnimatorState? current;
    public float normalizedTime;
    public float timeInState;
    public AnimatorState? previous;
    public float previousNormalizedTime;
    public float previousTimeInState;
    public float blendTime;
    public float blendDuration;
    public float weight;
    /// <summary>Entered since the last advance: events at the entry time itself still fire.</summary>
    public bool fresh;
    /// <summary>Bumped on every entry so that an event handler that changes the state stops the rest of the pass.</summary>
    public int version;

    public LayerRuntime(AnimatorControllerLayer layer)
    {
        this.layer = layer;
        weight = layer.DefaultWeight;
    }

    public float BlendProgress => blendDuration <= 0f ? 1f : Math.Clamp(blendTime / blendDuration, 0f, 1f);

    public void EnsureStarted()
    {
        if (current == null && layer.DefaultState != null) Enter(layer.DefaultState, 0f, 0f, keepPrevious: false);
    }

    public void Enter(AnimatorState state, float nt, float duration, bool keepPrevious)
    {
        if (keepPrevious && duration > 0f && current != null)
        {
            previous = current;
            previousNormalizedTime = normalizedTime;
            previousTimeInState = timeInState;
            blendTime = 0f;
            blendDuration = duration;
        }
        else previous = null;
        current = state;
        normalizedTime = nt;
        timeInState = 0f;
        fresh = true;
        version++;
    }
}

/// <summary>
/// The layers of one animator as they run: each frame they take the transitions the parameters
/// call for, move on in time, finish their cross-fades and fire the events their states passed.
/// </summary>
internal sealed class AnimatorLayers
{
    /// <summary>Most passes of a looping state whose events one frame fires; a stall does not flood the game with calls.</summary>
    private const int MaxPassesPerFrame = 4;
    /// <summary>An event this close ahead counts as reached, so frame sums that fall a hair short of it land on it.</summary>
    private const float EventEpsilon = 1e-4f;

    private readonly Animator _animator;
    private LayerRuntime[] _layers = Array.Empty<LayerRuntime>();
    private HashSet<string>? _unheardEvents;

    public AnimatorLayers(Animator animator) => _animator = animator;

    public int Count => _layers.Length;
    public ref LayerRuntime this[int layer] => ref _layers[layer];

    /// <summary>Starts every layer of <paramref name="controller"/> over, none when it is null.</summary>
    public void Reset(AnimatorController? controller)
    {
        _layers = controller == null ? Array.Empty<LayerRuntime>() : new LayerRuntime[controller.Layers.Count];
        for (var i = 0; i < _layers.Length; i++) _layers[i] = new LayerRuntime(controller!.Layers[i]);
    }

    /// <summary>Advances every layer by one frame: transitions, time, cross-fades and events.</summary>
    public void Advance(float dt)
    {
        var layers = _layers;
        for (var i = 0; i < layers.Length; i++)
        {
            ref var rt = ref layers[i];
            rt.EnsureStarted();
            if (rt.current == null) continue;
            TakeTransition(ref rt);

            var state = rt.current!;
            var v = _animator.SpeedOf(state);
            var t0 = rt.normalizedTime;
            var t1 = t0 + dt * v / state.Length;
            rt.normalizedTime = t1;
            rt.timeInState += dt;
            var fresh = rt.fresh;
            rt.fresh = false;

            if (rt.previous != null)
            {
                rt.previousNormalizedTime += dt * _animator.SpeedOf(rt.previous) / rt.previous.Length;
                rt.previousTimeInState += dt;
                rt.blendTime += dt;
                if (rt.blendTime >= rt.blendDuration) rt.previous = null;
            }

            // A layer that weighs nothing is not heard: its events stay silent, like its pose.
            if (state.Events.Count > 0 && v > 0f && (i == 0 || rt.weight > 0f))
            {
                FireEvents(layers, i, state, t0, t1, fresh);
                if (layers != _layers || !_animator.IsActiveAndEnabled) return;
            }
        }
    }

    private void TakeTransition(ref LayerRuntime rt)
    {
        var any = rt.layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == rt.current && !t.CanTransitionToSelf) continue;
            if (!Holds(t, ref rt)) continue;
            rt.Enter(t.Destination, 0f, t.Duration, keepPrevious: true);
            return;
        }
        var own = rt.current!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!Holds(t, ref rt)) continue;
            rt.Enter(t.Destination, 0f, t.Duration, keepPrevious: true);
            return;
        }
    }

    private bool Holds(AnimatorStateTransition t, ref LayerRuntime rt)
    {
        if (t.HasExitTime && rt.normalizedTime < t.ExitTime) return false;
        var conditions = t.Conditions;
        if (conditions.Count == 0) return true;
        var slots = t.Slots;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => _animator.BoolAt(slots[i], c.Parameter),
                AnimatorConditionMode.IfNot => !_animator.BoolAt(slots[i], c.Parameter),
                AnimatorConditionMode.Greater => _animator.FloatAt(slots[i], c.Parameter) > c.Threshold,
                _ => _animator.FloatAt(slots[i], c.Parameter) < c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Fires the events whose time the state passed between <paramref name="t0"/> and
    /// <paramref name="t1"/> (normalised, counting passes): once per pass of a looping state, once
    /// in all for a state that plays through and holds.
    /// </summary>
    private void FireEvents(LayerRuntime[] layers, int layer, AnimatorState state, float t0, float t1, bool fresh)
    {
        var events = state.Events;
        var version = layers[layer].version;
        int firstPass, lastPass;
        if (state.Loop)
        {
            firstPass = (int)MathF.Floor(t0);
            lastPass = Math.Min((int)MathF.Floor(t1 + EventEpsilon), firstPass + MaxPassesPerFrame - 1);
        }
        else
        {
            if (t0 > 1f) return;
            firstPass = lastPass = 0;
        }
        // Each advance owns the window (t0, t1] shifted by the epsilon, so consecutive frames tile
        // the time line without gaps or overlaps; a fresh entry also owns its start time.
        var from = fresh ? t0 : t0 + EventEpsilon;
        var to = t1 + EventEpsilon;
        for (var k = firstPass; k <= lastPass; k++)
        {
            for (var e = 0; e < events.Count; e++)
            {
                var x = k + events[e].Time;
                if (x > to) break;
                if (fresh ? x < from : x <= from) continue;
                Send(events[e].FunctionName);
                if (layers != _layers || layers[layer].version != version || !_animator.IsActiveAndEnabled) return;
            }
        }
    }

    /// <summary>Calls a parameterless method of that name on every component of the object that has one.</summary>
    private void Send(string functionName)
    {
        var comps = _animator.gameObject.Components;
        var heard = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            var call = MethodCalls.Resolve(c.GetType(), functionName);
            if (call == null) continue;
            heard = true;
            _animator.World.Lifecycle.Guard(c, call);
            if (i >= comps.Count) break;
        }
        if (heard) return;
        _unheardEvents ??= new HashSet<string>(StringComparer.Ordinal);
        if (_unheardEvents.Add(functionName))
            _animator.World.Log.Warning($"Animation event '{functionName}' on '{_animator.Name}' has no receiver.");
    }
}
