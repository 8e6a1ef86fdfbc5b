/*
 * Plays a scene of drifting enemies, controller moves and falling pieces, and demands that a
 * warmed-up frame allocates nothing. The local Frame moves the enemies and the controller, then
 * queries, then steps, and it reuses one results buffer and one clock throughout. Counter sits on
 * the player and tallies trigger calls and controller hits, so a scene in which nothing touches
 * cannot pass.
 */
using System.Numerics;
using Beastgate.Engine;
using static Beastgate.Engine.Tests.Physics.PhysicsKit;

namespace Beastgate.Engine.Tests.Physics;

/// <summary>Physics runs every frame, so once warmed up its steps, queries and moves allocate nothing.</summary>
public class AllocationTests
{
    [Fact]
    public void StepsQueriesAndMovesAllocateNothing()
    {
        var w = new World();
        var player = w.CreateObject("player");
        player.transform.Position = new Vector3(0, 1, 0);
        var cc = player.AddComponent<CharacterController>();
        var volume = player.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 3f;
        var counter = player.AddComponent<Counter>();
        Box(w, new Vector3(5, 1, 0), new Vector3(1, 2, 10), "wall");
        var enemies = new Transform[50];
        for (var i = 0; i < enemies.Length; i++)
        {
            // Integer division lays the fifty out in rows of ten: 37 gives x = 37 % 10 - 5 = 2 and
            // z = 37 / 10 * 2 = 6.
            var e = Sphere(w, new Vector3(i % 10 - 5, 1, i / 10 * 2), 0.5f, "enemy");
            e.gameObject.AddComponent<Rigidbody>().IsKinematic = true;
            enemies[i] = e.transform;
        }
        for (var i = 0; i < 20; i++)
        {
            var piece = Box(w, new Vector3(i * 0.3f - 3, 4 + i, -3), new Vector3(0.4f), "piece");
            piece.gameObject.AddComponent<Rigidbody>().Velocity = new Vector3(1, 2, 0);
        }
        var results = new Collider[16];
        var t = 0f;
        void Frame()
        {
            t += 1f / 60f;
            for (var i = 0; i < enemies.Length; i++) enemies[i].Position += new Vector3(MathF.Sin(t + i) * 0.05f, 0, MathF.Cos(t + i) * 0.05f);
            cc.Move(new Vector3(MathF.Sin(t) * 0.1f, -0.02f, 0.05f));
            w.Physics.OverlapSphere(player.transform.Position, 4f, results);
            w.Step(1f / 60f);
        }
        // Ten seconds of play come first, so that storage which grows in early frames is not
        // counted.
        for (var i = 0; i < 600; i++) Frame();
        var calls = counter.Calls;
        // Added up inside the lambda, because Steady decides how often it runs.
        var frames = 0;
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var i = 0; i < 120; i++) Frame();
            frames += 120;
        }));
        // Asks for more than one callback a frame on average.
        Assert.True(counter.Calls > calls + frames, "the trigger reported its contacts meanwhile");
    }

    private sealed class Counter : Component
    {
        public int Calls;
        protected internal override void OnTriggerEnter(Collider other) => Calls++;
        protected internal override void OnTriggerStay(Collider other) => Calls++;
        protected internal override void OnTriggerExit(Collider other) => Calls++;
        protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => Calls++;
    }
}
