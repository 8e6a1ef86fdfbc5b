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
            if (b.IsKinematic) { b.stillTime = 0f; continue; }
            if (b.IsSleeping()) continue;
            Integrate(b, dt);
            b.grounded = false;
            for (var pass = 0; pass < 2; pass++) Resolve(b);
            if (b.grounded && b.Velocity.LengthSquared() < RestSpeedSquared && b.AngularVelocity.LengthSquared() < RestSpeedSquared)
            {
                b.stillTime += dt;
                if (b.stillTime >= PhysicsWorld.SleepDelay) b.Sleep();
            }
            else b.stillTime = 0f;
        }
    }

    private void Integrate(Rigidbody b, float dt)
    {
        if (b.UseGravity) b.Velocity += _physics.Gravity * dt;
        if (b.Drag > 0f) b.Velocity *= 1f / (1f + b.Drag * dt);
        if (b.AngularDrag > 0f) b.AngularVelocity *= 1f / (1f + b.AngularDrag * dt);
        if (!float.IsFinite(b.Velocity.X + b.Velocity.Y + b.Velocity.Z)) b.Velocity = Vector3.Zero;
        if (!float.IsFinite(b.AngularVelocity.X + b.AngularVelocity.Y + b.AngularVelocity.Z)) b.AngularVelocity = Vector3.Zero;

        var tr = b.transform;
        tr.Position += b.Velocity * dt;
        var w = b.AngularVelocity;
        var angle = w.Length() * dt;
        if (angle > 1e-7f) tr.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * tr.Rotation);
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
            if (c.IsTrigger) continue;
            if (_physics.UseFloorPlane)
            {
                var below = _physics.FloorHeight - c.worldBounds.Min.Y;
                if (below > 0f) Push(b, Vector3.UnitY, below);
            }
            _candidates.Clear();
            _physics.Grid.Query(c.worldBounds.Min, c.worldBounds.Max, _candidates);
            for (var n = 0; n < _candidates.Count; n++)
            {
                var o = all[_candidates[n]];
                if (o.IsTrigger || o is CharacterController || PhysicsWorld.SameOwner(c, o) || _physics.Ignores(c, o)) continue;
                if (o.body != null && !o.body.IsKinematic) continue;
                if (Contact(c, o, out var normal, out var depth)) Push(b, normal, depth);
            }
        }
    }

    private static bool Contact(Collider moving, Collider fixedOne, out Vector3 normal, out float depth)
    {
        var mb = moving.worldBounds;
        if (fixedOne.shape.Kind != ShapeKind.Box)
        {
            var e = mb.Extents;
            return Geometry.PushBallOut(mb.Center, MathF.Min(e.X, MathF.Min(e.Y, e.Z)), fixedOne.shape, out normal, out depth) && depth > 0f;
        }
        var fb = fixedOne.worldBounds;
        var ox = MathF.Min(mb.Max.X, fb.Max.X) - MathF.Max(mb.Min.X, fb.Min.X);
        var oy = MathF.Min(mb.Max.Y, fb.Max.Y) - MathF.Max(mb.Min.Y, fb.Min.Y);
        var oz = MathF.Min(mb.Max.Z, fb.Max.Z) - MathF.Max(mb.Min.Z, fb.Min.Z);
        normal = Vector3.Zero;
        depth = 0f;
        if (ox <= 0f || oy <= 0f || oz <= 0f) return false;
        var d = mb.Center - fb.Center;
        if (oy <= ox && oy <= oz) { normal = d.Y >= 0 ? Vector3.UnitY : -Vector3.UnitY; depth = oy; }
        else if (ox <= oz) { normal = d.X >= 0 ? Vector3.UnitX : -Vector3.UnitX; depth = ox; }
        else { normal = d.Z >= 0 ? Vector3.UnitZ : -Vector3.UnitZ; depth = oz; }
        return true;
    }

    private void Push(Rigidbody b, Vector3 normal, float depth)
    {
        b.transform.Position += normal * depth;
        var cols = b.colliders;
        for (var k = 0; k < cols.Count; k++) _physics.Resync(cols[k]);

        var v = b.Velocity;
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
            b.AngularVelocity *= ContactSpinDamping;
            if (b.AngularVelocity.LengthSquared() < 1e-4f) b.AngularVelocity = Vector3.Zero;
        }
        b.Velocity = v;
    }
}
