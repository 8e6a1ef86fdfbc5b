/*
 * Exercises the two weapons that carry BallScript projectiles: balls circling on a ring around the
 * player, and missiles fired in timed volleys. Balls and Missiles each build a WeaponScene with
 * one weapon in its catalogue and return the component under test. Tests then own power-ups, step
 * frames and look at projectile positions, enemy health and sound starts. Timings count on 60
 * frames per second, so a wait is chosen to end just before or just after the event it checks.
 */
using System.Numerics;
using Beastgate.Engine;
using static Beastgate.Game.Tests.WeaponScene;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class ProjectileWeaponTests
{
    private const string BallPath = "Test/Ball";

    /// <summary>
    /// Builds a scene whose ring draws its balls from a registered template. The catalogue has two
    /// levels, 2 balls at radius 2 and 3 balls at radius 3, after any boosts the test passes in.
    /// </summary>
    private static (WeaponScene s, RotateScript ring) Balls(params PowerUp[] boosts)
    {
        RotateScript ring = null!;
        var s = Build((w, parent) =>
        {
            w.Templates.Register(BallPath, (ww, p) =>
            {
                var go = ww.CreateObject("Ball", p);
                go.AddComponent<BallScript>().type = PowerUpType.Balls;
                var c = go.AddComponent<SphereCollider>();
                c.IsTrigger = true;
                c.Radius = 0.5f;
                return go;
            });
            ring = w.CreateObject("Ring", parent).AddComponent<RotateScript>();
            // The ring sits 0.5 up and lays its balls at local height 1, so they circle 1.5 above
            // the player; the enemy in the hit test is placed at that height.
            ring.transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            ring.pref = BallPath;
            // The ring holds all six balls from the start and switches on only as many as the
            // level and boosts call for.
            ring.maxBalls = 6;
        }, boosts.Append(Weapon(PowerUpType.Balls, new[] { Cnt(2), Rad(2), Dmg(3.7f) }, new[] { Cnt(3), Rad(3), Dmg(5) })).ToArray());
        s.player.ballRotate = ring;
        return (s, ring);
    }

    /// <summary>
    /// Local positions leave out the ring's own turning, so the layout can be compared whatever
    /// angle the ring has reached.
    /// </summary>
    private static Vector3[] Shown(RotateScript ring) => ring.balls.Where(b => b.gameObject.ActiveSelf).Select(b => b.transform.LocalPosition).ToArray();

    [Fact]
    public void TwoBallsLieOppositeOnTheRingFacingOutward()
    {
        var (s, ring) = Balls();
        Assert.Equal(6, ring.balls.Length);
        Assert.Empty(Shown(ring));
        s.Own(PowerUpType.Balls);
        var at = Shown(ring);
        Assert.Equal(2, at.Length);
        AssertNear(new Vector3(2f, 1f, 0f), at[0]);
        AssertNear(new Vector3(-2f, 1f, 0f), at[1]);
        // Turning the forward axis +Z by a ball's local rotation gives the way it faces, which
        // must match its direction from the centre.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, ring.balls[0].transform.LocalRotation));
        AssertNear(-Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, ring.balls[1].transform.LocalRotation));
    }

    [Fact]
    public void AnExtraProjectileShowsAThirdBallAndReLaysAllAt120Degrees()
    {
        var (s, ring) = Balls(Boost(PowerUpType.ProjectileCount, 1f));
        s.Own(PowerUpType.Balls);
        s.Own(PowerUpType.ProjectileCount);
        var at = Shown(ring);
        Assert.Equal(3, at.Length);
        for (var i = 0; i < 3; i++)
        {
            // Angles of 0, 120 and 240 degrees; ball 1, for example, lies at about (-1, 1, 1.73)
            // on the radius of 2.
            var a = i * MathF.PI * 2f / 3f;
            AssertNear(new Vector3(MathF.Cos(a) * 2f, 1f, MathF.Sin(a) * 2f), at[i]);
        }
    }

    [Fact]
    public void RangeScalesTheRingAtOnceButOnlyOnceBallsAreOwned()
    {
        var (s, ring) = Balls(Boost(PowerUpType.Range, 25f));
        // Owned alone, the range boost leaves the radius at 1; once the balls come, it is 2 × 1.25
        // = 2.5.
        s.Own(PowerUpType.Range);
        Assert.Equal(1f, ring.radius);
        Assert.Empty(Shown(ring));
        s.Own(PowerUpType.Balls);
        Assert.Equal(2.5f, ring.radius, 5);
        AssertNear(new Vector3(2.5f, 1f, 0f), Shown(ring)[0]);
    }

    [Fact]
    public void TheKeyBRaisesBallsOneLevelOutsideAnyOfferAndPastTheLastLevelKeepsTheLast()
    {
        var (s, ring) = Balls();
        for (var level = 1; level <= 3; level++)
        {
            // The key is released for a frame between rounds, so that each round is a new press.
            s.world.Input.PressKey("b");
            s.Step();
            s.world.Input.ReleaseKey("b");
            s.Step();
            Assert.Equal(level, s.power.havePowerUp[PowerUpType.Balls]);
        }
        // Level 3 has no record: the balls keep the count and radius of level 2.
        Assert.Equal(3, Shown(ring).Length);
        Assert.Equal(3f, ring.radius);
        // Time still runs at full speed, so no upgrade offer has paused the game.
        Assert.Equal(1f, s.world.Time.TimeScale);
    }

    [Fact]
    public void ABallHitsEveryEnemyItPassesWithTheTruncatedBoostedDamage()
    {
        // 3.7 truncates to 3; 3 × 1.5 = 4.5 truncates to 4.
        var (s, ring) = Balls(Boost(PowerUpType.DamageBoost, 50f));
        s.Own(PowerUpType.DamageBoost);
        s.Own(PowerUpType.Balls);
        // 360 degrees per second is 6 degrees per frame. Ball 0 starts on the enemy and has left
        // it after 10 frames; ball 1, half a turn behind, reaches it around frame 30, within the
        // next wait.
        ring.rotateSpeed = 360f;
        var enemy = s.Enemy(new Vector3(2f, 1.5f, 0f));
        s.Step(10);
        Assert.Equal(996, enemy.health);
        Assert.Equal(4, ring.balls[0].dmg);
        // Another half turn brings the other ball round: a second entry, a second hit.
        s.Step(30);
        Assert.Equal(992, enemy.health);
        // Tagged "Enemy" without an enemy behaviour: skipped.
        var post = s.world.CreateObject("Post");
        post.Tag = "Enemy";
        post.AddComponent<SphereCollider>().Radius = 0.5f;
        post.transform.Position = ring.balls[0].transform.Position;
        // Nothing is asserted after these frames: they only have to run through with the post in a
        // ball's way.
        s.Step(10);
    }

    /// <summary>
    /// Builds a launcher with a pool of four missiles, of which the catalogue's count of 2 uses the
    /// first two. They start inactive as children of the launcher.
    /// </summary>
    private static (WeaponScene s, MissilesScript launcher) Missiles(float cooldown)
    {
        MissilesScript launcher = null!;
        var s = Build((w, parent) =>
        {
            launcher = w.CreateObject("Launcher", parent).AddComponent<MissilesScript>();
            launcher.balls = new MissilesScript.Missiles[4];
            for (var i = 0; i < 4; i++)
            {
                var go = w.CreateObject("Missile " + i, launcher.transform);
                go.AddComponent<BallScript>().type = PowerUpType.Missiles;
                var c = go.AddComponent<SphereCollider>();
                c.IsTrigger = true;
                c.Radius = 0.5f;
                var mesh = w.CreateObject("Mesh", go.transform);
                var trail = w.CreateObject("Trail", go.transform).AddComponent<ParticleSystem>();
                go.SetActive(false);
                launcher.balls[i] = new MissilesScript.Missiles { tr = go.transform, mesh = mesh, trail = trail, col = c };
            }
        }, Weapon(PowerUpType.Missiles, new[] { Cd(cooldown), Cnt(2), Dmg(6) }));
        return (s, launcher);
    }

    [Fact]
    public void AVolleyLeavesStraightOutFromTheModelsHeadingAndVanishesAfterThreeQuartersOfASecond()
    {
        var (s, launcher) = Missiles(1f);
        // The launcher gave its missiles the scene's manager on its first frame.
        Assert.All(launcher.balls, m => Assert.Same(s.power, m.tr!.gameObject.GetComponent<BallScript>()!.power));
        s.play.move.rotate!.LocalRotation = Transform.YawRotation(90f);
        var p = s.player.transform.Position;
        // Off the line of flight: missiles do not home in.
        var aside = s.Enemy(new Vector3(6f, 1f, 4f));
        var inLine = s.Enemy(new Vector3(8f, 1f, 0f));
        s.Own(PowerUpType.Missiles);
        // 0.98 s rounds to 59 frames, one short of the 1 s cooldown; the two steps that follow
        // carry it over.
        s.Seconds(0.98f);
        Assert.False(launcher.fly);
        s.Step(2);
        Assert.True(launcher.fly);
        Assert.Equal(1, s.Starts(SoundType.Throw));
        var m0 = launcher.balls[0].tr!;
        // In flight a missile has no parent, so the player's movement and turning cannot drag it
        // along.
        Assert.Null(m0.Parent);
        // Missile 0 starts straight ahead of the model (+x), missile 1 opposite.
        Assert.InRange(m0.Position.X - p.X, 1f, 2f);
        Assert.InRange(MathF.Abs(m0.Position.Z - p.Z), 0f, 0.01f);
        Assert.True(launcher.balls[1].tr!.Position.X < p.X);
        s.Seconds(0.5f);
        // At this distance the missile has already passed the enemy 8 units out, which took its 6
        // damage once.
        Assert.InRange(m0.Position.X - p.X, 15f, 17f);
        Assert.InRange(MathF.Abs(m0.Position.Z - p.Z), 0f, 0.01f);
        Assert.Equal(994, inLine.health);
        Assert.Equal(1000, aside.health);
        // 2 + 30 + 18 frames since the launch at most, past the 45 frames of flight but short of
        // the next volley at one second.
        s.Seconds(0.3f);
        Assert.False(launcher.fly);
        Assert.False(launcher.balls[0].mesh!.ActiveSelf);
        Assert.False(launcher.balls[0].trail!.IsPlaying);
        // A missile that has vanished hurts nobody who walks where it stopped.
        var late = s.Enemy(m0.Position - s.player.transform.Position);
        s.Step(5);
        Assert.Equal(1000, late.health);
    }

    [Fact]
    public void AVolleyFiredInFlightBringsTheMissilesBackAndKeepsTheFirstVolleysEnd()
    {
        var (s, launcher) = Missiles(0.5f);
        s.Own(PowerUpType.Missiles);
        s.Seconds(0.52f); // the first volley
        Assert.True(launcher.fly);
        s.Seconds(0.5f); // the second, 0.5 s into the first one's 0.75 s
        Assert.True(launcher.fly);
        var m0 = launcher.balls[0].tr!;
        // Still on its first flight the missile would be some 15 units away; this close, it has
        // been fetched back and fired again.
        Assert.InRange(Vector3.Distance(m0.Position, s.player.transform.Position), 1f, 3f);
        Assert.Equal(2, s.Starts(SoundType.Throw));
        // The first volley left near frame 30 and ends near frame 75; this wait reaches frame 79.
        // Had the second volley restarted the time, the missiles would fly until about frame 105.
        s.Seconds(0.3f); // 0.8 s after the first volley: over
        Assert.False(launcher.fly);
        Assert.False(launcher.balls[0].mesh!.ActiveSelf);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Compares by distance, since sines, cosines and quaternions leave small rounding errors
        // that exact equality would reject.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
