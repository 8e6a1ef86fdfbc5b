using System.Collections;

namespace Beastgate.Engine;

/// <summary>
/// Base of every behaviour. Override only the lifecycle methods a component needs: the frame
/// loop visits a component in a phase only when its type overrides that phase's method.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    private GameObject _gameObject = null!;
    // Kept beside the object: a frame reads them from thousands of components, and each look
    // through the object would be one more place in memory to fetch.
    private Transform _transform = null!;
    private World _world = null!;

    public GameObject gameObject
    {
        get => _gameObject;
        internal set
        {
            _gameObject = value;
            _transform = value.transform;
            _world = value.World;
        }
    }

    public Transform transform => _transform;
    public World World => _world;
    protected GameTime Time => _world.Time;
    public string Name => gameObject.Name;
    public string Tag => gameObject.Tag;

    /// <summary>Enabled and on an active object: it receives its per-frame calls.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && gameObject.ActiveInHierarchy;

    public bool Destroyed { get; internal set; }
    internal bool awoken;
    /// <summary>Calls by name waiting in the scheduler for this component; cancelling looks only when there are some.</summary>
    internal int pendingInvokes;
    internal bool started;
    internal bool enabledCalled;
    internal readonly int[] slots = { -1, -1, -1 };

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Once, when the component is created on an active object (or when it first becomes active).</summary>
    protected internal virtual void Awake() { }
    /// <summary>Each time it becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Once, at the start of the first frame it is enabled and active.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>Each physics step of game time.</summary>
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>The character controller on this object touched <paramref name="hit"/> during a move.</summary>
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit) { }
    /// <summary>
    /// A particle met a collider. On the components of a particle system's object,
    /// <paramref name="particles"/> is the object that was hit; on the hit object and its parents,
    /// it is the particle system's object.
    /// </summary>
    protected internal virtual void OnParticleCollision(GameObject particles) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Add(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => World.Scheduler.Add(this, methodName, delay, rate);

    public void CancelInvoke() => World.Scheduler.Cancel(this, null);
    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => World.Scheduler.IsPending(this, methodName);

    /// <summary>Runs a routine on this component; it advances once a frame and ends when the component is disabled.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine is { } r) World.Routines.Stop(r); }
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    public override string ToString() => $"{gameObject.Name} ({GetType().Name})";
}
