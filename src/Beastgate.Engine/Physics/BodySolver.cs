using System.Numerics;

namespace Beastgate.Engine;

/// <summary>
/// Moves the dynamic bodies one step: gravity, drag, velocity and spin, then pushes each of
/// their solid colliders out of the floor and of solid colliders that do not move by physics
/// (static ones and kinematic bodies). Bodies do not push each other: the pieces of a broken
/// prop start packed together and would otherwise burst apart. Contacts take the speed into the
/// surface away, rub off sliding and spin, and a body that lies still for a moment sleeps.
/// Each moving collider is taken by its world box against boxes and as a ball against round
/// shapes: simple and stable rather than exact.
/// </summary>
internal sealed class BodySolver
{
    private const float RestSpeedSquared = 0.04f;
    private const float BounceSpeed = 3f;
    private const float Bounciness = 0.2f;
    private const float GroundFriction = 0.85f;
    private const float ContactSpinDamping = 0.8f;

    private readonly PhysicsWorld _physics;
    private readonly List<int> _candidates = new();

    public BodySolver(PhysicsWorld physics) => _physics = physics;

    public void Step(float dt)
    {
        var bodies = _physics.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.isKinematic) { b.stillTime = 0f; continue; }
            if (b.IsSleeping()) continue;
            Integrate(b, dt);
            b.grounded = false;
            for (var pass = 0; pass < 2; pass++) Resolve(b);
            if (b.grounded && b.velocity.LengthSquared() < RestSpeedSquared && b.angularVelocity.LengthSquared() < RestSpeedSquared)
            {
                b.stillTime += dt;
                if (b.stillTime >= PhysicsWorld.SleepDelay) b.Sleep();
            }
            else b.stillTime = 0f;
        }
    }

    private void Integrate(Rigidbody b, float dt)
    {
        if (b.useGravity) b.velocity += _physics.gravity * dt;
        if (b.drag > 0f) b.velocity *= 1f / (1f + b.drag * dt);
        if (b.angularDrag > 0f) b.angularVelocity *= 1f / (1f + b.angularDrag * dt);
        if (!float.IsFinite(b.velocity.X + b.velocity.Y + b.velocity.Z)) b.velocity = Vector3.Zero;
        if (!float.IsFinite(b.angularVelocity.X + b.angularVelocity.Y + b.angularVelocity.Z)) b.angularVelocity = Vector3.Zero;

        var tr = b.transform;
        tr.position += b.velocity * dt;
        var w = b.angularVelocity;
        var angle = w.Length() * dt;
        if (angle > 1e-7f) tr.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * tr.rotation);
        var cols = b.colliders;
        for (var k = 0; k < cols.Count; k++) _physics.Resync(cols[k]);
    }

    private void Resolve(Rigidbody b)
    {
        var cols = b.colliders;
        var all = _physics.Colliders;
        for (var k = 0; k < cols.Count; k++)
        {
            var c = cols[k];
            if (c.isTrigger) continue;
            if (_physics.useFloorPlane)
            {
                var below = _physics.floorHeight - c.worldBounds.min.Y;
                if (below > 0f) Push(b, Vector3.UnitY, below);
            }
            _candidates.Clear();
            _physics.grid.Query(c.worldBounds.min, c.worldBounds.max, _candidates);
            for (var n = 0; n < _candidates.Count; n++)
            {
                var o = all[_candidates[n]];
                if (o.isTrigger || o is CharacterController || PhysicsWorld.SameOwner(c, o) || _physics.Ignores(c, o)) continue;
                if (o.body != null && !o.body.isKinematic) continue;
                if (Contact(c, o, out var normal, out var depth)) Push(b, normal, depth);
            }
        }
    }

    private static bool Contact(Collider moving, Collider fixedOne, out Vector3 normal, out float depth)
    {
        var mb = moving.worldBounds;
        if (fixedOne.shape.Kind != ShapeKind.Box)
        {
            var e = mb.extents;
            return Geometry.PushBallOut(mb.center, MathF.Min(e.X, MathF.Min(e.Y, e.Z)), fixedOne.shape, out normal, out depth) && depth > 0f;
        }
        var fb = fixedOne.worldBounds;
        var ox = MathF.Min(mb.max.X, fb.max.X) - MathF.Max(mb.min.X, fb.min.X);
        var oy = MathF.Min(mb.max.Y, fb.max.Y) - MathF.Max(mb.min.Y, fb.min.Y);
        var oz = MathF.Min(mb.max.Z, fb.max.Z) - MathF.Max(mb.min.Z, fb.min.Z);
        normal = Vector3.Zero;
        depth = 0f;
        if (ox <= 0f || oy <= 0f || oz <= 0f) return false;
        var d = mb.center - fb.center;
        if (oy <= ox && oy <= oz) { normal = d.Y >= 0 ? Vector3.UnitY : -Vector3.UnitY; depth = oy; }
        else if (ox <= oz) { normal = d.X >= 0 ? Vector3.UnitX : -Vector3.UnitX; depth = ox; }
        else { normal = d.Z >= 0 ? Vector3.UnitZ : -Vector3.UnitZ; depth = oz; }
        return true;
    }

    private void Push(Rigidbody b, Vector3 normal, float depth)
    {
        b.transform.position += normal * depth;
        var cols = b.colliders;
        for (var k = 0; k < cols.Count; k++) _physics.Resync(cols[k]);

        var v = b.velocity;
        var vn = Vector3.Dot(v, normal);
        if (vn < 0f)
        {
            var bounce = -vn > BounceSpeed ? Bounciness : 0f;
            v -= normal * (vn * (1f + bounce));
        }
        if (normal.Y > 0.5f)
        {
            b.grounded = true;
            var along = v - normal * Vector3.Dot(v, normal);
            v -= along * (1f - GroundFriction);
            if (along.LengthSquared() < 1e-4f) v -= along;
            b.angularVelocity *= ContactSpinDamping;
            if (b.angularVelocity.LengthSquared() < 1e-4f) b.angularVelocity = Vector3.Zero;
        }
        b.velocity = v;
    }
}
