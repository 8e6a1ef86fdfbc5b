/*
 * Exercises trigger contacts end to end: when enter, stay and exit calls reach scripts, which
 * colliders may meet, and which pairs physics looks for at all. Each test builds its own World,
 * places named boxes and spheres with the PhysicsKit helpers, hangs TriggerLog components on the
 * objects that should hear, and runs a number of frames. The logs hold strings such as "enter
 * ball", naming the other side, so object names are part of the expected results. Contacts are
 * worked out in fixed physics steps, so a change to a position, layer or switch shows up in the
 * logs only after a further Run.
 */
using System.Numerics;
using Beastgate.Engine;
using static Beastgate.Engine.Tests.Physics.PhysicsKit;

namespace Beastgate.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A ball flying along +x at 6 units a second from x = −3, through a 2-wide trigger box, both well above the floor.</summary>
    private static (World w, TriggerLog ballLog, TriggerLog gateLog, SphereCollider ball, BoxCollider gate) FlyThrough()
    {
        var w = new World();
        var gate = Box(w, new Vector3(0, 5, 0), new Vector3(2, 2, 2), "gate", trigger: true);
        var gateLog = gate.gameObject.AddComponent<TriggerLog>();
        var ball = Sphere(w, new Vector3(-3, 5, 0), 0.5f, "ball");
        var body = ball.gameObject.AddComponent<Rigidbody>();
        // Without gravity the ball stays at y = 5, so x alone decides when it is inside the gate.
        body.UseGravity = false;
        body.Velocity = new Vector3(6, 0, 0);
        var ballLog = ball.gameObject.AddComponent<TriggerLog>();
        return (w, ballLog, gateLog, ball, gate);
    }

    [Fact]
    public void AMovingBodyEntersStaysEveryStepAndExits()
    {
        var (w, ballLog, gateLog, _, _) = FlyThrough();
        Run(w, 60); // one second: from x = −3 to x = 3
        // Inside while −1.5 ≤ x ≤ 1.5: 3 units at 0.1 a step.
        Assert.Equal(1, gateLog.Count("enter ball"));
        Assert.Equal(1, gateLog.Count("exit ball"));
        // About 30 steps fall inside; the first is reported as the enter, which leaves about 29
        // stays. The range absorbs float rounding at the two edges.
        Assert.InRange(gateLog.Count("stay ball"), 28, 31);
        Assert.Equal("enter ball", gateLog.Calls[0]);
        Assert.Equal("exit ball", gateLog.Calls[^1]);
        // Swapping the name turns the gate's log into what the ball must have heard, so both sides
        // are held to the same calls in the same order.
        Assert.Equal(gateLog.Calls.Select(c => c.Replace("ball", "gate")), ballLog.Calls);
    }

    [Fact]
    public void StaysAreReportedOnEveryFixedStepNotEveryFrame()
    {
        var w = new World();
        var gate = Box(w, Vector3.Zero, new Vector3(2, 2, 2), "gate", trigger: true);
        var log = gate.gameObject.AddComponent<TriggerLog>();
        // The rock never moves, but it needs a body: two colliders without one are scenery and do
        // not meet. Being kinematic, it also stays where it was put.
        Sphere(w, Vector3.Zero, 0.5f, "rock").gameObject.AddComponent<Rigidbody>().IsKinematic = true;
        w.Time.FixedDeltaTime = 1f / 30f;
        Run(w, 60); // one second of 60 frames is 30 physics steps
        Assert.Equal(new[] { "enter rock" }.Concat(Enumerable.Repeat("stay rock", 29)), log.Calls);

        // At time scale 0 frames still run but no physics step does, so the count stays at 1 enter
        // + 29 stays = 30.
        w.Time.TimeScale = 0f;
        Run(w, 10);
        Assert.Equal(30, log.Calls.Count);
    }

    [Fact]
    public void ADisabledColliderTakesPartInNothing()
    {
        var (w, ballLog, gateLog, ball, _) = FlyThrough();
        // Switched off before the first step, so no contact ever begins and there is no exit to
        // report either.
        ball.enabled = false;
        Run(w, 60);
        Assert.Empty(gateLog.Calls);
        Assert.Empty(ballLog.Calls);
    }

    [Theory]
    [InlineData("collider off")]
    [InlineData("object inactive")]
    [InlineData("object destroyed")]
    public void SwitchingASideOffWhileInsideEndsTheContact(string how)
    {
        var (w, ballLog, gateLog, ball, _) = FlyThrough();
        Run(w, 30); // the ball is at the gate's centre
        Assert.Equal("stay ball", gateLog.Calls[^1]);
        switch (how)
        {
            case "collider off": ball.enabled = false; break;
            case "object inactive": ball.gameObject.SetActive(false); break;
            default: w.Destroy(ball.gameObject); break;
        }
        Run(w, 2); // a destroyed object goes at the end of the frame, so its exit comes a step later
        Assert.Equal("exit ball", gateLog.Calls[^1]);
        // Thirty more frames show that the ended contact neither repeats its exit nor begins
        // again.
        Run(w, 30);
        Assert.Equal("exit ball", gateLog.Calls[^1]);
        Assert.Equal(1, gateLog.Count("exit ball"));
        // The ball's own script hears of the exit only while it still runs.
        Assert.Equal(how == "collider off" ? 1 : 0, ballLog.Count("exit gate"));
    }

    [Fact]
    public void AColliderOnAChildReportsToItsBodysObjectToo()
    {
        var w = new World();
        var gate = Box(w, Vector3.Zero, new Vector3(2, 2, 2), "gate", trigger: true);
        var root = w.CreateObject("enemy");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var rootLog = root.AddComponent<TriggerLog>();
        var child = w.CreateObject("hitbox", root.transform);
        child.AddComponent<SphereCollider>();
        var childLog = child.AddComponent<TriggerLog>();
        // Starting 10 units away keeps the hitbox out of the gate for two steps, so the enter can
        // only come from the move that follows.
        root.transform.Position = new Vector3(0, 0, 10);
        Run(w, 2);
        root.transform.Position = Vector3.Zero;
        Run(w, 1);
        // One step after the move gives one enter and no stay. The object with the collider and
        // the object with the body each hear it once.
        Assert.Equal(new[] { "enter gate" }, childLog.Calls);
        Assert.Equal(new[] { "enter gate" }, rootLog.Calls);
        Assert.Empty(gate.GetComponent<TriggerLog>()?.Calls ?? new List<string>());
    }

    [Fact]
    public void AColliderPutUnderABodyLaterReportsToThatBody()
    {
        var w = new World();
        Box(w, Vector3.Zero, new Vector3(2, 2, 2), "gate", trigger: true);
        var root = w.CreateObject("enemy");
        root.transform.Position = new Vector3(0, 0, 10);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var rootLog = root.AddComponent<TriggerLog>();
        var piece = Sphere(w, new Vector3(0, 0, 10), 0.5f, "piece");
        Run(w, 1);
        // The piece has already been through a step as a collider without a body. Keeping its
        // world position leaves it at the root's own place, so moving the root to the origin
        // carries it into the gate, and the report must go to its new body.
        piece.transform.SetParent(root.transform, worldPositionStays: true);
        root.transform.Position = Vector3.Zero;
        Run(w, 1);
        Assert.Equal(new[] { "enter gate" }, rootLog.Calls);
    }

    [Fact]
    public void CollidersOfOneBodyAndIgnoredLayersNeverMeet()
    {
        var w = new World();
        var root = w.CreateObject("player");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<CapsuleCollider>();
        var volume = w.CreateObject("volume", root.transform);
        var v = volume.AddComponent<SphereCollider>();
        v.IsTrigger = true;
        v.Radius = 2f;
        var log = root.AddComponent<TriggerLog>();
        // The ghost spans x = 0.5 to 1.5, well inside the volume's radius of 2, so only the layer
        // rule keeps the two apart.
        var ghost = Sphere(w, new Vector3(1, 0, 0), 0.5f, "ghost", layer: 7);
        w.Physics.IgnoreLayerCollision(0, 7);
        Run(w, 3);
        Assert.Empty(log.Calls);

        // Passing false lifts the rule, and the next step reports the overlap as a new enter. The
        // capsule and the volume, which share the root's body, still say nothing.
        w.Physics.IgnoreLayerCollision(0, 7, false);
        Run(w, 1);
        Assert.Equal(new[] { "enter ghost" }, log.Calls);
        Assert.NotNull(ghost);
    }

    [Fact]
    public void SceneryMeetsOnlyWhatMovesAndTouchingIsNotInside()
    {
        var w = new World();
        w.Physics.UseFloorPlane = false;
        var gate = Box(w, new Vector3(0, 1, 0), new Vector3(4, 2, 4), "gate", trigger: true);
        var log = gate.gameObject.AddComponent<TriggerLog>();
        Box(w, new Vector3(0, -1, 0), new Vector3(20, 2, 20), "ground"); // shares the gate's floor face
        Sphere(w, new Vector3(1, 1, 1), 0.5f, "statue"); // scenery inside scenery
        // Its centre at 2.5 less its radius of 0.5 puts its lowest point at 2, exactly the gate's
        // top, so the overlap has no depth.
        var enemy = Sphere(w, new Vector3(0, 2.5f, 0), 0.5f, "enemy"); // resting on the gate's top face
        enemy.gameObject.AddComponent<Rigidbody>().IsKinematic = true;
        Run(w, 3);
        Assert.Empty(log.Calls);

        // Now the lowest point is at 1.9, which is 0.1 inside the gate. The log then holds the
        // enemy alone, with no word of the ground or the statue.
        enemy.transform.Position = new Vector3(0, 2.4f, 0);
        Run(w, 1);
        Assert.Equal(new[] { "enter enemy" }, log.Calls);
    }

    [Fact]
    public void ACallbackThatSwitchesTheOtherSideOffIsSafe()
    {
        var w = new World();
        var gate = Box(w, Vector3.Zero, new Vector3(4, 2, 4), "gate", trigger: true);
        gate.gameObject.AddComponent<Eater>();
        var a = Sphere(w, new Vector3(-1, 0, 0), 0.5f, "a");
        var b = Sphere(w, new Vector3(1, 0, 0), 0.5f, "b");
        a.gameObject.AddComponent<Rigidbody>().IsKinematic = true;
        b.gameObject.AddComponent<Rigidbody>().IsKinematic = true;
        // Both spheres lie in the gate on the first step, so the first callback switches an object
        // off while the other contact is still to be reported. The later steps run with both sides
        // gone.
        Run(w, 3);
        Assert.False(a.gameObject.ActiveSelf);
        Assert.False(b.gameObject.ActiveSelf);
        Assert.Equal(0, w.Log.Count(LogSeverity.Error));
    }

    private sealed class Eater : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => other.gameObject.SetActive(false);
    }
}

/// <summary>Which pairs physics looks for at all: only those some side would hear of.</summary>
public class TriggerListenerTests
{
    /// <summary>A packed crowd of moving triggers, every one inside its neighbours.</summary>
    private static (World w, List<SphereCollider> crowd) Crowd(int count, int layer = 0)
    {
        var w = new World();
        var crowd = new List<SphereCollider>();
        for (var i = 0; i < count; i++)
        {
            // Radii of 0.5 overlap below a distance of 1: neighbours at 0.45 and 0.9 do, those at
            // 1.35 do not.
            var c = Sphere(w, new Vector3(i * 0.45f, 5, 0), 0.5f, "c" + i, layer, trigger: true);
            c.gameObject.AddComponent<Rigidbody>().IsKinematic = true;
            crowd.Add(c);
        }
        return (w, crowd);
    }

    [Fact]
    public void TriggersThatNobodyHandlesAreNeverPaired()
    {
        // By position alone 39 + 38 = 77 pairs overlap here, so a count of 0 shows that pairs
        // without a listener are skipped, not merely left unreported.
        var (w, crowd) = Crowd(40);
        Run(w, 3);
        Assert.Equal(0, w.Physics.TriggerPairCount);

        // One listener: only its own neighbours pair (spheres 0.45 apart overlap two to each side).
        var log = crowd[20].gameObject.AddComponent<TriggerLog>();
        Run(w, 1);
        Assert.Equal(4, w.Physics.TriggerPairCount);
        // Sorted first, because the order in which neighbours are reported is not what is being
        // checked.
        Assert.Equal(new[] { "enter c18", "enter c19", "enter c21", "enter c22" }, log.Calls.Order());
    }

    [Fact]
    public void AListenerOnTheBodysObjectHearsOfItsChildsTrigger()
    {
        var w = new World();
        var body = w.CreateObject("body");
        body.transform.Position = new Vector3(0, 5, 0);
        body.AddComponent<Rigidbody>().IsKinematic = true;
        var log = body.AddComponent<TriggerLog>();
        var child = w.CreateObject("hitbox", body.transform);
        child.transform.LocalPosition = Vector3.Zero;
        var c = child.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        // The wall has neither body nor listener, so the pair exists only because the log on the
        // parent body counts as a listener for the child's collider.
        Box(w, new Vector3(0, 5, 0), Vector3.One, "wall");
        Run(w, 2);
        Assert.Equal(new[] { "enter wall", "stay wall" }, log.Calls);
    }

    [Fact]
    public void ALayerThatIgnoresItselfPairsOnlyWithOtherLayers()
    {
        var enemy = LayerMask.NameToLayer("Enemy");
        var (w, crowd) = Crowd(10, enemy);
        w.Physics.IgnoreLayerCollision(enemy, enemy);
        // Every member listens, so the layer rule alone keeps the crowd's 9 + 8 = 17 overlapping
        // pairs from being made.
        foreach (var c in crowd) c.gameObject.AddComponent<TriggerLog>();
        // At x = 2 the player is within 1 unit of c3 (1.35) to c6 (2.7), but 1.1 from c2 and 1.15
        // from c7.
        var player = Sphere(w, new Vector3(2f, 5, 0), 0.5f, "player", LayerMask.NameToLayer("Player"), trigger: true);
        var log = player.gameObject.AddComponent<TriggerLog>();
        Run(w, 1);
        // The player meets the four it overlaps; the crowd meets none of its own.
        Assert.Equal(new[] { "enter c3", "enter c4", "enter c5", "enter c6" }, log.Calls.Order());
        Assert.Equal(4, w.Physics.TriggerPairCount);
    }
}
