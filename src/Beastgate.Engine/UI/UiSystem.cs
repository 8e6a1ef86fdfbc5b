using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// The canvases of a world: their drawing order, the topmost raycast target under a point, and
/// the primary pointer's down, drag, up and click events, delivered once per frame before the
/// updates to the topmost element under the pointer only (bubbling up to the first object that
/// handles the event, and to every handler on that object).
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly PointerEventData _event = new();
    private IFontMetrics _fontMetrics = DefaultFontMetrics.Instance;
    private int _sequence;
    private bool _unsorted;
    private GameObject? _pressTarget;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;
    private GameObject? _upTarget;
    private Vector2 _lastPointer;
    private InputField? _focused;

    internal UiSystem(World world)
    {
        _world = world;
        Navigation = new UiNavigation(this);
    }

    /// <summary>Keys and a gamepad stepping through and pressing the controls on screen.</summary>
    public UiNavigation Navigation { get; }

    /// <summary>Text measurement for labels; the desktop sets the real font's.</summary>
    public IFontMetrics FontMetrics
    {
        get => _fontMetrics;
        set
        {
            _fontMetrics = value ?? DefaultFontMetrics.Instance;
            FontMetricsVersion++;
        }
    }

    /// <summary>Bumped when the metrics change, so labels lay out again.</summary>
    public int FontMetricsVersion { get; private set; }

    /// <summary>The enabled canvases in drawing order: world-space first (by sorting order, then far to near), then overlays by sorting order and age.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_unsorted) SortCanvases();
            return _canvases;
        }
    }

    /// <summary>The press of the held pointer began over a raycast target.</summary>
    public bool PressStartedOverUi { get; private set; }

    /// <summary>The input field taking keyboard entry, if any.</summary>
    public InputField? Focused => _focused;

    /// <summary>The world's main camera, through which world-space canvases and markers are seen by default.</summary>
    public Camera? MainCamera => _world.Cameras.Main;

    internal void Register(Canvas canvas)
    {
        canvas.sequence = _sequence++;
        _canvases.Add(canvas);
        // Sorted when next used: a crowd's damage numbers come and go by the dozen a frame, and
        // sorting at each would place every world canvas again each time.
        _unsorted = true;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Orders the canvases for drawing and raycasts; done before each use, so changes of order or depth are seen.</summary>
    public void SortCanvases()
    {
        _unsorted = false;
        for (var i = 0; i < _canvases.Count; i++)
            if (_canvases[i].RenderMode == CanvasRenderMode.WorldSpace) _canvases[i].visibleAtSort = _canvases[i].ResolveRootFrame().Visible;
        // Insertion sort: few canvases, stable, and no comparer allocation.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b)
    {
        var wa = a.RenderMode == CanvasRenderMode.WorldSpace;
        var wb = b.RenderMode == CanvasRenderMode.WorldSpace;
        if (wa != wb) return wa;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder < b.SortingOrder;
        if (wa && a.sortDepth != b.sortDepth) return a.sortDepth > b.sortDepth;
        return a.sequence < b.sequence;
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the graphics to draw, back to front: root
    /// canvases in order, each tree depth first, a parent before its children. Inactive objects,
    /// disabled graphics and canvases out of view are left out.
    /// </summary>
    public void CollectGraphics(List<Graphic> into)
    {
        into.Clear();
        SortCanvases();
        foreach (var canvas in _canvases)
        {
            // The sort just now placed each world canvas and saw whether it is in view; an overlay always is.
            var visible = canvas.RenderMode != CanvasRenderMode.WorldSpace || canvas.visibleAtSort;
            if (!visible || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            Collect(canvas.transform, into);
        }
    }

    private static void Collect(Transform t, List<Graphic> into)
    {
        var go = t.gameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled && !g.Destroyed) into.Add(g);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        if (_unsorted) SortCanvases();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var hit = RaycastTree(canvas.transform, screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Graphic? RaycastTree(Transform t, Vector2 p)
    {
        var go = t.gameObject;
        if (!go.ActiveInHierarchy) return null;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = RaycastTree(t.GetChild(i), p);
            if (hit != null) return hit;
        }
        var comps = go.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic g && g.Raycast(p)) return g;
        return null;
    }

    /// <summary>Whether a raycast target lies under the pointer now.</summary>
    public bool IsPointerOverUi() => Raycast(_world.Input.PointerPosition) != null;

    internal void SetFocus(InputField field)
    {
        if (_focused != null && _focused != field) _focused.DeactivateInputField();
        _focused = field;
    }

    internal void ClearFocus(InputField field)
    {
        if (_focused == field) _focused = null;
    }

    internal void DispatchPointer()
    {
        var input = _world.Input;
        Navigation.Dispatch(input);
        var pos = input.PointerPosition;
        if (input.PointerDown) Press(pos);
        else if (input.PointerHeld && _dragTarget != null && pos != _lastPointer) Drag(pos);
        if (input.PointerUp) Release(pos);
        _lastPointer = pos;
    }

    private void Press(Vector2 pos)
    {
        SortCanvases();
        var hit = Raycast(pos)?.gameObject;
        PressStartedOverUi = hit != null;
        _event.Position = pos;
        _event.PressPosition = pos;
        _event.Delta = Vector2.Zero;
        _event.Dragging = false;
        _event.PointerPressRaycast = hit;
        if (_focused != null && (hit == null || !IsUnder(hit, _focused.gameObject))) _focused.DeactivateInputField();

        _pressTarget = FindHandler<IPointerDownHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _dragTarget = FindHandler<IDragHandler>(hit);
        _upTarget = FindHandler<IPointerUpHandler>(hit);
        _event.PointerPress = _pressTarget ?? _clickTarget;
        if (_pressTarget != null) Send<IPointerDownHandler>(_pressTarget, static (h, e) => h.OnPointerDown(e));
    }

    private void Drag(Vector2 pos)
    {
        _event.Delta = pos - _lastPointer;
        _event.Position = pos;
        _event.Dragging = true;
        if (Alive(_dragTarget)) Send<IDragHandler>(_dragTarget!, static (h, e) => h.OnDrag(e));
    }

    private void Release(Vector2 pos)
    {
        _event.Delta = pos - _lastPointer;
        _event.Position = pos;
        if (Alive(_upTarget)) Send<IPointerUpHandler>(_upTarget!, static (h, e) => h.OnPointerUp(e));
        if (Alive(_clickTarget) && FindHandler<IPointerClickHandler>(Raycast(pos)?.gameObject) == _clickTarget)
            Send<IPointerClickHandler>(_clickTarget!, static (h, e) => h.OnPointerClick(e));
        // The press is over: nothing of it is kept, so an object it met (a button that reloads the
        // scene) does not keep its scene in memory after the scene is gone.
        _pressTarget = _clickTarget = _dragTarget = _upTarget = null;
        _event.PointerPress = null;
        _event.PointerPressRaycast = null;
        _event.Dragging = false;
    }

    /// <summary>A press and release at one point within this frame, delivered like a quick touch; the input's pointer is not moved.</summary>
    internal void Tap(Vector2 pos)
    {
        Press(pos);
        Release(pos);
    }

    private static bool Alive(GameObject? go) => go is { Destroyed: false, ActiveInHierarchy: true };

    internal static bool IsUnder(GameObject go, GameObject ancestor)
    {
        for (var t = go.transform; t != null; t = t.Parent)
            if (t.gameObject == ancestor) return true;
        return false;
    }

    /// <summary>The first object from <paramref name="start"/> up its parents with an enabled component handling <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.Parent)
        {
            var comps = t.gameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on the target; a failing handler is logged and the rest still run.</summary>
    private void Send<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, _event); }
            catch (Exception e) { _world.Log.Fault(c.ToString(), e); }
        }
    }
}
