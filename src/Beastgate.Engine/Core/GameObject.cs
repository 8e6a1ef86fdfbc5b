/*
 * Holds an object's components and its activation state, and reports changes in either to the
 * world's Lifecycle, which calls the components. Whether an object is active in its hierarchy is
 * cached here and pushed down the tree when it changes, so reading it needs no walk up the
 * parents. Component lookups skip destroyed components and, going downwards, search depth first.
 */
namespace Beastgate.Engine;

/// <summary>
/// A scene object: a name, a transform, tags and layers, and the components that give it
/// behaviour. Activation of an object applies to its whole subtree.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public GameObject(World world, string name = "GameObject", Transform? parent = null)
    {
        World = world;
        Name = name;
        transform = new Transform(this);
        Scene = world.Scenes.SceneForNewObject;
        world.Objects.Add(this);
        if (parent != null) transform.SetParent(parent);
        // Computed after the parent is set, because it reads the parent's cached state: an object
        // created under an inactive parent starts inactive.
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    public World World { get; }
    public string Name { get; set; }
    public Transform transform { get; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31; masks are bit sets of layers.</summary>
    public int Layer { get; set; }

    public Scene Scene { get; internal set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool Destroyed { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string t) => Tag == t;

    /// <summary>Adds a component. Outside a template build it wakes at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}"));
        Attach(c);
        return c;
    }

    /// <summary>
    /// OnAdded comes last because it may run Awake at once, and Awake may use the component's World
    /// and transform (cached by the gameObject setter) or look up its siblings.
    /// </summary>
    private void Attach(Component c)
    {
        c.gameObject = this;
        _components.Add(c);
        if (c is Canvas) World.canvasTreeVersion++;
        if ((CallbackTable.For(c.GetType()) & CallbackTable.Calls.Trigger) != 0) triggerHandlers++;
        World.Lifecycle.OnAdded(c);
    }

    internal void RemoveComponent(Component c)
    {
        // The count drops only if the component was really in the list, so a second removal cannot
        // lower it twice.
        if (_components.Remove(c) && (CallbackTable.For(c.GetType()) & CallbackTable.Calls.Trigger) != 0) triggerHandlers--;
    }

    /// <summary>Components on this object whose type handles trigger messages; physics looks for trigger contacts only where some side has one.</summary>
    internal int triggerHandlers;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be skipped.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and, unlike the downward search, ignores activation.
        for (var t = transform; t != null; t = t.Parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of this subtree, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Collect(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    private void Collect<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) results.Add(t);
        for (var i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).gameObject.Collect(results, includeInactive);
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActivation();
    }

    internal void OnParentChanged()
    {
        // Without a parent the object keeps the scene it had.
        Scene = transform.Parent?.gameObject.Scene ?? Scene;
    }

    /// <summary>
    /// Looks one level up only, so the parent's cached flag must already be current;
    /// RefreshActivation ensures this by working from the top down.
    /// </summary>
    internal bool ComputeActiveInHierarchy() =>
        _activeSelf && !Destroyed && (transform.Parent == null || transform.Parent.gameObject._activeInHierarchy);

    /// <summary>Re-derives activation for this subtree and calls enable or disable where it changed.</summary>
    internal void RefreshActivation()
    {
        var now = ComputeActiveInHierarchy();
        // Children depend on this object only through this flag, so an unchanged value ends the
        // descent. With SetActive(true) under an inactive parent, ActiveSelf becomes true but
        // nothing is woken.
        if (now == _activeInHierarchy) return;
        // Stored before the calls below, since Lifecycle wakes a component only if its object
        // already reads as active.
        _activeInHierarchy = now;
        if (now) World.Lifecycle.OnObjectActivated(this);
        else World.Lifecycle.OnObjectDeactivated(this);
        for (var i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).gameObject.RefreshActivation();
    }

    /// <summary>
    /// Switches off the whole subtree whatever the parents say and leaves ActiveSelf as it was.
    /// Components are disabled only on objects that were active, but the descent always continues.
    /// </summary>
    internal void ForceInactive()
    {
        var was = _activeInHierarchy;
        _activeInHierarchy = false;
        if (was) World.Lifecycle.OnObjectDeactivated(this);
        for (var i = 0; i < transform.ChildCount; i++) transform.GetChild(i).gameObject.ForceInactive();
    }

    public override string ToString() => Name;
}
