/*
 * Checks how a character controller moves through a scene: where it stops, slides, climbs or
 * passes, and which flags and hits it reports. A test builds a world, calls Move directly and then
 * reads the position, the flags and a HitLog on the same object. Most of the tests never step the
 * world, since Move does its work at once; Room and the velocity test do step it. The positions
 * expected follow from a capsule of radius 0.5 and height 2, whose centre stands at y = 1.
 */
using System.Numerics;
using Beastgate.Engine;
using static Beastgate.Engine.Tests.Physics.PhysicsKit;

namespace Beastgate.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private sealed class HitLog : Component
    {
        /// <summary>
        /// Filled from within Move, in the order of the hits; a test that cares about one move
        /// clears it first.
        /// </summary>
        public readonly List<(string name, Vector3 normal)> Hits = new();
        protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add((hit.Collider.Name, hit.Normal));
    }

    /// <summary>A standing controller (radius 0.5, height 2) on the floor at the origin, with a wall whose near face is at x = 2.5.</summary>
    private static (World w, CharacterController cc, HitLog log, BoxCollider wall) Room(float wallThickness = 1f)
    {
        var w = new World();
        // Half the thickness is added to the centre so that the near face stays at 2.5 however
        // thick the wall is.
        var wall = Box(w, new Vector3(2.5f + wallThickness / 2, 2, 0), new Vector3(wallThickness, 4, 20), "wall");
        var go = w.CreateObject("player");
        go.transform.Position = new Vector3(0, 1, 0);
        var cc = go.AddComponent<CharacterController>();
        var log = go.AddComponent<HitLog>();
        w.Step(Frame);
        return (w, cc, log, wall);
    }

    [Theory]
    [InlineData("a step at a time", 1f, 10)]
    [InlineData("one long move", 10f, 1)]
    [InlineData("through a thin wall at dash speed", 40f, 1)]
    public void StopsAtAWallAndReportsIt(string name, float distance, int moves)
    {
        // The thin wall spans only x = 2.5 to 2.6, so a move of 40 that looked just at its end
        // point would miss it.
        var (_, cc, log, _) = Room(name.Contains("thin") ? 0.1f : 1f);
        CollisionFlags flags = default;
        // Only the last move's flags are kept. With ten moves of 1 the wall is met on the third,
        // so the later ones must go on reporting it while pressing against it.
        for (var i = 0; i < moves; i++) flags = cc.Move(new Vector3(distance, 0, 0));
        // The near face at 2.5 less the radius of 0.5.
        Assert.Equal(2f, cc.transform.Position.X, 2);
        Assert.True((flags & CollisionFlags.Sides) != 0, name);
        // The normal points from the wall towards the player, hence negative X.
        Assert.Contains(log.Hits, h => h.name == "wall" && h.normal.X < -0.99f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("turned box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void EndsOutsideAnyShapeItRunsIntoAndGoesAroundIt(string kind)
    {
        var w = new World();
        Collider obstacle = kind switch
        {
            "box" => Box(w, new Vector3(0, 1, 4), new Vector3(2, 2, 2), "obstacle"),
            "turned box" => Box(w, new Vector3(0, 1, 4), new Vector3(2, 2, 2), "obstacle", yaw: 30f),
            "sphere" => Sphere(w, new Vector3(0, 1, 4), 1f, "obstacle"),
            _ => Capsule(w, new Vector3(0, 1, 4), 1f, 4f, "obstacle"),
        };
        var go = w.CreateObject("player");
        // Starting 0.3 off the obstacle's middle gives the slide a side to go to.
        go.transform.Position = new Vector3(0.3f, 1, 0);
        var cc = go.AddComponent<CharacterController>();
        var log = go.AddComponent<HitLog>();
        for (var i = 0; i < 200; i++)
        {
            cc.Move(new Vector3(0.03f, -0.01f, 0.1f)); // forward and a little aside: it slides round the obstacle
            var shape = cc.ComputeShape();
            // Takes the point of the capsule's inner segment nearest the obstacle. The capsule is
            // outside as long as the obstacle's closest point lies at least a radius from there,
            // less 0.01 of tolerance.
            var near = Geometry.SegmentPointNearest(shape.A, shape.B, obstacle.shape);
            Assert.True(Vector3.Distance(obstacle.ClosestPoint(near), near) >= shape.Radius - 0.01f, $"{kind}: inside at move {i}");
        }
        // Unhindered, 200 moves of 0.1 would reach z = 20, so passing 8 leaves room for the time
        // lost in sliding.
        Assert.True(go.transform.Position.Z > 8f, $"{kind}: stuck at {go.transform.Position}");
        Assert.Contains(log.Hits, h => h.name == "obstacle");
    }

    [Fact]
    public void SlidesAlongTheWall()
    {
        var (_, cc, log, _) = Room();
        // Brings the player up against the wall at x = 2, and the hit this makes is cleared so
        // that the next move is judged alone.
        cc.Move(new Vector3(3, 0, 0));
        log.Hits.Clear();
        var flags = cc.Move(new Vector3(2, 0, 2));
        var p = cc.transform.Position;
        Assert.Equal(2f, p.X, 2);
        // The wall takes away the X part of the move and leaves the whole 2 along Z.
        Assert.Equal(2f, p.Z, 2);
        Assert.Equal(1f, p.Y, 3);
        Assert.Equal(CollisionFlags.Sides, flags & CollisionFlags.Sides);
        Assert.Single(log.Hits); // once per collider per move, however many pieces the move took
    }

    [Fact]
    public void KeepsToTheFloorPlaneAndSaysItIsGrounded()
    {
        var (_, cc, log, _) = Room();
        // The feet are at 1 - 2 / 2 = 0 already, so the move is blocked in full. Equality also
        // rules out a Sides flag.
        Assert.Equal(CollisionFlags.Below, cc.Move(new Vector3(0, -0.5f, 0)));
        Assert.True(cc.IsGrounded);
        Assert.Equal(1f, cc.transform.Position.Y, 4);
        Assert.Empty(log.Hits); // the plane is no collider

        // Grounding is judged afresh by the latest move, so one upward move clears it.
        cc.Move(new Vector3(0, 1, 0));
        Assert.False(cc.IsGrounded);
        Assert.Equal(2f, cc.transform.Position.Y, 4);
    }

    [Fact]
    public void StandsOnTheLevelsFloorColliderWhenThereIsNoPlane()
    {
        var w = new World();
        w.Physics.UseFloorPlane = false;
        // Centred at -5 and 10 high, the box has its top at y = 0, where the plane would have
        // been.
        Box(w, new Vector3(0, -5, 0), new Vector3(40, 10, 40), "floor");
        var go = w.CreateObject("player");
        go.transform.Position = new Vector3(0, 3, 0);
        var cc = go.AddComponent<CharacterController>();
        var log = go.AddComponent<HitLog>();
        // Falling with a simple fall speed, frame by frame.
        for (var i = 0; i < 120; i++) cc.Move(new Vector3(0.02f, -0.15f, 0));
        Assert.True(cc.IsGrounded);
        Assert.Equal(1f, go.transform.Position.Y, 3);
        // 120 moves of 0.02 make 2.4: neither the landing nor the constant push into the floor may
        // eat sideways movement.
        Assert.Equal(2.4f, go.transform.Position.X, 3);
        Assert.Contains(log.Hits, h => h.name == "floor" && h.normal.Y > 0.99f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.5f, false)]
    public void ClimbsOntoWhatIsNoHigherThanItsStepOffset(float height, bool climbs)
    {
        var w = new World();
        // Centred at half its height, the curb rests on the floor with its near face at x = 2.
        Box(w, new Vector3(3, height / 2, 0), new Vector3(2, height, 4), "curb");
        var go = w.CreateObject("player");
        go.transform.Position = new Vector3(0, 1, 0);
        var cc = go.AddComponent<CharacterController>(); // step offset 0.3
        // The small downward part settles the player on whatever is below, so it ends grounded on
        // the curb or on the floor.
        for (var i = 0; i < 40; i++) cc.Move(new Vector3(0.1f, -0.05f, 0));
        var p = go.transform.Position;
        // A player that cannot climb stops at 2 - 0.5 = 1.5, while one that can goes on towards 4.
        Assert.Equal(climbs, p.X > 2.5f);
        Assert.Equal(climbs ? 1f + height : 1f, p.Y, 2);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void PassesThroughTriggersItsOwnPartsAndFlyingPieces()
    {
        var w = new World();
        var go = w.CreateObject("player");
        go.transform.Position = new Vector3(0, 1, 0);
        var cc = go.AddComponent<CharacterController>();
        var log = go.AddComponent<HitLog>();
        var part = w.CreateObject("arm", go.transform);
        // Places the arm ahead of the player in the direction of the move, where a foreign
        // collider would block it.
        part.transform.LocalPosition = new Vector3(0.8f, 0, 0);
        part.AddComponent<SphereCollider>();
        Box(w, new Vector3(2, 1, 0), Vector3.One, "zone", trigger: true);
        var piece = Box(w, new Vector3(4, 1, 0), Vector3.One, "piece");
        var body = piece.gameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Crosses the zone at 1.5 to 2.5 and the piece at 3.5 to 4.5, so arriving at exactly 6
        // means neither held it back.
        cc.Move(new Vector3(6, 0, 0));
        Assert.Equal(6f, go.transform.Position.X, 3);
        Assert.Empty(log.Hits);
    }

    [Fact]
    public void VelocityIsTheMoveOverTheFrameAndAnInactiveControllerDoesNotMove()
    {
        var (w, cc, _, _) = Room();
        w.Step(Frame);
        cc.Move(new Vector3(0.1f, 0, 0));
        // A move of 0.1 in a frame of 1/60 second is 6 units a second.
        Assert.Equal(6f, cc.Velocity.X, 3);

        cc.gameObject.SetActive(false);
        var before = cc.transform.Position;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1, 0, 0)));
        Assert.Equal(before, cc.transform.Position);
    }

    [Fact]
    public void AHitHandlerThatBreaksThePropItTouchedLetsThePlayerWalkOn()
    {
        var w = new World();
        var prop = Box(w, new Vector3(3, 1, 0), new Vector3(1, 2, 1), "bench");
        var go = w.CreateObject("player");
        go.transform.Position = new Vector3(0, 1, 0);
        var cc = go.AddComponent<CharacterController>();
        go.AddComponent<Breaker>();
        // The bench's near face is at 2.5, so it is touched at about x = 2, and 60 moves of 0.1
        // would reach 6. The limit of 5 allows for a move cut short by the touch.
        for (var i = 0; i < 60; i++) cc.Move(new Vector3(0.1f, 0, 0));
        Assert.False(prop.enabled);
        Assert.True(go.transform.Position.X > 5f);
    }

    private sealed class Breaker : Component
    {
        /// <summary>
        /// Disables the collider while Move is still running, so Move must cope with a collider
        /// that drops out under it.
        /// </summary>
        protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => hit.Collider.enabled = false;
    }
}
