using System.Numerics;
using BenchmarkDotNet.Attributes;
using Beastgate.Engine;

namespace Beastgate.Bench;

/// <summary>
/// The physics costs the game pays every frame: the weapons' overlap queries among a level's
/// colliders, and a physics step with a crowd of moving enemies (bodies moved by navigation,
/// each with a trigger and a solid capsule) around the player's trigger volume, among props.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Frame = 1f / 60f;
    private readonly Collider[] _results = new Collider[64];
    private World _queryWorld = null!;
    private World _stepWorld = null!;
    private Transform[] _enemies = null!;
    private Vector3[] _home = null!;
    private float _t;
    private int _enemyMask;

    [GlobalSetup]
    public void Setup()
    {
        _enemyMask = LayerMask.GetMask("Enemy");
        _queryWorld = new World(1);
        var rnd = new Random(1);
        // 1,000 colliders down a 12-wide corridor: enemies, props and pickups.
        for (var i = 0; i < 1000; i++)
        {
            var go = _queryWorld.CreateObject("c" + i);
            go.Layer = i % 3 == 0 ? LayerMask.NameToLayer("Enemy") : LayerMask.NameToLayer("Prop");
            go.transform.Position = new Vector3((float)rnd.NextDouble() * 12 - 6, 0.5f, (float)rnd.NextDouble() * 400);
            switch (i % 3)
            {
                case 0: go.AddComponent<CapsuleCollider>().Radius = 0.4f; break;
                case 1: go.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1); break;
                default: go.AddComponent<SphereCollider>().Radius = 0.5f; break;
            }
        }
        _queryWorld.Physics.SyncTransforms();

        _stepWorld = new World(2);
        var player = _stepWorld.CreateObject("player");
        player.transform.Position = new Vector3(0, 1, 100);
        player.AddComponent<CharacterController>();
        var volume = player.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 2f;
        for (var i = 0; i < 100; i++)
        {
            var prop = _stepWorld.CreateObject("prop" + i);
            prop.transform.Position = new Vector3(i % 2 == 0 ? -8 : 8, 1, i * 2);
            prop.AddComponent<BoxCollider>().Size = new Vector3(3, 2, 1.5f);
        }
        _enemies = new Transform[300];
        _home = new Vector3[300];
        for (var i = 0; i < _enemies.Length; i++)
        {
            var enemy = _stepWorld.CreateObject("enemy" + i);
            enemy.Layer = LayerMask.NameToLayer("Enemy");
            _home[i] = new Vector3((float)rnd.NextDouble() * 12 - 6, 1, 80 + (float)rnd.NextDouble() * 40);
            enemy.transform.Position = _home[i];
            enemy.AddComponent<Rigidbody>().IsKinematic = true;
            var trigger = enemy.AddComponent<CapsuleCollider>();
            trigger.IsTrigger = true;
            enemy.AddComponent<CapsuleCollider>().Radius = 0.4f;
            _enemies[i] = enemy.transform;
        }
        for (var f = 0; f < 120; f++) StepCrowd();
    }

    [Benchmark]
    public int OverlapSphereAmong1000Colliders() =>
        _queryWorld.Physics.OverlapSphere(new Vector3(0, 0.5f, 200), 4f, _results, _enemyMask);

    [Benchmark]
    public void PhysicsStepWith300MovingBodies() => StepCrowd();

    private void StepCrowd()
    {
        // Every enemy walks a small circle, as the crowd does around the player.
        _t += Frame;
        for (var i = 0; i < _enemies.Length; i++)
        {
            var a = _t * 2f + i;
            _enemies[i].Position = _home[i] + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 1.5f;
        }
        _stepWorld.Step(Frame);
    }
}
