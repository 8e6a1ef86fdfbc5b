namespace Beastgate.Engine;

/// <summary>
/// Calls components through their life: created, becomes active, first frame, per-frame
/// phases, becomes inactive, destroyed. While a template or scene is being built the wake-up
/// of its components waits until the whole tree stands, so that a component's Awake sees the
/// fields and children its builder gave it.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private int _buildDepth;
    private readonly List<Component> _deferredWake = new();
    private List<Component> _pendingStart = new();
    private List<Component> _starting = new();

    /// <summary>The components of each frame phase, in <see cref="Component.slots"/> 0 to 2; one enabled during a pass joins the next.</summary>
    public readonly ComponentSet<Component> Updates = new(static c => c.slots[0], static (c, i) => c.slots[0] = i, addsWaitForNextPass: true);
    public readonly ComponentSet<Component> LateUpdates = new(static c => c.slots[1], static (c, i) => c.slots[1] = i, addsWaitForNextPass: true);
    public readonly ComponentSet<Component> FixedUpdates = new(static c => c.slots[2], static (c, i) => c.slots[2] = i, addsWaitForNextPass: true);

    public Lifecycle(World world) => _world = world;

    /// <summary>Calls <paramref name="call"/> on every awake component of <paramref name="phase"/> in order; one that throws is logged and the walk goes on.</summary>
    public void Run(ComponentSet<Component> phase, Action<Component> call)
    {
        foreach (var c in phase) Guard(c, call);
    }

    public bool Building => _buildDepth > 0;

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Awake may build further templates; those join the list and wake in the same pass.
        for (var i = 0; i < _deferredWake.Count; i++) Wake(_deferredWake[i]);
        _deferredWake.Clear();
    }

    public void OnAdded(Component c)
    {
        if (_buildDepth > 0) { _deferredWake.Add(c); return; }
        Wake(c);
    }

    public void OnObjectActivated(GameObject go)
    {
        if (_buildDepth > 0) return;
        var list = go.Components;
        for (var i = 0; i < list.Count; i++) Wake(list[i]);
    }

    public void OnObjectDeactivated(GameObject go)
    {
        var list = go.Components;
        for (var i = 0; i < list.Count; i++) Disable(list[i]);
    }

    public void OnEnabledChanged(Component c)
    {
        if (c.enabled)
        {
            if (_buildDepth > 0 && !c.awoken) return;
            Wake(c);
        }
        else Disable(c);
    }

    private void Wake(Component c)
    {
        if (c.Destroyed || !c.gameObject.ActiveInHierarchy) return;
        if (!c.awoken)
        {
            c.awoken = true;
            Guard(c, static x => x.Awake());
        }
        if (c.enabled && !c.Destroyed && c.gameObject.ActiveInHierarchy) Enable(c);
    }

    private void Enable(Component c)
    {
        if (c.enabledCalled) return;
        c.enabledCalled = true;
        var calls = CallbackTable.For(c.GetType());
        if ((calls & CallbackTable.Calls.Update) != 0) Updates.Add(c);
        if ((calls & CallbackTable.Calls.LateUpdate) != 0) LateUpdates.Add(c);
        if ((calls & CallbackTable.Calls.FixedUpdate) != 0) FixedUpdates.Add(c);
        if (!c.started) _pendingStart.Add(c);
        Guard(c, static x => x.OnEnable());
    }

    private void Disable(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        Updates.Remove(c);
        LateUpdates.Remove(c);
        FixedUpdates.Remove(c);
        _world.Routines.StopAll(c);
        Guard(c, static x => x.OnDisable());
    }

    /// <summary>Start of every component that became active since the last frame began.</summary>
    public void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        (_starting, _pendingStart) = (_pendingStart, _starting);
        foreach (var c in _starting)
        {
            if (c.started || !c.enabledCalled || c.Destroyed) continue;
            c.started = true;
            Guard(c, static x => x.Start());
        }
        _starting.Clear();
    }

    public void Destroy(Component c)
    {
        if (c.Destroyed) return;
        Disable(c);
        c.Destroyed = true;
        if (c is Canvas) _world.canvasTreeVersion++;
        if (c.awoken) Guard(c, static x => x.OnDestroy());
        _world.Scheduler.Cancel(c, null);
        _world.Routines.StopAll(c);
        c.gameObject.RemoveComponent(c);
    }

    public void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { _world.Log.Fault(c.ToString(), e); }
    }
}
