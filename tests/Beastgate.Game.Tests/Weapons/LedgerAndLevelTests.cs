/*
 * Checks two rules the weapons share: how a value is looked up across upgrade levels, and how
 * damage and kills are booked. The first test reads WeaponValues directly from a bare
 * PowerUpManager. The other two arm real weapons in a WeaponScene, place still enemies, step the
 * frames and compare health, sound starts and ledger totals.
 */
using System.Numerics;
using Beastgate.Engine;
using static Beastgate.Game.Tests.WeaponScene;

namespace Beastgate.Game.Tests;

[Collection("GameState")]
public class LedgerAndLevelTests
{
    [Fact]
    public void ALevelWithoutAValueKeepsTheLastLevelThatHasIt()
    {
        GameStatics.ResetAll();
        var w = new World();
        var power = w.CreateObject("Power").AddComponent<PowerUpManager>();
        // Level 2 lacks its damage; there is no level 4 at all.
        power.powerUps = new[] { Weapon(PowerUpType.Nova, new[] { Cd(4), Rad(5), Dmg(10) }, new[] { Cd(3), Rad(6) }, new[] { Cd(2), Rad(7), Dmg(30) }) };
        var cases = new (int level, float cooldown, float damage)[] { (1, 4, 10), (2, 3, 10), (3, 2, 30), (4, 2, 30), (9, 2, 30) };
        foreach (var (level, cooldown, damage) in cases)
        {
            // Writes the owned level directly instead of upgrading, so that level 9 can be tried
            // against a catalogue of three.
            power.havePowerUp[PowerUpType.Nova] = level;
            Assert.True(WeaponValues.TryRead(power, PowerUpType.Nova, Cd(0).Item1, out var cd));
            Assert.True(WeaponValues.TryRead(power, PowerUpType.Nova, Dmg(0).Item1, out var dmg));
            Assert.Equal((cooldown, damage), (cd, dmg));
        }
        // No level has a count, and a weapon not owned reads nothing.
        Assert.False(WeaponValues.TryRead(power, PowerUpType.Nova, Cnt(0).Item1, out _));
        Assert.False(WeaponValues.TryRead(power, PowerUpType.Aura, Rad(0).Item1, out _));
    }

    [Fact]
    public void AWeaponWhoseCatalogueLacksAValueStaysQuietInsteadOfFailing()
    {
        // Aura gets damage but no radius, and Nova gets radius and damage but no cooldown, so each
        // lacks a different value it needs to strike.
        AuraScript aura = null!;
        NovaScript nova = null!;
        var s = Build((w, parent) =>
        {
            aura = w.CreateObject("Aura", parent).AddComponent<AuraScript>();
            aura.enemy = EnemyMask;
            nova = w.CreateObject("Nova", parent).AddComponent<NovaScript>();
            nova.enemy = EnemyMask;
        }, Weapon(PowerUpType.Aura, new[] { Dmg(2) }), Weapon(PowerUpType.Nova, new[] { Rad(5), Dmg(4) }));
        var e = s.Enemy(new Vector3(1f, 0f, 0f));
        s.Own(PowerUpType.Aura);
        s.Own(PowerUpType.Nova, 3);
        s.Seconds(3f);
        Assert.Equal(1000, e.health);
        Assert.Equal(0, s.Starts(SoundType.Nova));
    }

    [Fact]
    public void TheLedgerCountsWeaponDamageAndCreditsEachKillToItsCause()
    {
        AuraScript aura = null!;
        var s = Build((w, parent) =>
        {
            aura = w.CreateObject("Aura", parent).AddComponent<AuraScript>();
            aura.enemy = EnemyMask;
        }, Weapon(PowerUpType.Aura, new[] { Rad(3), Dmg(4) }));
        var burnt = s.Enemy(new Vector3(1f, 0f, 0f), health: 6);
        // Both far enemies stand 40 units out, well beyond the aura's radius of 3, so only the
        // dash and the health loss below can kill them.
        var dashed = s.Enemy(new Vector3(0f, 0f, 40f), health: 50);
        var trailed = s.Enemy(new Vector3(0f, 0f, -40f), health: 3);
        s.Own(PowerUpType.Aura);
        s.Step(40); // two ticks: 4 + 4, the second kills
        Assert.False(burnt.alive);
        s.Step(20); // a dead enemy takes nothing more
        dashed.GetDashed(s.player.transform.Position);
        // A health loss that names no weapon is what the ledger books as a trail kill.
        trailed.AddHealth(-3);
        // Health goes 6, 2, -2: the ledger books both full ticks, 4 + 4 = 8, not the 6 points the
        // enemy had.
        Assert.Equal(8, s.ledger.GetDamage(PowerUpType.Aura));
        Assert.Equal(1, s.ledger.GetKills(PowerUpType.Aura));
        Assert.Equal(1, s.ledger.dashKills);
        Assert.Equal(1, s.ledger.trailKills);
        Assert.Equal(0, s.ledger.GetDamage(PowerUpType.Nova));
    }
}
