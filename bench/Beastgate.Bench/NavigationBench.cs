using System.Numerics;
using BenchmarkDotNet.Attributes;
using Beastgate.Engine;

namespace Beastgate.Bench;

/// <summary>
/// One navigation update of 300 agents chasing a moving player down a corridor of buildings and
/// props: the steering of the whole crowd, its separation and, whenever the player crosses into
/// another floor cell, a new flow field.
/// </summary>
[MemoryDiagnoser]
public class NavigationBench
{
    private const float Dt = 1f / 60f;
    private World _world = null!;
    private NavMeshAgent[] _agents = null!;
    private Transform _player = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 7);
        var floor = _world.CreateObject("floor");
        floor.transform.Position = new Vector3(0, -0.5f, 60);
        floor.AddComponent<BoxCollider>().Size = new Vector3(30, 1, 160);
        // Buildings down both sides and props in the middle of the corridor.
        for (var z = 0; z < 140; z += 12)
        {
            Box(new Vector3(-9, 3, z), new Vector3(6, 6, 8));
            Box(new Vector3(9, 3, z + 6), new Vector3(6, 6, 8));
            Box(new Vector3((z % 24 == 0 ? -2 : 2), 0.6f, z + 3), new Vector3(2, 1.2f, 0.6f));
        }
        _player = _world.CreateObject("player").transform;
        _player.Position = new Vector3(0, 0, 60);
        _agents = new NavMeshAgent[300];
        var rng = new Random(3);
        for (var i = 0; i < _agents.Length; i++)
        {
            var go = _world.CreateObject("enemy");
            go.transform.Position = new Vector3(rng.NextSingle() * 10 - 5, 0, rng.NextSingle() * 100 + 10);
            var a = go.AddComponent<NavMeshAgent>();
            a.Speed = 3f + rng.NextSingle();
            a.Radius = 0.5f;
            _agents[i] = a;
        }
        // Let the arrays grow to the crowd and the grid to the level before measuring.
        for (var f = 0; f < 120; f++) Update();
    }

    private void Box(Vector3 centre, Vector3 size)
    {
        var go = _world.CreateObject("scenery");
        go.transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    [Benchmark(Description = "navigation update, 300 agents")]
    public void Update()
    {
        _frame++;
        // The player strolls up and down the corridor, crossing a floor cell every few frames.
        _player.Position = new Vector3(MathF.Sin(_frame * 0.01f) * 4f, 0, 60 + MathF.Sin(_frame * 0.004f) * 40f);
        var target = _player.Position;
        var agents = _agents;
        for (var i = 0; i < agents.Length; i++) agents[i].SetDestination(target);
        _world.Navigation.Step(Dt);
    }
}
