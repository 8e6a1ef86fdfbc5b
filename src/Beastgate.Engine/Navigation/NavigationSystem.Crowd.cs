using System.Numerics;

namespace Beastgate.Engine;

// How agents keep apart, settle in crowds and stay out of scenery and obstacles.
public sealed partial class NavigationSystem
{
    /// <summary>
    /// A crowd that gathers at one destination settles instead of shoving: an agent that touches a
    /// resting agent lying ahead of it, no further from the destination, rests as well.
    /// </summary>
    private bool HeldBehindTheArrived(int i, Vector2 pos, float radius, float remaining, Vector2 heading)
    {
        // Only within the size a crowd of the resting agents would cover: further out, agents keep
        // pressing in and slide round the crowd rather than queueing in a long tail.
        if (remaining > _crowd[i].stoppingDistance + 2f * radius * (1f + 1.5f * MathF.Sqrt(_restingCount))) return false;
        var count = _neighbourCount[i];
        var table = i * MaxNeighbours;
        for (var k = 0; k < count; k++)
        {
            var j = _neighbourTable[table + k];
            if (!_resting[j] || _remaining[j] > remaining) continue;
            var d = _pos[j] - pos;
            var reach = radius + _crowd[j].radius + 0.05f;
            var dist2 = d.LengthSquared();
            if (dist2 > reach * reach || dist2 < 1e-10f) continue;
            if (Vector2.Dot(d, heading) > 0.5f * MathF.Sqrt(dist2)) return true;
        }
        return false;
    }

    /// <summary>How far agent <paramref name="i"/> overlaps its neighbours, as a push away from them (its share of each overlap).</summary>
    private Vector2 Separation(int i, Vector2 pos, float radius)
    {
        var count = _neighbourCount[i];
        var table = i * MaxNeighbours;
        var push = Vector2.Zero;
        for (var k = 0; k < count; k++)
        {
            var j = _neighbourTable[table + k];
            var reach = radius + _crowd[j].radius;
            var d = pos - _pos[j];
            var dist2 = d.LengthSquared();
            if (dist2 >= reach * reach) continue;
            var dist = MathF.Sqrt(dist2);
            Vector2 dir;
            if (dist > 1e-5f) dir = d / dist;
            else
            {
                // Two agents on one spot part along a direction that differs per pair and per side.
                var angle = (i * 2.399963f) - (j * 1.1f);
                dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                if (i > j) dir = -dir;
            }
            // Resting agents give way only to each other: a newcomer is pushed out of a settled crowd, not into it.
            var share = _resting[i] == _resting[j] ? 0.5f : (_resting[i] ? 0f : 1f);
            push += dir * ((reach - dist) * share);
        }
        return push;
    }

    private Vector2 KeepOffSolid(Vector2 from, Vector2 to)
    {
        if (_grid.IsEmpty || !_grid.IsSolidAt(to)) return to;
        // Already inside (pushed in, or placed there): let it walk out.
        if (_grid.IsSolidAt(from)) return to;
        var slideX = new Vector2(to.X, from.Y);
        if (!_grid.IsSolidAt(slideX)) return slideX;
        var slideZ = new Vector2(from.X, to.Y);
        if (!_grid.IsSolidAt(slideZ)) return slideZ;
        return from;
    }

    private Vector2 PushOutOfObstacles(Vector2 p, float radius, float y)
    {
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            if (o == null) continue;
            var b = o.bounds;
            if (b.max.Y < y + stepHeight || b.min.Y > y + headroom) continue; // stepped over or walked under
            var minX = b.min.X - radius;
            var maxX = b.max.X + radius;
            var minZ = b.min.Z - radius;
            var maxZ = b.max.Z + radius;
            if (p.X <= minX || p.X >= maxX || p.Y <= minZ || p.Y >= maxZ) continue;
            // Out by the nearest side.
            var left = p.X - minX;
            var right = maxX - p.X;
            var down = p.Y - minZ;
            var up = maxZ - p.Y;
            var m = MathF.Min(MathF.Min(left, right), MathF.Min(down, up));
            if (m == left) p.X = minX;
            else if (m == right) p.X = maxX;
            else if (m == down) p.Y = minZ;
            else p.Y = maxZ;
        }
        return p;
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        if (len <= maxDelta || len < 1e-9f) return target;
        return current + d / len * maxDelta;
    }

    private static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = target - current;
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        if (MathF.Abs(delta) <= maxDelta) return target;
        return current + MathF.Sign(delta) * maxDelta;
    }
}
