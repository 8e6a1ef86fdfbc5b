using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Core;

/// <summary>
/// A scene that is unloaded is gone from memory too: no system of the engine keeps an object of
/// it (a snapshot array, a queue, a registry) once the next scene is up, however often scenes
/// are loaded and whatever the next scene's size. A level reloaded again and again would
/// otherwise keep old levels alive one after the other.
/// </summary>
public class SceneUnloadTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Counts frames and waits: a routine and a repeating timed call that are still running when the scene goes.</summary>
    private sealed class Busy : Component
    {
        public int Ticks;

        protected internal override void Start()
        {
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
            StartCoroutine(Wait());
        }

        private void Tick() => Ticks++;

        private IEnumerator Wait()
        {
            while (true) yield return new WaitForSeconds(0.5f);
        }
    }

    /// <summary>
    /// A floor, a crowd of <paramref name="crowd"/> agents walking to a spot (each a body with a
    /// trigger and a renderer), a falling box, a camera and a playing particle system.
    /// </summary>
    private static void Level(World w, int crowd)
    {
        var floor = w.CreateObject("floor");
        floor.transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 80);
        var pool = w.CreateObject("crowd");
        for (var i = 0; i < crowd; i++)
        {
            var go = w.CreateObject("agent " + i, pool.transform);
            go.transform.Position = new Vector3(i % 6 * 2f - 5f, 0, i / 6 * 2f - 20f);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = 3f;
            agent.Radius = 0.5f;
            go.AddComponent<SphereCollider>().IsTrigger = true;
            go.AddComponent<Rigidbody>().IsKinematic = true;
            go.AddComponent<Renderer>();
            go.AddComponent<Busy>();
        }
        var box = w.CreateObject("box");
        box.transform.Position = new Vector3(8, 4, 0);
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        var cam = w.CreateObject("camera");
        cam.transform.Position = new Vector3(0, 20, -30);
        cam.AddComponent<Camera>();
        var sparks = w.CreateObject("sparks").AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = true;
    }

    private static void Walk(World w)
    {
        foreach (var a in w.FindObjectsOfType<NavMeshAgent>()) a.SetDestination(new Vector3(0, 0, 20));
        for (var i = 0; i < 90; i++) w.Step(Dt);
    }

    // Kept out of line so that no local of the test method holds an old scene.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<Scene>> PlayLoads(World w, int[] crowds)
    {
        var scenes = new List<WeakReference<Scene>>();
        w.Scenes.SceneLoaded += s => scenes.Add(new WeakReference<Scene>(s));
        for (var i = 0; i < crowds.Length; i++)
        {
            var crowd = crowds[i];
            w.Scenes.Register(i, "level " + i, world => Level(world, crowd));
        }
        w.Scenes.Open(0);
        Walk(w);
        for (var i = 1; i < crowds.Length; i++)
        {
            w.Scenes.LoadScene(i);
            w.Step(Dt);
            Walk(w);
        }
        Assert.Equal(0, w.Log.Count(LogSeverity.Error));
        Assert.Equal(crowds[^1], w.FindObjectsOfType<NavMeshAgent>().Count);
        Assert.True(w.FindObjectsOfType<Busy>().TrueForAll(b => b.Ticks > 0), "the scene's timed calls ran");
        return scenes;
    }

    [Theory]
    // A large crowd, then smaller ones: the later steps see fewer agents than the first.
    [InlineData(new[] { 24, 3, 12, 0, 5 })]
    // The same level loaded again and again.
    [InlineData(new[] { 10, 10, 10, 10 })]
    public void NoObjectOfAnUnloadedSceneStaysInMemory(int[] crowds)
    {
        var w = new World();
        var scenes = PlayLoads(w, crowds);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(crowds.Length, scenes.Count);
        var alive = scenes.Take(crowds.Length - 1).Select((s, i) => (Alive: s.TryGetTarget(out _), Load: i)).Where(s => s.Alive).Select(s => s.Load).ToList();
        Assert.True(alive.Count == 0, $"objects of unloaded scenes {string.Join(", ", alive)} (by load) are still in memory");
        Assert.True(scenes[^1].TryGetTarget(out var open) && open == w.Scenes.ActiveScene);
    }
}
