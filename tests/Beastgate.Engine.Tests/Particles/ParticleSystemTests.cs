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
        ps.playOnAwake = true;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void OneCycleGivesItsBurstAndItsRateThenDiesOut()
    {
        var w = new World();
        var ps = Make(w, p => { p.loop = false; p.duration = 1f; p.burstCount = 5; p.rateOverTime = 10f; p.startLifetime = 2f; });
        Run(w, 1);
        Assert.True(ps.isPlaying);
        Assert.InRange(ps.particleCount, 5, 6);
        Run(w, 59);
        Assert.Equal(15, ps.particleCount);
        Assert.False(ps.isEmitting);
        Run(w, 60);
        Assert.Equal(15, ps.particleCount);
        Assert.True(ps.isPlaying);
        Run(w, 62);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void ALoopingSystemKeepsASteadyCrowdAndBurstsEveryCycle()
    {
        var w = new World();
        var ps = Make(w, p => { p.duration = 0.5f; p.rateOverTime = 20f; p.burstCount = 3; p.startLifetime = 0.25f; });
        Run(w, 120);
        // 20 a second for a quarter second, plus the last burst while it lives.
        Assert.InRange(ps.particleCount, 4, 9);
        Assert.True(ps.isEmitting);
    }

    [Fact]
    public void StopLetsParticlesLiveOnClearRemovesThemAndPlayStartsAgain()
    {
        var w = new World();
        var ps = Make(w, p => { p.rateOverTime = 30f; p.startLifetime = 1f; });
        Run(w, 30);
        var live = ps.particleCount;
        Assert.True(live > 10);
        ps.Stop();
        Assert.False(ps.isPlaying);
        Run(w, 10);
        Assert.True(ps.particleCount <= live && ps.particleCount > 0);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        Run(w, 10);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        Run(w, 10);
        Assert.True(ps.particleCount > 0);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);

        // Idle for a while, a system still moves what it is made to emit and dies out again.
        Run(w, 10);
        ps.Emit(3);
        Run(w, 1);
        Assert.All(ps.particles.ToArray(), p => Assert.True(p.age > 0f));
        Run(w, 60);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void ThePoolCapsTheNumberOfParticles()
    {
        var w = new World();
        var ps = Make(w, p => { p.burstCount = 500; p.maxParticles = 100; p.rateOverTime = 0f; });
        Run(w, 2);
        Assert.Equal(100, ps.particleCount);
        ps.Emit(10);
        Assert.Equal(100, ps.particleCount);
    }

    [Fact]
    public void SizeSpeedAndSpreadFollowTheObjectsScale()
    {
        var w = new World();
        var ps = Make(w, p =>
        {
            p.playOnAwake = false; p.startSize = 0.5f; p.startSpeed = 3f; p.coneAngle = 0f; p.burstCount = 4; p.rateOverTime = 0f;
            p.transform.localScale = new Vector3(2f);
        });
        ps.Play();
        w.Step(Frame);
        foreach (var p in ps.particles)
        {
            Assert.Equal(1f, p.size, 4);
            Assert.Equal(6f, p.velocity.Z, 3); // straight along the object's forward axis
        }
        Assert.Equal(4, ps.particles.Length);
    }

    [Fact]
    public void ParticlesFallAgeAndChangeColourAsTheRendererSeesThem()
    {
        var w = new World();
        var ps = Make(w, p =>
        {
            p.startSpeed = 0f; p.gravityModifier = 1f; p.burstCount = 1; p.rateOverTime = 0f; p.loop = false; p.startLifetime = 2f;
            p.startColor = Color.white; p.endColor = Color.clear; p.endSizeFactor = 0f; p.transform.position = new Vector3(0, 10, 0);
        });
        Run(w, 61); // emitted in the first frame, it moves from the second on
        var particle = ps.particles[0];
        Assert.Equal(-9.81f, particle.velocity.Y, 1);
        Assert.InRange(particle.position.Y, 5f, 5.2f);
        Assert.Equal(0.5f, particle.normalizedAge, 1);
        Assert.Equal(0.5f, particle.color.a, 1); // half way from white to clear; the fade-out is still to come
        Assert.Equal(0.5f, particle.color.r, 1);
        Assert.Equal(0.15f, particle.size, 1);

        w.Time.TimeScale = 0f;
        Run(w, 30);
        Assert.Equal(particle.position, ps.particles[0].position);

        w.Time.TimeScale = 1f;
        Run(w, 48); // 0.9 of its life: a quarter into the fade over the last 40 %
        Assert.Equal(0.1f * 0.25f, ps.particles[0].color.a, 2);
    }

    [Fact]
    public void PlayStartsTheSystemsBelowItToo()
    {
        var w = new World();
        var root = Make(w, p => { p.playOnAwake = false; p.burstCount = 2; p.rateOverTime = 0f; }, "burst");
        var child = w.CreateObject("sparks", root.transform).AddComponent<ParticleSystem>();
        child.playOnAwake = false;
        child.Stop();
        child.burstCount = 3;
        child.rateOverTime = 0f;
        root.Play();
        w.Step(Frame);
        Assert.Equal(2, root.particleCount);
        Assert.Equal(3, child.particleCount);
        root.Stop();
        Assert.False(child.isPlaying);
    }

    private sealed class HitLog : Component
    {
        public readonly List<string> Hits = new();
        protected internal override void OnParticleCollision(GameObject other) => Hits.Add(other.name);
    }

    [Fact]
    public void ParticlesReportTheCollidersTheyTouchToBothSidesOncePerContact()
    {
        var w = new World();
        var player = w.CreateObject("player");
        player.transform.position = new Vector3(0, 1, 0);
        player.AddComponent<SphereCollider>();
        var trail = w.CreateObject("trail", player.transform);
        var ps = trail.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.startSpeed = 4f;
        ps.coneAngle = 0f; // along +z
        ps.rateOverTime = 0f;
        ps.startLifetime = 3f;
        ps.sendCollisionMessages = true;
        var trailLog = trail.AddComponent<HitLog>();

        var enemy = w.CreateObject("enemy");
        var enemyLog = enemy.AddComponent<HitLog>();
        var body = w.CreateObject("body", enemy.transform);
        body.transform.position = new Vector3(0, 1, 3);
        body.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        var bodyLog = body.AddComponent<HitLog>();
        var ground = w.CreateObject("ground");
        ground.transform.position = new Vector3(0, 0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20); // its top meets every particle as it flies
        var groundLog = ground.AddComponent<HitLog>();
        var zone = w.CreateObject("zone");
        zone.transform.position = new Vector3(0, 1, 1);
        zone.AddComponent<SphereCollider>().isTrigger = true;

        ps.Emit(2);
        Run(w, 60);
        Assert.Equal(new[] { "ground", "ground", "body", "body" }, trailLog.Hits);
        Assert.Equal(new[] { "trail", "trail" }, bodyLog.Hits);
        Assert.Equal(new[] { "trail", "trail" }, enemyLog.Hits);
        Assert.Equal(2, ps.particleCount);
        Assert.Equal(new[] { "trail", "trail" }, groundLog.Hits);

        ps.killOnCollision = true;
        ps.Emit(1);
        Run(w, 60);
        Assert.Equal(2, ps.particleCount); // the new one ended on the ground it was born touching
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
        w.Physics.queriesHitTriggers = queriesHitTriggers;
        var ps = Make(w, p => { p.playOnAwake = false; p.startSpeed = 4f; p.coneAngle = 0f; p.rateOverTime = 0f; p.startLifetime = 2f; p.sendCollisionMessages = true; p.triggerInteraction = triggers; });
        var log = ps.gameObject.AddComponent<HitLog>();
        // A body made of triggers only, as an enemy is, across the particles' way.
        var enemy = w.CreateObject("enemy");
        enemy.transform.position = new Vector3(0, 0, 3);
        enemy.AddComponent<SphereCollider>().isTrigger = true;
        ps.Emit(1);
        Run(w, 60);
        Assert.Equal(met ? new[] { "enemy" } : Array.Empty<string>(), log.Hits);
    }

    [Fact]
    public void APlayingSystemAllocatesNothingPerFrame()
    {
        var w = new World();
        var wall = w.CreateObject("wall");
        wall.transform.position = new Vector3(0, 0, 2);
        wall.AddComponent<BoxCollider>().size = new Vector3(10, 10, 1);
        var ps = Make(w, p => { p.rateOverTime = 100f; p.burstCount = 10; p.duration = 0.5f; p.sendCollisionMessages = true; p.endColor = Color.clear; p.gravityModifier = 0.5f; });
        Run(w, 120);
        Assert.Equal(0, Allocations.Steady(() => Run(w, 120)));
        Assert.True(ps.particleCount > 0);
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
            ps.playOnAwake = false;
            ps.burstCount = 30;
            ps.maxParticles = 60;
            go.SetActive(false);
            // Two systems started before, a frame apart, so that the frame's lists have room for one more.
            Make(w, p => { p.rateOverTime = 10f; p.maxParticles = 10; }, "smoke");
            Run(w, 1);
            Make(w, p => { p.rateOverTime = 10f; p.maxParticles = 10; }, "steam");
            Run(w, 2);
            // Its first play, in the middle of a fight, takes nothing from the heap.
            var bytes = Allocations.During(() =>
            {
                go.SetActive(true);
                ps.Play();
                Run(w, 2);
            });
            count = ps.particleCount;
            return bytes;
        });
        Assert.Equal(0, allocated);
        Assert.Equal(30, count);
    }
}
