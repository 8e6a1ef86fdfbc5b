namespace Beastgate.Engine;

/// <summary>Draws one frame of a world; the desktop renderer implements it, headless runs pass none.</summary>
public interface IFrameDrawer
{
    void Draw(World world);
}

/// <summary>
/// One running game: its objects, clock, scenes, templates and systems. Everything the game's
/// components see of the engine hangs off a world, so a test can build a fresh one in a line
/// and step it with a fixed frame time.
/// </summary>
public sealed class World
{
    /// <summary>Waits end when the clock is this close to their due time, so float frame sums land on them.</summary>
    internal const double TimeEpsilon = 1e-6;

    /// <summary>Most physics steps in one frame; beyond it game time is dropped rather than spiralling.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    private readonly List<GameObject> _toDestroy = new();
    private double _fixedAccumulator;

    /// <summary>
    /// Told of every world as it is made. Nothing in the game listens: it is how a test harness
    /// watches the logs of worlds that a test, or the code it calls, makes for itself.
    /// </summary>
    public static event Action<World>? Created;

    public World(int seed = 0)
    {
        Time = new GameTime();
        Log = new Log(() => Time.FrameCount);
        Random = new GameRandom(seed);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        Assets = new AssetRegistry();
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Input = new InputState();
        Screen = new ScreenInfo();
        Platform = new PlatformInfo();
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Animation = new AnimationSystem(this);
        Ui = new UiSystem(this);
        Cameras = new CameraSystem(this);
        Audio = new AudioSystem(this);
        Created?.Invoke(this);
    }

    public GameTime Time { get; }
    public Log Log { get; }
    public GameRandom Random { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public AssetRegistry Assets { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public PlatformInfo Platform { get; }
    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public AnimationSystem Animation { get; }
    public UiSystem Ui { get; }
    public CameraSystem Cameras { get; }
    public AudioSystem Audio { get; }

    internal Lifecycle Lifecycle { get; }
    /// <summary>Bumped whenever an object changes parents or a canvas is added or destroyed: a canvas's look for a canvas above it holds until then.</summary>
    internal int canvasTreeVersion;
    internal List<GameObject> Objects { get; } = new();
    /// <summary>Particle systems awake (played or made to emit, until they fall idle), in the order they woke.</summary>
    internal readonly ComponentSet<ParticleSystem> awakeParticles = new(static p => p.awakeIndex, static (p, i) => p.awakeIndex = i);

    /// <summary>
    /// Adds to <paramref name="into"/> every particle system with particles out on an active
    /// object, in the order they woke: the renderer reads these instead of looking through every
    /// object's components (a crowd's enemies carry three systems each, nearly all idle).
    /// </summary>
    internal void NoteParticlesAwake(ParticleSystem ps, bool awake)
    {
        if (awake)
        {
            awakeParticles.Add(ps);
            return;
        }
        awakeParticles.Remove(ps);
        // A headless run never walks the set, and a walk is what closes its holes otherwise.
        awakeParticles.Compact();
    }

    public void CollectLiveParticleSystems(List<ParticleSystem> into)
    {
        foreach (var ps in awakeParticles)
            if (ps.ParticleCount > 0 && ps.IsActiveAndEnabled) into.Add(ps);
    }

    /// <summary>
    /// One frame, in this order: input snapshot (set by the host before the call), the pause
    /// request (a paused world only takes the interface's pointer events, see <see cref="Paused"/>), time advance,
    /// start of new components, fixed physics steps with their contact callbacks, pointer events
    /// of the UI, navigation, updates, due timed calls and routines, animators (with their
    /// events), late updates, visibility, drawing, deferred destruction and scene switch; then
    /// the per-frame input edges clear.
    /// </summary>
    public void Step(float realDeltaTime, IFrameDrawer? drawer = null)
    {
        if (Input.PauseRequest != PauseRequest.None) PauseRequested?.Invoke(Input.PauseRequest);
        if (Paused)
        {
            HeldStill(drawer);
            return;
        }
        var profile = Profile;
        profile?.BeginFrame();
        Time.Advance(realDeltaTime);
        Lifecycle.RunStarts();
        profile?.End(FramePhase.Starts);
        FixedSteps();
        profile?.End(FramePhase.Physics);
        Ui.DispatchPointer();
        profile?.End(FramePhase.Interface);
        // A control pressed in this frame paused the world: it stands still from that press on.
        if (Paused)
        {
            HeldStill(drawer);
            return;
        }
        Navigation.Step(Time.DeltaTime);
        profile?.End(FramePhase.Navigation);
        if (profile is { ByComponent: true }) Lifecycle.Run(Lifecycle.Updates, static x => x.World.Profile!.Call(x, UpdateCall));
        else Lifecycle.Run(Lifecycle.Updates, UpdateCall);
        profile?.End(FramePhase.Updates);
        Scheduler.RunDue();
        Routines.Tick();
        profile?.End(FramePhase.Scheduled);
        Animation.Step();
        profile?.End(FramePhase.Animation);
        if (profile is { ByComponent: true }) Lifecycle.Run(Lifecycle.LateUpdates, static x => x.World.Profile!.Call(x, LateUpdateCall));
        else Lifecycle.Run(Lifecycle.LateUpdates, LateUpdateCall);
        profile?.End(FramePhase.LateUpdates);
        Cameras.UpdateVisibility();
        profile?.End(FramePhase.Visibility);
        drawer?.Draw(this);
        profile?.End(FramePhase.Drawing);
        DestroyDue();
        Scenes.EndOfFrame();
        Input.EndFrame();
        profile?.End(FramePhase.EndOfFrame);
    }

    private static readonly Action<Component> UpdateCall = static c => c.Update();
    private static readonly Action<Component> LateUpdateCall = static c => c.LateUpdate();
    private static readonly Action<Component> FixedUpdateCall = static c => c.FixedUpdate();

    /// <summary>Times the parts of every frame while set (benchmarks, profiling); null in play.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>
    /// The world stands still: neither clock moves, nothing updates, nothing is destroyed or
    /// loaded; only the interface takes the pointer and the keys' navigation, so the controls of
    /// a pause panel work. The frame is drawn as it stands.
    /// </summary>
    private void HeldStill(IFrameDrawer? drawer)
    {
        Ui.DispatchPointer();
        drawer?.Draw(this);
        Input.EndFrame();
    }

    /// <summary>
    /// Held still: a frame advances neither clock and runs nothing but the interface's pointer
    /// events (see <see cref="Step"/>). Whoever owns the pause panel sets it.
    /// </summary>
    public bool Paused { get; private set; }

    /// <summary>Raised at the start of a frame whose input carries a pause request; the game's pause panel answers it.</summary>
    public event Action<PauseRequest>? PauseRequested;

    /// <summary>Raised when <see cref="Paused"/> changes, with the new value.</summary>
    public event Action<bool>? PausedChanged;

    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        PausedChanged?.Invoke(paused);
    }

    private void FixedSteps()
    {
        var dt = Time.FixedDeltaTime;
        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator + TimeEpsilon >= dt && steps < MaxFixedStepsPerFrame)
        {
            Time.InFixedStep = true;
            Physics.Step(dt);
            Lifecycle.Run(Lifecycle.FixedUpdates, FixedUpdateCall);
            Time.InFixedStep = false;
            _fixedAccumulator -= dt;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > dt) _fixedAccumulator = 0;
    }

    public GameObject CreateObject(string name = "GameObject", Transform? parent = null) => new(this, name, parent);

    /// <summary>Keeps the root of <paramref name="go"/> alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go) => Scenes.DontDestroyOnLoad(go);

    /// <summary>Destroys the object and its subtree at the end of the frame (or after <paramref name="delay"/> game seconds).</summary>
    public void Destroy(GameObject go, float delay = 0f)
    {
        if (delay > 0f) Scheduler.After(delay, static target => ((GameObject)target!).World.Destroy((GameObject)target!), go);
        else if (!_toDestroy.Contains(go)) _toDestroy.Add(go);
    }

    public void Destroy(Component c) => Lifecycle.Destroy(c);

    /// <summary>Destroys at once; for tests and teardown, never during a frame's iteration.</summary>
    public void DestroyImmediate(GameObject go)
    {
        DestroyTree(go);
        Objects.RemoveAll(static g => g.Destroyed);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in Objects)
        {
            if (go.Destroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in Objects)
        {
            if (go.Destroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            foreach (var c in go.Components) if (c is T t && !c.Destroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>The objects alive in this world; a copy for callers that inspect, not a per-frame path.</summary>
    public IReadOnlyList<GameObject> AllObjects => Objects;

    internal void DestroySceneObjects(Scene scene)
    {
        var roots = new List<GameObject>();
        foreach (var go in Objects)
            if (go.Scene == scene && go.transform.Parent == null && !go.Destroyed) roots.Add(go);
        foreach (var r in roots) DestroyTree(r);
        _toDestroy.RemoveAll(static g => g.Destroyed);
        Objects.RemoveAll(static g => g.Destroyed);
    }

    private void DestroyDue()
    {
        if (_toDestroy.Count == 0) return;
        for (var i = 0; i < _toDestroy.Count; i++) DestroyTree(_toDestroy[i]);
        _toDestroy.Clear();
        Objects.RemoveAll(static g => g.Destroyed);
    }

    private void DestroyTree(GameObject go)
    {
        if (go.Destroyed) return;
        go.ForceInactive();
        MarkAndRelease(go);
        go.transform.SetParent(null);
    }

    private void MarkAndRelease(GameObject go)
    {
        for (var i = go.transform.ChildCount - 1; i >= 0; i--) MarkAndRelease(go.transform.GetChild(i).gameObject);
        go.Destroyed = true;
        for (var i = go.Components.Count - 1; i >= 0; i--) Lifecycle.Destroy(go.Components[i]);
    }
}
