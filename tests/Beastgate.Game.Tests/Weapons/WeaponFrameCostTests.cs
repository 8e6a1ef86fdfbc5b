/*
 * Guards the frame cost of combat: with six weapons striking a crowd at once, a steady frame must
 * allocate no memory. A single scene holds every weapon with its pool, all of them are owned, and
 * a warm-up runs before the measured frames. A final look at the damage ledger proves that each
 * weapon really took part.
 */
using System.Numerics;
using Beastgate.Engine;
using static Beastgate.Game.Tests.WeaponScene;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class WeaponFrameCostTests
{
    [Fact]
    public void AllSixWeaponsStrikingACrowdAllocateNothingPerFrame()
    {
        const string ball = "Test/Ball";
        var s = Build((w, parent) =>
        {
            w.Templates.Register(ball, (ww, p) =>
            {
                var go = ww.CreateObject("Ball", p);
                go.AddComponent<BallScript>();
                var c = go.AddComponent<SphereCollider>();
                c.IsTrigger = true;
                c.Radius = 0.5f;
                return go;
            });
            var aura = w.CreateObject("Aura", parent).AddComponent<AuraScript>();
            aura.enemy = EnemyMask;
            aura.psNova = w.CreateObject("AuraFx", aura.transform).AddComponent<ParticleSystem>();
            var nova = w.CreateObject("Nova", parent).AddComponent<NovaScript>();
            nova.enemy = EnemyMask;
            nova.psNova = w.CreateObject("NovaFx", nova.transform).AddComponent<ParticleSystem>();
            var ring = w.CreateObject("Ring", parent).AddComponent<RotateScript>();
            ring.pref = ball;
            // Room for the catalogue's three balls and the extra one from the projectile boost.
            ring.maxBalls = 4;
            ring.rotateSpeed = 200f;
            // The cooldown of 0.4 s is shorter than a missile's flight of 0.75 s, so the measured
            // frames also cover volleys that call back missiles still in the air.
            var launcher = w.CreateObject("Missiles", parent).AddComponent<MissilesScript>();
            launcher.balls = Enumerable.Range(0, 3).Select(i =>
            {
                var go = w.CreateObject("Missile " + i, launcher.transform);
                go.AddComponent<BallScript>().type = PowerUpType.Missiles;
                var c = go.AddComponent<SphereCollider>();
                c.IsTrigger = true;
                go.SetActive(false);
                return new MissilesScript.Missiles { tr = go.transform, mesh = w.CreateObject("Mesh", go.transform), trail = go.AddComponent<ParticleSystem>(), col = c };
            }).ToArray();
            var bolt = w.CreateObject("Lightning", parent).AddComponent<LightningStrike>();
            bolt.enemyLayer = EnemyMask;
            bolt.psLights = Enumerable.Range(0, 3).Select(i => w.CreateObject("Bolt " + i).AddComponent<ParticleSystem>()).ToArray();
            var fall = w.CreateObject("Fall", parent).AddComponent<FallScript>();
            fall.enemyLayer = EnemyMask;
            fall.falls = Enumerable.Range(0, 3).Select(i =>
            {
                var go = w.CreateObject("Meteor " + i);
                return new FallScript.Falls { tr = go.transform, mesh = w.CreateObject("Mesh", go.transform), psTrail = go.AddComponent<ParticleSystem>(), psExplode = w.CreateObject("Boom", go.transform).AddComponent<ParticleSystem>() };
            }).ToArray();
        },
            Weapon(PowerUpType.Aura, new[] { Rad(4), Dmg(1) }),
            Weapon(PowerUpType.Nova, new[] { Cd(0.5f), Rad(6), Dmg(1) }),
            Weapon(PowerUpType.Balls, new[] { Cnt(3), Rad(3), Dmg(1) }),
            Weapon(PowerUpType.Missiles, new[] { Cd(0.4f), Cnt(3), Dmg(1) }),
            Weapon(PowerUpType.Lightning, new[] { Cd(0.3f), Dmg(1) }),
            Weapon(PowerUpType.Fall, new[] { Cd(0.35f), Dmg(1) }),
            Boost(PowerUpType.ProjectileCount, 1f));
        // The ring is a local of the callback above, so it is looked up by name here and linked to
        // the player before any weapon is owned.
        s.player.ballRotate = s.weapons.Find("Ring")!.gameObject.GetComponent<RotateScript>();
        // Spreads 40 enemies on a spiral from 2 to 9.8 units out, so that short and long reaches
        // both find targets. With a million health against hits of 1 none dies, and the crowd
        // stays the same size throughout.
        for (var i = 0; i < 40; i++) s.Enemy(new Vector3(MathF.Cos(i) * (2f + i * 0.2f), 1f, MathF.Sin(i) * (2f + i * 0.2f)), health: 1_000_000);
        foreach (var t in new[] { PowerUpType.Aura, PowerUpType.Nova, PowerUpType.Balls, PowerUpType.Missiles, PowerUpType.Lightning, PowerUpType.Fall, PowerUpType.ProjectileCount }) s.Own(t);
        // Warm-up of four seconds: even the slowest cooldown, 0.5 s, comes round about eight
        // times, so one-time allocations such as growing buffers happen before the measurement.
        s.Step(240);
        Assert.Equal(0, Allocations.Steady(() => s.Step(240)));
        // A weapon that never fired would allocate nothing either and let the check above pass for
        // no reason, so each must have dealt damage.
        foreach (var t in new[] { PowerUpType.Aura, PowerUpType.Nova, PowerUpType.Balls, PowerUpType.Missiles, PowerUpType.Lightning, PowerUpType.Fall })
            Assert.True(s.ledger.GetDamage(t) > 0, t + " dealt nothing");
    }
}
