namespace Beastgate.Engine;

public enum AnimatorControllerParameterType { Float, Bool }

/// <summary>A parameter that an animator declares, with the value it starts from.</summary>
public sealed record AnimatorControllerParameter(string Name, AnimatorControllerParameterType Type, float DefaultFloat = 0f, bool DefaultBool = false);

/// <summary>
/// An authored state machine, shared by every animator that plays it: parameters and layers of
/// named states, each with a length, looping, events and transitions. Built once by content code
/// and never changed while animators play it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly List<AnimatorControllerParameter> _parameters = new();
    // Each name's slot among the float or the bool parameters, so an animator keeps its values in
    // two small arrays and a transition finds its parameters without a look-up by name.
    private readonly Dictionary<string, int> _floatSlots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _boolSlots = new(StringComparer.Ordinal);
    private readonly List<float> _floatDefaults = new();
    private readonly List<bool> _boolDefaults = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;
    /// <summary>Some state carries a motion, so animators playing this controller pose their joints.</summary>
    public bool HasMotions { get; internal set; }

    /// <summary>Adds a layer; the first one is the base layer, whose weight is always 1.</summary>
    public AnimatorControllerLayer AddLayer(string layerName, float defaultWeight = 1f)
    {
        var layer = new AnimatorControllerLayer(this, layerName, _layers.Count == 0 ? 1f : defaultWeight, _layers.Count);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorController AddFloat(string parameter, float defaultValue = 0f)
    {
        _parameters.Add(new AnimatorControllerParameter(parameter, AnimatorControllerParameterType.Float, DefaultFloat: defaultValue));
        // A name declared twice keeps one slot and the later default.
        if (_floatSlots.TryGetValue(parameter, out var slot)) _floatDefaults[slot] = defaultValue;
        else
        {
            _floatSlots[parameter] = _floatDefaults.Count;
            _floatDefaults.Add(defaultValue);
        }
        return this;
    }

    public AnimatorController AddBool(string parameter, bool defaultValue = false)
    {
        _parameters.Add(new AnimatorControllerParameter(parameter, AnimatorControllerParameterType.Bool, DefaultBool: defaultValue));
        if (_boolSlots.TryGetValue(parameter, out var slot)) _boolDefaults[slot] = defaultValue;
        else
        {
            _boolSlots[parameter] = _boolDefaults.Count;
            _boolDefaults.Add(defaultValue);
        }
        return this;
    }

    /// <summary>The slot of a declared float parameter, or -1.</summary>
    internal int FloatSlot(string parameter) => _floatSlots.TryGetValue(parameter, out var slot) ? slot : -1;
    /// <summary>The slot of a declared bool parameter, or -1.</summary>
    internal int BoolSlot(string parameter) => _boolSlots.TryGetValue(parameter, out var slot) ? slot : -1;
    internal IReadOnlyList<float> FloatDefaults => _floatDefaults;
    internal IReadOnlyList<bool> BoolDefaults => _boolDefaults;
    /// <summary>Parameters declared so far: a transition's slots found before a later declaration are found again.</summary>
    internal int ParameterCount => _parameters.Count;

    /// <summary>The index of the first layer holding a state of this name, or -1.</summary>
    public int FindLayerOf(string stateName)
    {
        for (var i = 0; i < _layers.Count; i++)
            if (_layers[i].FindState(stateName) != null) return i;
        return -1;
    }
}

/// <summary>One layer of a controller: its states, the state it starts in and the transitions from any state.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyStateTransitions = new();

    internal AnimatorControllerLayer(AnimatorController controller, string name, float defaultWeight, int index)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = defaultWeight;
        Index = index;
    }

    public string Name { get; }
    public AnimatorController Controller { get; }
    public float DefaultWeight { get; }
    public int Index { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state the layer enters when the animator starts: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a state lasting <paramref name="length"/> seconds at speed 1.</summary>
    public AnimatorState AddState(string stateName, float length = 1f, bool loop = true)
    {
        if (FindState(stateName) != null) throw new ArgumentException($"Layer '{Name}' already has a state '{stateName}'.");
        var s = new AnimatorState(stateName, length, loop, this);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(Controller, destination);
        _anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in _states)
            if (s.Name == stateName) return s;
        return null;
    }
}

/// <summary>A named state: how long one pass lasts, whether it loops, its speed, events and transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<AnimatorStateTransition> _transitions = new();
    private float _length;
    private AnimationClip? _motion;

    internal AnimatorState(string name, float length, bool loop, AnimatorControllerLayer layer)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Layer = layer;
    }

    public string Name { get; }
    public AnimatorControllerLayer Layer { get; }
    public bool Loop { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies the speed (the stage model's "speedAnim"); none when null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>The procedural motion that poses the model while this state plays; none leaves the joints alone.</summary>
    public AnimationClip? Motion
    {
        get => _motion;
        set
        {
            _motion = value;
            if (value != null) Layer.Controller.HasMotions = true;
        }
    }

    /// <summary>Seconds of one pass at speed 1; kept above zero so normalised time stays finite.</summary>
    public float Length
    {
        get => _length;
        set => _length = MathF.Max(1e-4f, value);
    }

    public IReadOnlyList<AnimationEvent> Events => _events;
    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    /// <summary>Calls <paramref name="functionName"/> on the animator's object once per pass when the state reaches <paramref name="normalizedTime"/> (0 to 1).</summary>
    public AnimatorState AddEvent(float normalizedTime, string functionName)
    {
        // Kept in time order so that one pass fires them in order and stops at the first one ahead.
        var e = new AnimationEvent(Math.Clamp(normalizedTime, 0f, 1f), functionName);
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time) at--;
        _events.Insert(at, e);
        return this;
    }

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(Layer.Controller, destination);
        _transitions.Add(t);
        return t;
    }
}

/// <summary>A method called by name on the animator's object at a normalised time of a state.</summary>
public sealed record AnimationEvent(float Time, string FunctionName);

public enum AnimatorConditionMode { If, IfNot, Greater, Less }

public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold);

/// <summary>
/// A move to another state once every condition holds (and, with an exit time, once the state has
/// played that far), blended over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _controller;
    private int[] _slots = Array.Empty<int>();
    private int _slotsFor = -1;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        Destination = destination;
    }

    /// <summary>
    /// Each condition's parameter slot in its controller (a bool slot for If and IfNot, a float
    /// slot otherwise), -1 for a name the controller does not declare; found again whenever a
    /// condition or a parameter was added since.
    /// </summary>
    internal int[] Slots
    {
        get
        {
            var stamp = _controller.ParameterCount * 65536 + _conditions.Count;
            if (_slotsFor == stamp) return _slots;
            for (var i = 0; i < _conditions.Count; i++)
            {
                var c = _conditions[i];
                _slots[i] = c.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot ? _controller.BoolSlot(c.Parameter) : _controller.FloatSlot(c.Parameter);
            }
            _slotsFor = stamp;
            return _slots;
        }
    }

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    /// <summary>Cross-fade time in seconds.</summary>
    public float Duration { get; set; } = 0.1f;
    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source state from which the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        // Room for its slot now, while the controller is built: finding it later allocates nothing.
        Array.Resize(ref _slots, _conditions.Count);
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    public AnimatorStateTransition WithExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
