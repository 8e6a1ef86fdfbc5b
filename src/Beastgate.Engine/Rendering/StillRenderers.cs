using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// The renderers in no group that have stood still for a while (a level's buildings, trees,
/// fences and floors: thousands along a long corridor, most of them far out of view), kept in
/// cells of the floor, each cell with one box around its members' boxes as they were when they
/// settled. A visibility pass tests a cell's box: a cell out of view or wholly in it gives its
/// members its verdict, touching them only when that verdict changed since the last pass, and
/// only a cell across the view's edge has each member's kept box tested. A settled renderer whose
/// transform (or one above it) moves leaves its cell at once and is tested on its own again.
/// </summary>
internal sealed class StillRenderers
{
    /// <summary>The side of a cell on the floor, in units: a few buildings' worth.</summary>
    public const float CellSize = 16f;
    /// <summary>Passes a renderer stays unmoved before it settles.</summary>
    public const int SettleAfterPasses = 8;

    internal sealed class Cell
    {
        public readonly List<Renderer> members = new();
        public readonly List<Bounds> boxes = new();
        public Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        /// <summary>The verdict the members were last given; null when a member joined since, so the next pass gives it again.</summary>
        public RendererGroup.View? view;
    }

    private readonly List<Cell> _cells = new();
    private readonly Dictionary<(int, int), Cell> _byPlace = new();

    /// <summary>Renderers settled in a cell now.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Puts a renderer that has stood still into the cell under its box's centre; false for one
    /// wider than a cell (it would make its cell's box span the floor), which stays on its own.
    /// </summary>
    public bool Settle(Renderer r, Bounds box)
    {
        var e = box.Extents;
        if (e.X > CellSize || e.Z > CellSize) return false;
        var place = ((int)MathF.Floor(box.Center.X / CellSize), (int)MathF.Floor(box.Center.Z / CellSize));
        if (!_byPlace.TryGetValue(place, out var cell))
        {
            cell = new Cell();
            _byPlace[place] = cell;
            _cells.Add(cell);
        }
        r.cell = cell;
        r.cellSlot = cell.members.Count;
        cell.members.Add(r);
        cell.boxes.Add(box);
        cell.min = Vector3.Min(cell.min, box.Min);
        cell.max = Vector3.Max(cell.max, box.Max);
        cell.view = null;
        r.transform.stillRenderers++;
        Count++;
        return true;
    }

    /// <summary>Takes a renderer out of its cell (moved, switched off or regrouped); the cell's box stays as wide, which only costs a test.</summary>
    public void Leave(Renderer r)
    {
        var cell = r.cell;
        if (cell == null) return;
        var slot = r.cellSlot;
        var last = cell.members.Count - 1;
        if (slot != last)
        {
            var moved = cell.members[last];
            cell.members[slot] = moved;
            cell.boxes[slot] = cell.boxes[last];
            moved.cellSlot = slot;
        }
        cell.members.RemoveAt(last);
        cell.boxes.RemoveAt(last);
        r.cell = null;
        r.cellSlot = -1;
        r.transform.stillRenderers--;
        Count--;
    }

    /// <summary>
    /// Gives every settled renderer its view through <paramref name="planes"/> (none without a
    /// camera), lists the cells with members in view in <paramref name="inView"/>, and returns how
    /// many members had their own box tested.
    /// </summary>
    public int Pass(ReadOnlySpan<Vector4> planes, bool hasCamera, List<Cell> inView)
    {
        var tested = 0;
        for (var c = 0; c < _cells.Count; c++)
        {
            var cell = _cells[c];
            var members = cell.members;
            if (members.Count == 0) continue;
            var view = hasCamera ? Classify(planes, cell.min, cell.max) : RendererGroup.View.Outside;
            if (view == RendererGroup.View.Across)
            {
                var boxes = cell.boxes;
                for (var k = 0; k < members.Count; k++)
                {
                    var seen = CameraSystem.Inside(planes, boxes[k]);
                    var r = members[k];
                    if (r.seen != seen) r.seen = seen;
                }
                tested += members.Count;
            }
            else if (view != cell.view)
            {
                var seen = view == RendererGroup.View.Inside;
                for (var k = 0; k < members.Count; k++) members[k].seen = seen;
            }
            cell.view = view;
            if (view != RendererGroup.View.Outside) inView.Add(cell);
        }
        return tested;
    }

    /// <summary>Whether the box lies wholly outside one of the planes, wholly inside all of them, or across an edge.</summary>
    private static RendererGroup.View Classify(ReadOnlySpan<Vector4> planes, Vector3 min, Vector3 max)
    {
        var c = (min + max) * 0.5f;
        var e = (max - min) * 0.5f;
        var inside = true;
        for (var i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            var n = new Vector3(p.X, p.Y, p.Z);
            var dist = Vector3.Dot(n, c) + p.W;
            var reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
            if (dist + reach < 0f) return RendererGroup.View.Outside;
            if (dist - reach < 0f) inside = false;
        }
        return inside ? RendererGroup.View.Inside : RendererGroup.View.Across;
    }
}
