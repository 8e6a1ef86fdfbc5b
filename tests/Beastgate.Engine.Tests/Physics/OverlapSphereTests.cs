/*
 * Checks which colliders a sphere query writes into the caller's buffer, in what order, and how
 * many it returns. Hand-placed cases fix the edge of the reach for each shape, and random layouts
 * are compared with a plain search over ClosestPoint. Other tests cover layers, triggers, disabled
 * objects, full buffers and colliders moved between queries. No test steps the world, so the query
 * itself must take account of the latest transforms, sizes and enabled states.
 */
using System.Numerics;
using Beastgate.Engine;
using static Beastgate.Engine.Tests.Physics.PhysicsKit;

namespace Beastgate.Engine.Tests.Physics;

public class OverlapSphereTests
{
    /// <summary>
    /// Chooses the collider that Make builds; ScaledSphere is its default branch.
    /// </summary>
    public enum Shape { Sphere, Box, RotatedBox, Capsule, ScaledSphere }

    /// <summary>One collider near the query sphere (centre at the origin), and whether the query reaches it.</summary>
    public static TheoryData<string, Shape, Vector3, float, bool> Cases => new()
    {
        { "sphere well inside", Shape.Sphere, new(1, 0, 0), 3f, true },
        { "sphere just touching", Shape.Sphere, new(3.5f, 0, 0), 3f, true },
        { "sphere close but not inside", Shape.Sphere, new(3.52f, 0, 0), 3f, false },
        { "box face within reach", Shape.Box, new(3.4f, 0, 0), 3f, true },
        { "box corner close but not inside", Shape.Box, new(2.7f, 0, 2.7f), 3f, false },
        { "box corner within reach", Shape.Box, new(2.5f, 0, 2.5f), 3f, true },
        { "rotated box's corner within reach", Shape.RotatedBox, new(3.6f, 0, 0), 3f, true },
        { "rotated box close but not inside", Shape.RotatedBox, new(2.9f, 0, 2.9f), 3f, false },
        { "capsule's side within reach", Shape.Capsule, new(3.4f, 0, 0), 3f, true },
        { "capsule above, close but not inside", Shape.Capsule, new(0, 4.55f, 0), 3f, false },
        { "scaled sphere reaches further", Shape.ScaledSphere, new(3.9f, 0, 0), 3f, true },
        { "scaled sphere close but not inside", Shape.ScaledSphere, new(4.05f, 0, 0), 3f, false },
        { "query centre inside the collider", Shape.Box, new(0.2f, 0, 0), 0.1f, true },
    };

    /// <summary>
    /// The sizes here decide the distances in Cases. The sphere at 3.5 comes as near as 3.0, which
    /// counts as touching; the box at (2.7, 0, 2.7) has its nearest corner at (2.2, 2.2), about
    /// 3.11 away; the box turned by 45 degrees at 3.6 points a corner inwards to about 2.89.
    /// </summary>
    private static Collider Make(World w, Shape shape, Vector3 at) => shape switch
    {
        Shape.Sphere => Sphere(w, at, 0.5f),
        Shape.Box => Box(w, at, Vector3.One),
        Shape.RotatedBox => Box(w, at, Vector3.One, yaw: 45f),
        Shape.Capsule => Capsule(w, at, 0.5f, 3f),
        _ => ScaledSphere(w, at),
    };

    private static Collider ScaledSphere(World w, Vector3 at)
    {
        var s = Sphere(w, at, 0.5f);
        // Doubles the radius of 0.5 to 1 after the collider exists, so at 3.9 it reaches in to
        // 2.9, and at 4.05 only to 3.05.
        s.transform.LocalScale = new Vector3(2f);
        return s;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void FindsExactlyTheCollidersWithinTheRadius(string name, Shape shape, Vector3 at, float radius, bool found)
    {
        var w = new World();
        var c = Make(w, shape, at);
        var results = new Collider[4];
        var n = w.Physics.OverlapSphere(Vector3.Zero, radius, results);
        // A miss must return 0; the buffer has room for more, so a count above 1 would show too.
        Assert.True(found == (n == 1), name);
        if (found) Assert.Same(c, results[0]);
    }

    [Fact]
    public void TakesOnlyTheMaskedLayersAndOnlyCollidersThatTakePart()
    {
        var w = new World();
        var enemy = LayerMask.NameToLayer("Enemy");
        var debris = LayerMask.NameToLayer("Debris");
        var e1 = Sphere(w, new(1, 0, 0), name: "e1", layer: enemy);
        // A trigger, and still expected below, because a query includes triggers unless told to
        // ignore them.
        var e2 = Box(w, new(0, 0, 2), Vector3.One, name: "e2", layer: enemy, trigger: true);
        Sphere(w, new(-1, 0, 0), name: "piece", layer: debris);
        Sphere(w, new(0, 0, -1), name: "ground");
        var off = Sphere(w, new(0.5f, 0, 0), name: "off", layer: enemy);
        off.enabled = false;
        var hidden = Sphere(w, new(0, 0.5f, 0), name: "hidden", layer: enemy);
        hidden.gameObject.SetActive(false);
        Sphere(w, new(20, 0, 0), name: "far", layer: enemy);

        var results = new Collider[8];
        var n = w.Physics.OverlapSphere(Vector3.Zero, 3f, results, LayerMask.GetMask("Enemy"));
        // The order is by distance to the surface: e1 begins 0.5 away and e2 1.5 away.
        Assert.Equal(new Collider[] { e1, e2 }, results.Take(n));

        // With no mask e1, e2, piece and ground count. The disabled, the hidden and the far one
        // stay out.
        Assert.Equal(4, w.Physics.OverlapSphere(Vector3.Zero, 3f, results));
        // Ignoring triggers drops e2 from those four.
        Assert.Equal(3, w.Physics.OverlapSphere(Vector3.Zero, 3f, results, PhysicsWorld.AllLayers, QueryTriggerInteraction.Ignore));
        // A name that is no layer adds nothing to the mask, which leaves e1, e2 and the piece.
        Assert.Equal(3, w.Physics.OverlapSphere(Vector3.Zero, 3f, results, LayerMask.GetMask("Enemy", "Debris", "No such layer")));
    }

    [Fact]
    public void ComesNearestFirstAndKeepsTheNearestWhenTheBufferIsFull()
    {
        var w = new World();
        // The farthest is created first, so creation order alone cannot give the expected result.
        var far = Sphere(w, new(0, 0, 2.5f), 0.1f, "far");
        var near = Sphere(w, new(1, 0, 0), 0.1f, "near");
        var mid = Sphere(w, new(-2, 0, 0), 0.1f, "mid");
        var twin = Sphere(w, new(2, 0, 0), 0.1f, "twin");
        var all = new Collider[8];
        Assert.Equal(4, w.Physics.OverlapSphere(Vector3.Zero, 3f, all));
        // mid and twin are equally far, 2 - 0.1 = 1.9, and the tie goes to the one created first.
        Assert.Equal(new Collider[] { near, mid, twin, far }, all.Take(4));

        var two = new Collider[2];
        Assert.Equal(2, w.Physics.OverlapSphere(Vector3.Zero, 3f, two));
        // far was created first and must still give way to nearer ones when only two fit.
        Assert.Equal(new Collider[] { near, mid }, two);
    }

    [Fact]
    public void SeesCollidersWhereTheyAreNowWithoutWaitingForAStep()
    {
        var w = new World();
        var s = Sphere(w, new(10, 0, 0));
        var results = new Collider[2];
        Assert.Equal(0, w.Physics.OverlapSphere(Vector3.Zero, 1f, results));
        s.transform.Position = new Vector3(0.5f, 0, 0);
        Assert.Equal(1, w.Physics.OverlapSphere(Vector3.Zero, 1f, results));
        // The nearest point is now 1.6 - 0.5 = 1.1 away, just out of reach; the larger radius
        // below brings it to 0.9 without a move.
        s.transform.Position = new Vector3(1.6f, 0, 0);
        Assert.Equal(0, w.Physics.OverlapSphere(Vector3.Zero, 1f, results));
        s.Radius = 0.7f;
        Assert.Equal(1, w.Physics.OverlapSphere(Vector3.Zero, 1f, results));
        w.DestroyImmediate(s.gameObject);
        Assert.Equal(0, w.Physics.OverlapSphere(Vector3.Zero, 1f, results));
    }

    [Fact]
    public void SeesACollidersMoveThroughItsParentsWhateverWasReadInBetween()
    {
        var w = new World();
        var root = w.CreateObject("root");
        var arm = w.CreateObject("arm", root.transform);
        var s = Sphere(w, new(10, 0, 0));
        // The parents stand at the origin, so the sphere keeps both its world place and a local
        // offset of 10.
        s.transform.SetParent(arm.transform, worldPositionStays: true);
        var results = new Collider[2];
        Assert.Equal(0, w.Physics.OverlapSphere(Vector3.Zero, 1f, results));
        // Moved twice before any look, then once after its parent alone was read: each time where it is.
        root.transform.Position = new Vector3(-5, 0, 0);
        arm.transform.LocalPosition = new Vector3(-5, 0, 0);
        // Root -5, arm -5 and sphere 10 add up to 0, the centre of the query.
        Assert.Equal(1, w.Physics.OverlapSphere(Vector3.Zero, 1f, results));
        _ = arm.transform.Position;
        root.transform.Position = new Vector3(-7, 0, 0);
        Assert.Equal(0, w.Physics.OverlapSphere(Vector3.Zero, 1f, results));
        // Now -7 - 5 + 10 = -2, so the old place must be empty and the new one filled.
        Assert.Equal(1, w.Physics.OverlapSphere(new Vector3(-2, 0, 0), 1f, results));
        // Taken off and put back while its parent moved: found at its new place.
        s.enabled = false;
        root.transform.Position = Vector3.Zero;
        Assert.Equal(0, w.Physics.OverlapSphere(new Vector3(-2, 0, 0), 1f, results));
        s.enabled = true;
        // With the root back at zero the sphere is at 0 - 5 + 10 = 5. The move happened while it
        // was disabled, so enabling it must pick up the present position.
        Assert.Equal(1, w.Physics.OverlapSphere(new Vector3(5, 0, 0), 1f, results));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void RandomLayoutsGiveWhatABruteForceCheckGives(int seed)
    {
        var w = new World();
        var rng = new Random(seed);
        // Maps a random number from 0 up to 1 onto a up to b; with the seed fixed, a failing
        // layout can be repeated.
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var colliders = new List<Collider>();
        for (var i = 0; i < 300; i++)
        {
            var at = new Vector3(R(-30, 30), R(0, 2), R(-30, 30));
            Collider c = (i % 3) switch
            {
                0 => Sphere(w, at, R(0.2f, 1.5f)),
                1 => Box(w, at, new Vector3(R(0.2f, 3), R(0.2f, 3), R(0.2f, 3)), yaw: R(0, 90)),
                _ => Capsule(w, at, R(0.2f, 1f), R(0.5f, 4f)),
            };
            // Kinds repeat every three and layers every four, so each kind turns up on each of the
            // four layers.
            c.gameObject.Layer = i % 4;
            colliders.Add(c);
        }
        // Larger than the 300 colliders, so a full buffer never cuts a result short.
        var results = new Collider[400];
        for (var q = 0; q < 100; q++)
        {
            var center = new Vector3(R(-32, 32), R(-1, 3), R(-32, 32));
            var radius = R(0, 6);
            // Odd queries see only layers 1 and 3, which is a mask of 2 + 8 = 10.
            var mask = q % 2 == 0 ? PhysicsWorld.AllLayers : (1 << 1) | (1 << 3);
            var n = w.Physics.OverlapSphere(center, radius, results, mask);
            // Tests each collider in turn with the same mask and an inclusive radius. Sets are
            // compared because order is checked elsewhere.
            var expected = colliders
                .Where(c => (mask & (1 << c.gameObject.Layer)) != 0)
                .Where(c => Vector3.Distance(c.ClosestPoint(center), center) <= radius)
                .ToHashSet();
            Assert.Equal(expected, results.Take(n).ToHashSet());
        }
    }

    [Fact]
    public void ABadQueryReturnsNothingAndANullBufferIsRefused()
    {
        var w = new World();
        // Lies right at the query centre, so a count of 0 below comes from the bad argument and
        // not from an empty scene.
        Sphere(w, Vector3.Zero);
        var results = new Collider[2];
        Assert.Equal(0, w.Physics.OverlapSphere(Vector3.Zero, float.NaN, results));
        Assert.Equal(0, w.Physics.OverlapSphere(new Vector3(float.NaN), 1f, results));
        Assert.Equal(0, w.Physics.OverlapSphere(Vector3.Zero, 1f, Array.Empty<Collider>()));
        // An empty buffer is a valid request for nothing, but a null one is a caller's mistake and
        // throws.
        Assert.Throws<ArgumentNullException>(() => w.Physics.OverlapSphere(Vector3.Zero, 1f, null!));
    }

    [Fact]
    public void LayerNamesFollowTheFixedTable()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(6, LayerMask.NameToLayer("Enemy"));
        Assert.Equal(9, LayerMask.NameToLayer("Debris"));
        // An unknown name gives -1, which must not be used as a shift count.
        Assert.Equal(-1, LayerMask.NameToLayer("Nothing"));
        // Bits 3 and 6 together: 8 + 64 = 72.
        Assert.Equal((1 << 3) | (1 << 6), LayerMask.GetMask("Player", "Enemy"));
        Assert.Equal("Enemy", LayerMask.LayerToName(6));
        Assert.Equal("", LayerMask.LayerToName(40));
    }
}
