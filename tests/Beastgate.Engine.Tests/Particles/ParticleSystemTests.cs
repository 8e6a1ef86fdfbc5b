using System.Numerics;
using Beastgate.Engine;

namespace Beastgate.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    private static void Run(World w, int frames)
    {
        for (var i = 0; i < frames; i++) w.Step(Frame);
    }

    private static ParticleSystem Make(World w, Action<ParticleSystem> setup, string name = "fx")
    {
        var go = w.CreateObject(name);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void OneCycleGivesItsBurstAndItsRateThenDiesOut()
    {
        var w = new World();
        var ps = Make(w, p => { p.Loop = false; p.Duration = 1f; p.BurstCount = 5; p.RateOverTime = 10f; p.StartLifetime = 2f; });
        Run(w, 1);
        Assert.True(ps.IsPlaying);
        Assert.InRange(ps.ParticleCount, 5, 6);
        Run(w, 59);
        Assert.Equal(15, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Run(w, 60);
        Assert.Equal(15, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        Run(w, 62);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void ALoopingSystemKeepsASteadyCrowdAndBurstsEveryCycle()
    {
        var w = new World();
        var ps = Make(w, p => { p.Duration = 0.5f; p.RateOverTime = 20f; p.BurstCount = 3; p.StartLifetime = 0.25f; });
        Run(w, 120);
        // 20 a second for a quarter second, plus the last burst while it lives.
        Assert.InRange(ps.ParticleCount, 4, 9);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void StopLetsParticlesLiveOnClearRemovesThemAndPlayStartsAgain()
    {
        var w = new World();
        var ps = Make(w, p => { p.RateOverTime = 30f; p.StartLifetime = 1f; });
        Run(w, 30);
        var live = ps.ParticleCount;
        Assert.True(live > 10);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Run(w, 10);
        Assert.True(ps.ParticleCount <= live && ps.ParticleCount > 0);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Run(w, 10);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        Run(w, 10);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);

        // Idle for a while, a system still moves what it is made to emit and dies out again.
        Run(w, 10);
        ps.Emit(3);
        Run(w, 1);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Age > 0f));
        Run(w, 60);
        Assert.Equal(0, ps.ParticleCount);
    }

    private static List<ParticleSystem> Live(World w)
    {
        var list = new List<ParticleSystem>();
        w.CollectLiveParticleSystems(list);
        return list;
    }

    [Fact]
    public void TheLiveSystemsAreThoseWithParticlesOutOnActiveObjects()
    {
        var w = new World();
        var idle = new List<ParticleSystem>();
        for (var i = 0; i < 50; i++) idle.Add(Make(w, p => { p.PlayOnAwake = false; p.StartLifetime = 0.5f; p.RateOverTime = 0f; }, "idle" + i));
        var looping = Make(w, p => { p.RateOverTime = 30f; p.StartLifetime = 1f; });
        Run(w, 10);
        Assert.Equal(new[] { looping }, Live(w));

        // Made to emit, a system is live until its particles die out; then it is no longer listed.
        idle[7].Emit(4);
        Assert.Equal(new[] { looping, idle[7] }, Live(w));
        Run(w, 40);
        Assert.Equal(new[] { looping }, Live(w));

        // Its object switched off, then on again: gone while off, back once it plays again.
        looping.gameObject.SetActive(false);
        Assert.Empty(Live(w));
        looping.gameObject.SetActive(true);
        Run(w, 2);
        Assert.Equal(new[] { looping }, Live(w));

        // Made to emit while its object is off: listed from the moment the object is on.
        var late = idle[3];
        late.gameObject.SetActive(false);
        late.Emit(2);
        Assert.DoesNotContain(late, Live(w));
        late.gameObject.SetActive(true);
        Assert.Contains(late, Live(w));

        // Waking and falling idle again and again, with no one reading the list (a headless run), keeps it as small as the systems awake.
        for (var round = 0; round < 100; round++)
        {
            foreach (var p in idle) p.Emit(1);
            Run(w, 35);
        }
        Assert.InRange(w.awakeParticles.Count, 1, 40);

        // Destroyed while live: never listed again.
        w.Destroy(looping.gameObject);
        Run(w, 2);
        Assert.DoesNotContain(looping, Live(w));
        Run(w, 40);
        Assert.Empty(Live(w));
    }

    [Fact]
    public void ThePoolCapsTheNumberOfParticles()
    {
        var w = new World();
        var ps = Make(w, p => { p.BurstCount = 500; p.MaxParticles = 100; p.RateOverTime = 0f; });
        Run(w, 2);
        Assert.Equal(100, ps.ParticleCount);
        ps.Emit(10);
        Assert.Equal(100, ps.ParticleCount);
    }

    [Fact]
    public void SizeSpeedAndSpreadFollowTheObjectsScale()
    {
        var w = new World();
        var ps = Make(w, p =>
        {
            p.PlayOnAwake = false; p.StartSize = 0.5f; p.StartSpeed = 3f; p.ConeAngle = 0f; p.BurstCount = 4; p.RateOverTime = 0f;
            p.transform.LocalScale = new Vector3(2f);
        });
        ps.Play();
        w.Step(Frame);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(1f, p.Size, 4);
            Assert.Equal(6f, p.Velocity.Z, 3); // straight along the object's forward axis
        }
        Assert.Equal(4, ps.Particles.Length);
    }

    [Fact]
    public void ParticlesFallAgeAndChangeColourAsTheRendererSeesThem()
    {
        var w = new World();
        var ps = Make(w, p =>
        {
            p.StartSpeed = 0f; p.GravityModifier = 1f; p.BurstCount = 1; p.RateOverTime = 0f; p.Loop = false; p.StartLifetime = 2f;
            p.StartColor = Color.White; p.EndColor = Color.Clear; p.EndSizeFactor = 0f; p.transform.Position = new Vector3(0, 10, 0);
        });
        Run(w, 61); // emitted in the first frame, it moves from the second on
        var particle = ps.Particles[0];
        Assert.Equal(-9.81f, particle.Velocity.Y, 1);
        Assert.InRange(particle.Position.Y, 5f, 5.2f);
        Assert.Equal(0.5f, particle.NormalizedAge, 1);
        Assert.Equal(0.5f, particle.Color.A, 1); // half way from white to clear; the fade-out is still to come
        Assert.Equal(0.5f, particle.Color.R, 1);
        Assert.Equal(0.15f, particle.Size, 1);

        w.Time.TimeScale = 0f;
        Run(w, 30);
        Assert.Equal(particle.Position, ps.Particles[0].Position);

        w.Time.TimeScale = 1f;
        Run(w, 48); // 0.9 of its life: a quarter into the fade over the last 40 %
        Assert.Equal(0.1f * 0.25f, ps.Particles[0].Color.A, 2);
    }

    [Fact]
    public void PlayStartsTheSystemsBelowItToo()
    {
        var w = new World();
        var root = Make(w, p => { p.PlayOnAwake = false; p.BurstCount = 2; p.RateOverTime = 0f; }, "burst");
        var child = w.CreateObject("sparks", root.transform).AddComponent<ParticleSystem>();
        child.PlayOnAwake = false;
        child.Stop();
        child.BurstCount = 3;
        child.RateOverTime = 0f;
        root.Play();
        w.Step(Frame);
        Assert.Equal(2, root.ParticleCount);
        Assert.Equal(3, child.ParticleCount);
        root.Stop();
        Assert.False(child.IsPlaying);
    }

    private sealed class HitLog : Component
    {
        public readonly List<string> Hits = new();
        protected internal override void OnParticleCollision(GameObject other) => Hits.Add(other.Name);
    }

    [Fact]
    public void ParticlesReportTheCollidersTheyTouchToBothSidesOncePerContact()
    {
        var w = new World();
        var player = w.CreateObject("player");
        player.transform.Position = new Vector3(0, 1, 0);
        player.AddComponent<SphereCollider>();
        var trail = w.CreateObject("trail", player.transform);
        var ps = trail.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.StartSpeed = 4f;
        ps.ConeAngle = 0f; // along +z
        ps.RateOverTime = 0f;
        ps.StartLifetime = 3f;
        ps.SendCollisionMessages = true;
        var trailLog = trail.AddComponent<HitLog>();

        var enemy = w.CreateObject("enemy");
        var enemyLog = enemy.AddComponent<HitLog>();
        var body = w.CreateObject("body", enemy.transform);
        body.transform.Position = new Vector3(0, 1, 3);
        body.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var bodyLog = body.AddComponent<HitLog>();
        var ground = w.CreateObject("ground");
        ground.transform.Position = new Vector3(0, 0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20); // its top meets every particle as it flies
        var groundLog = ground.AddComponent<HitLog>();
        var zone = w.CreateObject("zone");
        zone.transform.Position = new Vector3(0, 1, 1);
        zone.AddComponent<SphereCollider>().IsTrigger = true;

        ps.Emit(2);
        Run(w, 60);
        Assert.Equal(new[] { "ground", "ground", "body", "body" }, trailLog.Hits);
        Assert.Equal(new[] { "trail", "trail" }, bodyLog.Hits);
        Assert.Equal(new[] { "trail", "trail" }, enemyLog.Hits);
        Assert.Equal(2, ps.ParticleCount);
        Assert.Equal(new[] { "trail", "trail" }, groundLog.Hits);

        ps.KillOnCollision = true;
        ps.Emit(1);
        Run(w, 60);
        Assert.Equal(2, ps.ParticleCount); // the new one ended on the ground it was born touching
        Assert.Equal("ground", trailLog.Hits[^1]);
        Assert.Equal(5, trailLog.Hits.Count);
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Ignore, false, false)]
    [InlineData(QueryTriggerInteraction.Collide, false, true)]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, true)]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, false)]
    public void TriggerCollidersAreMetOnlyWhenTheSystemAsksForThem(QueryTriggerInteraction triggers, bool queriesHitTriggers, bool met)
    {
        var w = new World();
        w.Physics.QueriesHitTriggers = queriesHitTriggers;
        var ps = Make(w, p => { p.PlayOnAwake = false; p.StartSpeed = 4f; p.ConeAngle = 0f; p.RateOverTime = 0f; p.StartLifetime = 2f; p.SendCollisionMessages = true; p.TriggerInteraction = triggers; });
        var log = ps.gameObject.AddComponent<HitLog>();
        // A body made of triggers only, as an enemy is, across the particles' way.
        var enemy = w.CreateObject("enemy");
        enemy.transform.Position = new Vector3(0, 0, 3);
        enemy.AddComponent<SphereCollider>().IsTrigger = true;
        ps.Emit(1);
        Run(w, 60);
        Assert.Equal(met ? new[] { "enemy" } : Array.Empty<string>(), log.Hits);
    }

    [Fact]
    public void APlayingSystemAllocatesNothingPerFrame()
    {
        var w = new World();
        var wall = w.CreateObject("wall");
        wall.transform.Position = new Vector3(0, 0, 2);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 1);
        var ps = Make(w, p => { p.RateOverTime = 100f; p.BurstCount = 10; p.Duration = 0.5f; p.SendCollisionMessages = true; p.EndColor = Color.Clear; p.GravityModifier = 0.5f; });
        Run(w, 120);
        Assert.Equal(0, Allocations.Steady(() => Run(w, 120)));
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void ASystemBuiltInactiveHasItsPoolBeforeItFirstPlays()
    {
        var count = 0;
        // A system plays for the first time once, so each round builds a scene of its own.
        var allocated = Allocations.Fewest(() =>
        {
            var w = new World();
            var go = w.CreateObject("meteor");
            var ps = go.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.BurstCount = 30;
            ps.MaxParticles = 60;
            go.SetActive(false);
            // Two systems started before, a frame apart, so that the frame's lists have room for one more.
            Make(w, p => { p.RateOverTime = 10f; p.MaxParticles = 10; }, "smoke");
            Run(w, 1);
            Make(w, p => { p.RateOverTime = 10f; p.MaxParticles = 10; }, "steam");
            Run(w, 2);
            // Its first play, in the middle of a fight, takes nothing from the heap.
            var bytes = Allocations.During(() =>
            {
                go.SetActive(true);
                ps.Play();
                Run(w, 2);
            });
            count = ps.ParticleCount;
            return bytes;
        });
        Assert.Equal(0, allocated);
        Assert.Equal(30, count);
    }
}
