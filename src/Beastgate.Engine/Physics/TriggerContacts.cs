namespace Beastgate.Engine;

/// <summary>
/// Finds which colliders overlap a trigger this step and reports the change from the last step:
/// enter for new pairs, stay for pairs that remain, exit for pairs that ended (also when one
/// side was switched off, made inactive or destroyed). Each report goes to the enabled
/// components of both objects, and to the object of a body when the collider sits on its child.
/// As in Unity, a pair needs one side that moves with a body or a character controller: two
/// pieces of scenery (a gate's volume in the ground) never report to each other. Shapes that
/// only touch (an enemy standing on the ground) are not inside each other. Pairs are looked for
/// only from colliders whose object (or body's object) has a component that handles trigger
/// messages: in a crowd of enemies that handle none, only the player, its weapons and the gates
/// search, and two enemies are never paired at all.
/// </summary>
internal sealed class TriggerContacts
{
    private enum Kind { Enter, Stay, Exit }

    private readonly record struct Pair(Collider A, Collider B, long Key);

    private readonly PhysicsWorld _physics;
    private readonly List<int> _candidates = new();
    private List<Pair> _current = new();
    private List<Pair> _previous = new();
    private HashSet<long> _currentKeys = new();
    private HashSet<long> _previousKeys = new();

    public TriggerContacts(PhysicsWorld physics) => _physics = physics;

    /// <summary>Pairs found inside each other at the last step.</summary>
    public int PairCount => _current.Count;

    public void Step()
    {
        (_current, _previous) = (_previous, _current);
        (_currentKeys, _previousKeys) = (_previousKeys, _currentKeys);
        _current.Clear();
        _currentKeys.Clear();
        FindPairs();
        Report();
    }

    private void FindPairs()
    {
        var colliders = _physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            if (!Listens(t)) continue;
            _candidates.Clear();
            _physics.Grid.Query(t.worldBounds.Min, t.worldBounds.Max, _candidates);
            for (var k = 0; k < _candidates.Count; k++)
            {
                var o = colliders[_candidates[k]];
                if (o == t || !(t.IsTrigger || o.IsTrigger) || (t.owner == null && o.owner == null) || PhysicsWorld.SameOwner(t, o) || _physics.Ignores(t, o)) continue;
                var key = Key(t, o);
                if (_currentKeys.Contains(key)) continue; // two listeners: found from the other side already
                if (!Geometry.Overlaps(t.shape, o.shape)) continue;
                _currentKeys.Add(key);
                _current.Add(t.serial < o.serial ? new Pair(t, o, key) : new Pair(o, t, key));
            }
        }
    }

    /// <summary>Whether anything would hear of this collider's trigger contacts: its object, or its body's object, handles them.</summary>
    private static bool Listens(Collider c) =>
        c.gameObject.triggerHandlers > 0 || (c.body != null && c.body.gameObject.triggerHandlers > 0);

    private void Report()
    {
        for (var i = 0; i < _previous.Count; i++)
        {
            var p = _previous[i];
            if (!_currentKeys.Contains(p.Key)) Send(Kind.Exit, p.A, p.B);
        }
        for (var i = 0; i < _current.Count; i++)
        {
            var p = _current[i];
            // A callback earlier in this pass may have switched one side off; it then meets nothing.
            if (p.A.registryIndex < 0 || p.B.registryIndex < 0) continue;
            Send(_previousKeys.Contains(p.Key) ? Kind.Stay : Kind.Enter, p.A, p.B);
        }
    }

    private static long Key(Collider a, Collider b)
    {
        var lo = Math.Min(a.serial, b.serial);
        var hi = Math.Max(a.serial, b.serial);
        return ((long)lo << 32) | (uint)hi;
    }

    private void Send(Kind kind, Collider a, Collider b)
    {
        SendTo(kind, a, b);
        SendTo(kind, b, a);
    }

    private void SendTo(Kind kind, Collider self, Collider other)
    {
        var go = self.gameObject;
        Deliver(go, kind, other);
        var body = self.body;
        if (body != null && body.gameObject != go && !body.Destroyed) Deliver(body.gameObject, kind, other);
    }

    private void Deliver(GameObject go, Kind kind, Collider other)
    {
        if (go.triggerHandlers == 0) return;
        var list = go.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: c.OnTriggerEnter(other); break;
                    case Kind.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                _physics.World.Log.Fault(c.ToString(), e);
            }
        }
    }
}
