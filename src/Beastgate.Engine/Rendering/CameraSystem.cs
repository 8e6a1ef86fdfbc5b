using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// The cameras, lights and renderers of the world, and what the main camera can see. Visibility
/// is worked out every frame after the late updates, headless as well, by testing each enabled
/// renderer's world box against the main camera's view volume. Renderers under a
/// <see cref="RendererGroup"/> are tested only when their group's bound is in view; those in no
/// group that stand still are tested by cells of the floor (<see cref="StillRenderers"/>).
/// </summary>
public sealed class CameraSystem
{
    private readonly World _world;
    private readonly ComponentSet<Camera> _cameras = new(static c => c.registryIndex, static (c, i) => c.registryIndex = i);
    private readonly ComponentSet<Light> _lights = new(static l => l.registryIndex, static (l, i) => l.registryIndex = i);
    private readonly ComponentSet<Renderer> _renderers = new(static r => r.registryIndex, static (r, i) => r.registryIndex = i);
    private readonly ComponentSet<RendererGroup> _groups = new(static g => g.registryIndex, static (g, i) => g.registryIndex = i);
    /// <summary>Registered renderers marked to fade in front of the camera's subject.</summary>
    private readonly ComponentSet<Renderer> _fading = new(static r => r.fadeIndex, static (r, i) => r.fadeIndex = i);
    /// <summary>This pass's renderers in no group that are in view, and groups wholly or partly in view: the visible list is made from them when asked.</summary>
    private readonly List<Renderer> _looseSeen = new();
    private readonly List<RendererGroup> _groupsSeen = new();
    private readonly List<Renderer> _visible = new();
    /// <summary>Renderers in no group that stood still long enough, by cells of the floor; asleep in <see cref="_renderers"/> while they are there.</summary>
    private readonly StillRenderers _still = new();
    private readonly List<StillRenderers.Cell> _cellsSeen = new();
    private bool _visibleListed = true;
    /// <summary>Visibility passes so far; a part that joins a group takes the group's view from the next one.</summary>
    private int _passes;
    private readonly Vector4[] _planes = new Vector4[6];
    private readonly float[] _planeLengths = new float[6];

    internal CameraSystem(World world) => _world = world;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; none without cameras.</summary>
    public Camera? Main
    {
        get
        {
            Camera? first = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c == null) continue;
                if (c.gameObject.CompareTag(Camera.MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The first enabled light: the scene's sun.</summary>
    public Light? Sun
    {
        get
        {
            for (var i = 0; i < _lights.Count; i++)
                if (_lights[i] != null) return _lights[i];
            return null;
        }
    }

    /// <summary>
    /// The renderers the main camera saw at the last visibility pass: those in no group in
    /// registration order, then each group's. Listed when first asked after a pass (the window
    /// asks; a headless run never does, and its pass touches no part of a group wholly in or out of view).
    /// </summary>
    public IReadOnlyList<Renderer> VisibleRenderers
    {
        get
        {
            if (_visibleListed) return _visible;
            _visibleListed = true;
            _visible.Clear();
            _visible.AddRange(_looseSeen);
            for (var i = 0; i < _cellsSeen.Count; i++)
            {
                var members = _cellsSeen[i].members;
                for (var k = 0; k < members.Count; k++)
                    if (members[k].seen) _visible.Add(members[k]);
            }
            for (var i = 0; i < _groupsSeen.Count; i++)
            {
                var members = _groupsSeen[i].members;
                for (var k = 0; k < members.Count; k++)
                {
                    var r = members[k];
                    if (r != null && r.IsVisible) _visible.Add(r);
                }
            }
            return _visible;
        }
    }

    /// <summary>Renderers whose parts were looked at in the last pass (in no group, or in a group in view); for tests and the report.</summary>
    public int TestedRenderers { get; private set; }

    internal void Register(Camera c) => _cameras.Add(c);
    internal void Unregister(Camera c) => _cameras.Remove(c);
    internal void Register(Light l) => _lights.Add(l);
    internal void Unregister(Light l) => _lights.Remove(l);
    internal void Register(Renderer r)
    {
        r.group = FindGroup(r.transform);
        Join(r, r.group);
        if (r.FadeWhenInFront) _fading.Add(r);
    }

    private void Join(Renderer r, RendererGroup? g)
    {
        r.joinedPass = _passes;
        if (g == null) { _renderers.Add(r); return; }
        g.members.Add(r);
        g.boundStale = true; // a new part may reach beyond the bound: the next pass looks at the parts
    }

    internal void Unregister(Renderer r)
    {
        _still.Leave(r);
        (r.group?.members ?? _renderers).Remove(r);
        r.group = null;
        _fading.Remove(r);
    }

    /// <summary>A transform with still renderers on its object moved (itself or one above it): they are tested on their own again from the next pass.</summary>
    internal void NoteMoved(Transform t)
    {
        var list = t.gameObject.Components;
        for (var i = 0; i < list.Count && t.stillRenderers > 0; i++)
        {
            if (list[i] is not Renderer { cell: not null } r) continue;
            _still.Leave(r);
            r.stillPasses = 0;
            _renderers.SetAsleep(r, false);
        }
    }

    /// <summary>Renderers in no group settled in the cells of still scenery now; for tests and the report.</summary>
    public int SettledRenderers => _still.Count;

    internal void OnFadeChanged(Renderer r)
    {
        if (r.FadeWhenInFront) _fading.Add(r);
        else _fading.Remove(r);
    }

    internal void Register(RendererGroup g)
    {
        _groups.Add(g);
        Regroup(g.transform);
    }

    internal void Unregister(RendererGroup g)
    {
        _groups.Remove(g);
        for (var i = 0; i < g.members.Count; i++)
        {
            var r = g.members[i];
            if (r != null) Regroup(r);
        }
        g.members.Compact();
        g.partsSeen = false;
    }

    /// <summary>A subtree changed parents: its renderers may belong to another group now.</summary>
    internal void OnReparented(Transform t)
    {
        if (_groups.Count > 0) Regroup(t);
    }

    private void Regroup(Transform t)
    {
        var list = t.gameObject.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Renderer { registryIndex: >= 0 } r) Regroup(r);
        for (var i = 0; i < t.ChildCount; i++) Regroup(t.GetChild(i));
    }

    private void Regroup(Renderer r)
    {
        var g = FindGroup(r.transform);
        if (g == r.group) return;
        // It keeps what it was last seen as until a pass looks at it in its new place.
        var seen = r.IsVisible;
        _still.Leave(r);
        (r.group?.members ?? _renderers).Remove(r);
        r.group = g;
        Join(r, g);
        r.seen = seen;
    }

    /// <summary>The nearest enabled group on the object or above it.</summary>
    private static RendererGroup? FindGroup(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var list = p.gameObject.Components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is RendererGroup { registryIndex: >= 0 } g) return g;
        }
        return null;
    }

    internal void UpdateVisibility()
    {
        _cameras.Compact();
        _lights.Compact();
        _renderers.Compact();
        _groups.Compact();
        _fading.Compact();
        var pass = ++_passes;
        _looseSeen.Clear();
        _groupsSeen.Clear();
        _visibleListed = false;
        var cam = Main;
        if (cam != null)
        {
            FrustumPlanes(cam.ViewProjectionMatrix, _planes);
            for (var i = 0; i < _planes.Length; i++) _planeLengths[i] = new Vector3(_planes[i].X, _planes[i].Y, _planes[i].Z).Length();
        }
        _cellsSeen.Clear();
        var tested = _still.Pass(_planes, cam != null, _cellsSeen);
        // The walk passes by the settled ones (asleep here) without a look at them.
        foreach (var r in _renderers)
        {
            var box = r.Bounds;
            var seen = cam != null && Inside(_planes, box);
            r.seen = seen;
            if (seen) _looseSeen.Add(r);
            tested++;
            // Read just now, the transform is up to date: an unchanged version means nothing moved it since the last pass.
            var version = r.transform.Version;
            if (version != r.testedVersion)
            {
                r.testedVersion = version;
                r.stillPasses = 0;
            }
            else if (++r.stillPasses >= StillRenderers.SettleAfterPasses)
            {
                if (_still.Settle(r, box)) _renderers.SetAsleep(r, true);
                else r.stillPasses = int.MinValue; // too wide for a cell: tested on its own for good, without asking again
            }
        }
        for (var i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (g == null) continue;
            g.members.Compact();
            var (center, radius) = g.WorldSphere;
            var view = cam == null ? RendererGroup.View.Outside : radius < 0f || g.boundStale ? RendererGroup.View.Across : Classify(center, radius);
            g.view = view;
            g.viewPass = pass;
            if (view == RendererGroup.View.Outside)
            {
                // Out of view: its parts are unseen through the group, and are left alone until it comes back.
                g.partsSeen = false;
                continue;
            }
            g.partsSeen = true;
            _groupsSeen.Add(g);
            // Wholly in view: every part is, without reading one of them (the bound holds them all).
            if (view == RendererGroup.View.Inside) continue;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var k = 0; k < g.members.Count; k++)
            {
                var r = g.members[k];
                if (r == null) continue;
                var b = r.Bounds;
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
                r.seen = Inside(_planes, b);
                tested++;
            }
            if (min.X <= max.X) g.Remember(min, max);
            g.boundStale = false;
        }
        TestedRenderers = tested;
        FadeInFront(cam);
    }

    /// <summary>How far a fading renderer goes: still there, but the subject shows through it.</summary>
    public const float InFrontFade = 0.22f;
    /// <summary>Fade a second, each way: quick enough to clear the view as the subject walks behind.</summary>
    private const float FadeRate = 5f;

    /// <summary>
    /// Renderers marked to fade that stand on the line of sight from the camera to its subject
    /// (their box, grown by the subject's radius, crosses it short of the subject) fade towards
    /// <see cref="InFrontFade"/>; the others come back to full. On real time, as the camera moves.
    /// </summary>
    private void FadeInFront(Camera? cam)
    {
        if (_fading.Count == 0) return;
        if (cam == null)
        {
            for (var i = 0; i < _fading.Count; i++)
                if (_fading[i] is { } r) r.Fade = 1f;
            return;
        }
        var subject = cam.Subject;
        var step = FadeRate * _world.Time.UnscaledDeltaTime;
        var from = cam.transform.Position;
        var to = from;
        var radius = cam.SubjectRadius;
        if (subject != null && subject.gameObject.ActiveInHierarchy)
        {
            var s = subject.LossyScale.Y;
            to = subject.Position + new Vector3(0f, cam.SubjectLift * s, 0f);
            radius *= MathF.Max(1f, s);
        }
        var dir = to - from;
        var length = dir.Length();
        var aim = length > 1e-4f ? dir / length : Vector3.Zero;
        // The stretch just before the subject is its own (and what stands at its feet).
        var reach = length - radius * 1.5f;
        for (var i = 0; i < _fading.Count; i++)
        {
            var r = _fading[i];
            if (r == null) continue;
            // Out of view it stands at full, ready for when it comes back.
            if (!r.IsVisible)
            {
                r.Fade = 1f;
                continue;
            }
            var target = reach > 0f && Crosses(r.Bounds, from, aim, reach, radius) ? InFrontFade : 1f;
            var f = r.Fade;
            if (f != target) r.Fade = MathF.Abs(target - f) <= step ? target : f + MathF.Sign(target - f) * step;
        }
    }

    /// <summary>The ray from <paramref name="from"/> along <paramref name="aim"/> meets the box grown by <paramref name="grow"/> within <paramref name="reach"/>.</summary>
    internal static bool Crosses(Bounds b, Vector3 from, Vector3 aim, float reach, float grow)
    {
        var min = b.Min - new Vector3(grow);
        var max = b.Max + new Vector3(grow);
        float t0 = 0f, t1 = reach;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
            var d = axis == 0 ? aim.X : axis == 1 ? aim.Y : aim.Z;
            var lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            var hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            var a = (lo - o) / d;
            var c = (hi - o) / d;
            if (a > c) (a, c) = (c, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, c);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>Whether the ball lies wholly outside one of the view's planes, wholly inside all of them, or across an edge.</summary>
    private RendererGroup.View Classify(Vector3 center, float radius)
    {
        var inside = true;
        for (var i = 0; i < _planes.Length; i++)
        {
            var p = _planes[i];
            var d = Vector3.Dot(new Vector3(p.X, p.Y, p.Z), center) + p.W;
            var r = radius * _planeLengths[i];
            if (d < -r) return RendererGroup.View.Outside;
            if (d < r) inside = false;
        }
        return inside ? RendererGroup.View.Inside : RendererGroup.View.Across;
    }

    /// <summary>
    /// The six planes (a, b, c, d with a·x + b·y + c·z + d ≥ 0 inside) of a view volume whose
    /// clip space has x and y from -w to w and depth from 0 to w.
    /// </summary>
    public static void FrustumPlanes(Matrix4x4 m, Span<Vector4> planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1; // left
        planes[1] = c4 - c1; // right
        planes[2] = c4 + c2; // bottom
        planes[3] = c4 - c2; // top
        planes[4] = c3;      // near
        planes[5] = c4 - c3; // far
    }

    /// <summary>True unless the box lies wholly outside one of the planes.</summary>
    public static bool Inside(ReadOnlySpan<Vector4> planes, Bounds b)
    {
        var c = b.Center;
        var e = b.Extents;
        for (var i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            var n = new Vector3(p.X, p.Y, p.Z);
            var dist = Vector3.Dot(n, c) + p.W;
            var reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
            if (dist + reach < 0f) return false;
        }
        return true;
    }
}
