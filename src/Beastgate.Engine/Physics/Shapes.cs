using System.Numerics;

namespace Beastgate.Engine;

internal enum ShapeKind : byte { Sphere, Capsule, Box }

/// <summary>
/// A collider's shape in world space. A sphere is <see cref="A"/> and a radius; a capsule the
/// segment <see cref="A"/>–<see cref="B"/> and a radius; a box its centre <see cref="A"/>, unit
/// axes and half extents along them.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 A, B;
    public float Radius;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;

    public static WorldShape Sphere(Vector3 c, float r) => new() { Kind = ShapeKind.Sphere, A = c, B = c, Radius = r };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float r) => new() { Kind = ShapeKind.Capsule, A = a, B = b, Radius = r };

    public Bounds Bounds => Kind switch
    {
        ShapeKind.Box => new Bounds(A, 2 * (Vector3.Abs(AxisX * Half.X) + Vector3.Abs(AxisY * Half.Y) + Vector3.Abs(AxisZ * Half.Z))),
        _ => Bounds.FromMinMax(Vector3.Min(A, B) - new Vector3(Radius), Vector3.Max(A, B) + new Vector3(Radius)),
    };
}

/// <summary>Closest points, overlaps and push-out directions between world shapes.</summary>
internal static class Geometry
{
    private const float Epsilon = 1e-6f;

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < Epsilon) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The point of the solid box nearest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestOnBox(Vector3 p, in WorldShape box)
    {
        var d = p - box.A;
        var x = Math.Clamp(Vector3.Dot(d, box.AxisX), -box.Half.X, box.Half.X);
        var y = Math.Clamp(Vector3.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y);
        var z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.Half.Z, box.Half.Z);
        return box.A + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    /// <summary>The point of the shape's core (centre, segment or solid box) nearest to <paramref name="p"/>.</summary>
    public static Vector3 ClosestOnCore(Vector3 p, in WorldShape s) => s.Kind switch
    {
        ShapeKind.Box => ClosestOnBox(p, s),
        ShapeKind.Capsule => ClosestOnSegment(p, s.A, s.B),
        _ => s.A,
    };

    /// <summary>How far <paramref name="p"/> lies outside the shape; 0 on or inside it.</summary>
    public static float DistanceOutside(Vector3 p, in WorldShape s)
    {
        var d = Vector3.Distance(p, ClosestOnCore(p, s)) - (s.Kind == ShapeKind.Box ? 0f : s.Radius);
        return d > 0f ? d : 0f;
    }

    /// <summary>
    /// The points of two segments nearest to each other (the usual clamped solution of the two
    /// parameters; parallel segments take the first's start).
    /// </summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon) { c1 = p1; c2 = p2; return; }
        if (a <= Epsilon) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// The point of segment a–b nearest to the box, and the box point nearest to it, by projecting
    /// back and forth (two convex sets: the pair converges to the closest pair in a few rounds).
    /// </summary>
    public static void ClosestSegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        onSegment = ClosestOnSegment(box.A, a, b);
        onBox = ClosestOnBox(onSegment, box);
        for (var i = 0; i < 6; i++)
        {
            var next = ClosestOnSegment(onBox, a, b);
            var nextBox = ClosestOnBox(next, box);
            var moved = (next - onSegment).LengthSquared();
            onSegment = next;
            onBox = nextBox;
            if (moved < 1e-10f) break;
        }
    }

    /// <summary>Whether a sphere reaches the shape (touching counts), and how far its centre lies outside the shape.</summary>
    public static bool SphereTouches(Vector3 c, float r, in WorldShape s, out float distance)
    {
        distance = DistanceOutside(c, s);
        return distance <= r;
    }

    /// <summary>Whether two shapes share inside space; shapes that only touch do not overlap.</summary>
    public static bool Overlaps(in WorldShape x, in WorldShape y)
    {
        if (x.Kind != ShapeKind.Box) return RoundTouches(x, y);
        if (y.Kind != ShapeKind.Box) return RoundTouches(y, x);
        return BoxesOverlap(x, y);
    }

    /// <summary>A sphere or capsule against any shape.</summary>
    private static bool RoundTouches(in WorldShape round, in WorldShape other)
    {
        switch (other.Kind)
        {
            case ShapeKind.Box:
                ClosestSegmentBox(round.A, round.B, other, out var p, out var q);
                return (p - q).LengthSquared() < round.Radius * round.Radius;
            default:
                ClosestSegmentSegment(round.A, round.B, other.A, other.B, out var c1, out var c2);
                var r = round.Radius + other.Radius;
                return (c1 - c2).LengthSquared() < r * r;
        }
    }

    /// <summary>Separating-axis test of two oriented boxes: the 3 + 3 face axes and the 9 edge cross products.</summary>
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        var t = b.A - a.A;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        var n = 6;
        for (var i = 0; i < 3; i++)
            for (var j = 3; j < 6; j++)
            {
                var c = Vector3.Cross(axes[i], axes[j]);
                if (c.LengthSquared() > 1e-8f) axes[n++] = Vector3.Normalize(c);
            }
        for (var i = 0; i < n; i++)
        {
            var l = axes[i];
            var ra = MathF.Abs(Vector3.Dot(a.AxisX, l)) * a.Half.X + MathF.Abs(Vector3.Dot(a.AxisY, l)) * a.Half.Y + MathF.Abs(Vector3.Dot(a.AxisZ, l)) * a.Half.Z;
            var rb = MathF.Abs(Vector3.Dot(b.AxisX, l)) * b.Half.X + MathF.Abs(Vector3.Dot(b.AxisY, l)) * b.Half.Y + MathF.Abs(Vector3.Dot(b.AxisZ, l)) * b.Half.Z;
            if (MathF.Abs(Vector3.Dot(t, l)) >= ra + rb) return false;
        }
        return true;
    }

    /// <summary>
    /// How to push a ball (centre <paramref name="c"/>, radius <paramref name="r"/>) out of a shape:
    /// the unit direction and the depth; false when they do not touch.
    /// </summary>
    public static bool PushBallOut(Vector3 c, float r, in WorldShape s, out Vector3 normal, out float depth)
    {
        if (s.Kind == ShapeKind.Box)
        {
            var q = ClosestOnBox(c, s);
            var d = c - q;
            var len2 = d.LengthSquared();
            if (len2 > Epsilon * Epsilon)
            {
                var len = MathF.Sqrt(len2);
                normal = d / len;
                depth = r - len;
                return depth >= 0f;
            }
            // The centre is inside the box: leave through the nearest face.
            var local = c - s.A;
            var px = s.Half.X - MathF.Abs(Vector3.Dot(local, s.AxisX));
            var py = s.Half.Y - MathF.Abs(Vector3.Dot(local, s.AxisY));
            var pz = s.Half.Z - MathF.Abs(Vector3.Dot(local, s.AxisZ));
            Vector3 axis;
            float face;
            if (py <= px && py <= pz) { axis = s.AxisY; face = py; }
            else if (px <= pz) { axis = s.AxisX; face = px; }
            else { axis = s.AxisZ; face = pz; }
            normal = Vector3.Dot(local, axis) >= 0f ? axis : -axis;
            depth = r + face;
            return true;
        }
        var core = s.Kind == ShapeKind.Capsule ? ClosestOnSegment(c, s.A, s.B) : s.A;
        var dir = c - core;
        var dist = dir.Length();
        depth = r + s.Radius - dist;
        normal = dist > Epsilon ? dir / dist : Vector3.UnitY;
        return depth >= 0f;
    }

    /// <summary>The point of a capsule's segment that lies nearest to the shape, to push the capsule out from.</summary>
    public static Vector3 SegmentPointNearest(Vector3 a, Vector3 b, in WorldShape s)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                ClosestSegmentBox(a, b, s, out var p, out _);
                return p;
            case ShapeKind.Capsule:
                ClosestSegmentSegment(a, b, s.A, s.B, out var c1, out _);
                return c1;
            default:
                return ClosestOnSegment(s.A, a, b);
        }
    }
}
