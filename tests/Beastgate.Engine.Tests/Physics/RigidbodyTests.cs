/*
 * Checks how bodies fall, land, sleep, wake and take impulses. A test places crates or a capsule,
 * sets velocities or forces, lets Run play some seconds and then looks at positions and sleep.
 * Heights are predictable because the floor is at y = 0 and a resting crate's centre is half its
 * size above its support.
 */
using System.Numerics;
using Beastgate.Engine;
using static Beastgate.Engine.Tests.Physics.PhysicsKit;

namespace Beastgate.Engine.Tests.Physics;

public class RigidbodyTests
{
    private static Rigidbody Crate(World w, Vector3 at, float size = 1f, bool kinematic = false)
    {
        var c = Box(w, at, new Vector3(size), "crate");
        // The collider is there before the body, so the body has a shape from the start.
        var b = c.gameObject.AddComponent<Rigidbody>();
        b.IsKinematic = kinematic;
        return b;
    }

    [Fact]
    public void FallsOntoTheFloorAndComesToRest()
    {
        var w = new World();
        var b = Crate(w, new Vector3(0, 5, 0));
        b.Velocity = new Vector3(3, 0, 1);
        // The spin makes it land askew, so it has to settle flat before it can sleep.
        b.AngularVelocity = new Vector3(2, 1, 0);
        Run(w, 60 * 4);
        Assert.True(b.IsSleeping());
        // Read from the bounds, since the crate may come to rest on another side than it started
        // on.
        var y = b.GetComponent<BoxCollider>()!.Bounds.Min.Y;
        Assert.Equal(0f, y, 3);
        var p = b.transform.Position;
        Run(w, 60);
        // Compared without tolerance: a sleeping body must not drift at all.
        Assert.Equal(p, b.transform.Position);
    }

    [Fact]
    public void LandsOnASolidBoxAndWakesWhenItIsTakenAway()
    {
        var w = new World();
        var table = Box(w, new Vector3(0, 1, 0), new Vector3(4, 2, 4), "table");
        var b = Crate(w, new Vector3(0, 6, 0));
        Run(w, 60 * 3);
        // The table's top is at 2, and half the crate adds 0.5.
        Assert.Equal(2.5f, b.transform.Position.Y, 2);
        Assert.True(b.IsSleeping());

        // Nothing touches the crate itself, so losing its support has to wake it. It then falls to
        // the floor and rests at 0.5.
        table.enabled = false;
        Run(w, 60 * 3);
        Assert.Equal(0.5f, b.transform.Position.Y, 2);
    }

    [Fact]
    public void KinematicBodiesStayWhereCodePutsThem()
    {
        var w = new World();
        var b = Crate(w, new Vector3(0, 5, 0), kinematic: true);
        b.Velocity = new Vector3(1, 0, 0);
        b.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        Run(w, 30);
        Assert.Equal(new Vector3(0, 5, 0), b.transform.Position);

        // The velocity set while kinematic takes effect from here, hence the drift in X, but the
        // upward impulse does not, or the crate would not have sunk below 5.
        b.IsKinematic = false;
        Run(w, 30);
        Assert.True(b.transform.Position.Y < 5f);
        Assert.True(b.transform.Position.X > 0f);
    }

    [Fact]
    public void AnExplosionPushesBodiesWithinItsRadiusAwayHarderWhenNearer()
    {
        var w = new World();
        var near = Crate(w, new Vector3(1.5f, 0.5f, 0), 1f);
        var mid = Crate(w, new Vector3(0, 0.5f, 3.5f), 1f);
        var far = Crate(w, new Vector3(-7, 0.5f, 0), 1f);
        // With a radius of 5, the nearest faces of near and mid are 1 and 3 out in X and Z, while
        // far begins 6.5 out and must stay untouched. Velocities change at once, so no step is
        // run.
        foreach (var b in new[] { near, mid, far }) b.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        Assert.True(near.Velocity.X > 0 && mid.Velocity.Z > 0);
        Assert.True(near.Velocity.Length() > mid.Velocity.Length());
        Assert.Equal(Vector3.Zero, far.Velocity);
        // The upward modifier lifts a body that lies level with the blast.
        var lifted = Crate(w, new Vector3(2, 0.5f, 0), 1f);
        // The blast is at the crate's own height, so without the modifier of 1 the push would be
        // sideways only.
        lifted.AddExplosionForce(10f, new Vector3(0, 0.5f, 0), 5f, 1f, ForceMode.Impulse);
        Assert.True(lifted.Velocity.Y > 0f);
    }

    [Fact]
    public void AFlungBodyFliesLandsAndRests()
    {
        var w = new World();
        var enemy = w.CreateObject("enemy");
        enemy.transform.Position = new Vector3(0, 1, 0);
        var col = enemy.AddComponent<CapsuleCollider>();
        col.Radius = 0.5f;
        col.Height = 2f;
        var b = enemy.AddComponent<Rigidbody>();
        b.Velocity = new Vector3(5, 10, 0);
        b.AngularVelocity = new Vector3(2.5f, 0, 0);
        Run(w, 20);
        // A third of a second at 10 upwards would give about 4.3 without gravity, so 3 leaves room
        // for its pull.
        Assert.True(enemy.transform.Position.Y > 3f);
        Run(w, 60 * 5);
        Assert.True(b.IsSleeping());
        Assert.True(col.Bounds.Min.Y > -0.01f);
        Assert.True(enemy.transform.Position.X > 5f);
    }

    [Fact]
    public void PiecesPackedTogetherDoNotBurstApart()
    {
        var w = new World();
        var pieces = new List<Rigidbody>();
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
                pieces.Add(Crate(w, new Vector3(x * 0.5f, 0.25f + y * 0.5f, 0), 0.5f));
        Run(w, 60 * 3);
        foreach (var p in pieces)
        {
            Assert.InRange(p.transform.Position.X, -0.01f, 1.01f);
            // Even the pieces that began at 0.75 and 1.25 must end at 0.25: bodies fall through
            // one another to the floor and do not stack.
            Assert.Equal(0.25f, p.transform.Position.Y, 2);
        }
    }

    [Fact]
    public void NoStepTimeMovesBodiesWhileTheGameIsPaused()
    {
        var w = new World();
        var b = Crate(w, new Vector3(0, 5, 0));
        // Run still passes full frames, so it is the scale that must bring the step time to zero.
        w.Time.TimeScale = 0f;
        Run(w, 30);
        Assert.Equal(5f, b.transform.Position.Y);
    }
}
