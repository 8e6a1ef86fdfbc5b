using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// Carries out <see cref="CharacterController.Move"/>: the motion is cut into pieces no longer
/// than half the capsule's radius (so a quick dash cannot pass through a thin wall), and after
/// each piece the capsule is pushed out of every solid collider it entered and out of the floor.
/// Pushing out along the surface's normal keeps the part of the motion along the surface, which
/// is the slide. Colliders of bodies that physics moves (flying pieces) neither block nor count.
/// </summary>
internal sealed class ControllerMover
{
    private const int MaxPieces = 1024;
    private const int PushRounds = 4;
    private const float Touch = 1e-4f;

    private readonly PhysicsWorld _physics;
    private readonly List<int> _candidates = new();

    public ControllerMover(PhysicsWorld physics) => _physics = physics;

    public CollisionFlags Move(CharacterController cc, Vector3 motion)
    {
        if (cc.registryIndex < 0 || !float.IsFinite(motion.X + motion.Y + motion.Z)) return CollisionFlags.None;
        _physics.Sync();
        var tr = cc.transform;
        var start = tr.Position;
        var flags = CollisionFlags.None;
        cc.hitCount = 0;
        var groundCos = MathF.Cos(Math.Clamp(cc.SlopeLimit, 0f, 90f) * (MathF.PI / 180f));
        // Contact counts within the skin, so standing still on the ground still reads as grounded.
        var skin = MathF.Max(cc.SkinWidth, Touch);

        var shape = cc.ComputeShape();
        var length = motion.Length();
        var pieceLength = MathF.Max(shape.Radius * 0.5f, 0.01f);
        var pieces = Math.Clamp((int)MathF.Ceiling(length / pieceLength), 1, MaxPieces);
        var piece = motion / pieces;
        var direction = length > 1e-7f ? motion / length : Vector3.Zero;

        var pos = start;
        for (var p = 0; p < pieces; p++)
        {
            pos += piece;
            tr.Position = pos;
            for (var round = 0; round < PushRounds; round++)
            {
                var pushed = false;
                shape = cc.ComputeShape();
                if (_physics.UseFloorPlane)
                {
                    var bottom = MathF.Min(shape.A.Y, shape.B.Y) - shape.Radius;
                    var below = _physics.FloorHeight - bottom;
                    if (below >= -skin)
                    {
                        flags |= CollisionFlags.Below;
                        if (below > 0f)
                        {
                            pos.Y += below;
                            tr.Position = pos;
                            shape = cc.ComputeShape();
                        }
                    }
                }
                var box = shape.Bounds;
                _candidates.Clear();
                _physics.Grid.Query(box.Min - new Vector3(skin), box.Max + new Vector3(skin), _candidates);
                var all = _physics.Colliders;
                for (var k = 0; k < _candidates.Count; k++)
                {
                    var o = all[_candidates[k]];
                    if (o == cc || o.IsTrigger || PhysicsWorld.SameOwner(cc, o) || _physics.Ignores(cc, o)) continue;
                    if (o.body != null && !o.body.IsKinematic) continue;
                    var near = Geometry.SegmentPointNearest(shape.A, shape.B, o.shape);
                    if (!Geometry.PushBallOut(near, shape.Radius + skin, o.shape, out var normal, out var depth)) continue;
                    depth -= skin;
                    var side = normal.Y >= groundCos ? CollisionFlags.Below : normal.Y <= -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
                    Record(cc, o, near - normal * shape.Radius, normal, direction, length);
                    if (depth <= 0f) { flags |= side; continue; }
                    if (side == CollisionFlags.Sides && piece.Y <= 0f && StepUp(cc, o, ref pos, shape))
                    {
                        flags |= CollisionFlags.Below;
                        shape = cc.ComputeShape();
                        pushed = true;
                        continue;
                    }
                    flags |= side;
                    pos += normal * depth;
                    tr.Position = pos;
                    shape = cc.ComputeShape();
                    pushed = true;
                }
                if (!pushed) break;
            }
        }

        cc.CollisionFlags = flags;
        cc.IsGrounded = (flags & CollisionFlags.Below) != 0;
        var dt = _physics.World.Time.DeltaTime;
        cc.Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        Report(cc);
        return flags;
    }

    /// <summary>
    /// A walking (not rising) controller that runs into something whose top is no higher than its
    /// step offset above its feet climbs onto it instead of stopping; true when it did.
    /// </summary>
    private static bool StepUp(CharacterController cc, Collider obstacle, ref Vector3 pos, in WorldShape shape)
    {
        if (cc.StepOffset <= 0f) return false;
        var feet = MathF.Min(shape.A.Y, shape.B.Y) - shape.Radius;
        var rise = obstacle.worldBounds.Max.Y - feet;
        if (rise <= 0f || rise > cc.StepOffset) return false;
        pos.Y += rise;
        cc.transform.Position = pos;
        return true;
    }

    private static void Record(CharacterController cc, Collider other, Vector3 point, Vector3 normal, Vector3 direction, float length)
    {
        for (var i = 0; i < cc.hitCount; i++)
            if (cc.hits[i].Collider == other) return;
        if (cc.hitCount == cc.hits.Length) return;
        var hit = cc.hits[cc.hitCount++];
        hit.Collider = other;
        hit.Controller = cc;
        hit.Point = point;
        hit.Normal = normal;
        hit.MoveDirection = direction;
        hit.MoveLength = length;
    }

    /// <summary>Calls the controller's object back once for each collider touched, after the move is complete.</summary>
    private void Report(CharacterController cc)
    {
        var count = cc.hitCount;
        var list = cc.gameObject.Components;
        for (var h = 0; h < count && h < cc.hitCount; h++)
        {
            var hit = cc.hits[h];
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsActiveAndEnabled) continue;
                try { c.OnControllerColliderHit(hit); }
                catch (Exception e) { _physics.World.Log.Fault(c.ToString(), e); }
            }
        }
    }
}
